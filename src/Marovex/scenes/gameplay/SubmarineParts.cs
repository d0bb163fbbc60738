using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.scenes.gameplay;

/// <summary>The submarine ("PlayerPlane"), its back-view (main) and periscope cameras, and its bubble trail.</summary>
internal sealed record SubmarineParts(GameObject Body, Camera BackView, Camera FrontView, GameObject Bubbles);
