using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.ui;

namespace Marovex.scenes.gameplay;

/// <summary>The HUD camera, the object every HUD control goes under, and the hit service the controls share.</summary>
internal sealed record HudParts(Camera Camera, GameObject Root, HudHitService Hits);
