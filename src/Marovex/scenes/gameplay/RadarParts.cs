using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.world;

namespace Marovex.scenes.gameplay;

/// <summary>The radar display: its top-down camera, the scope under it, the turning sweep, and one blip per tracked unit.</summary>
internal sealed record RadarParts(Camera Camera, GameObject Scope, RadarRotationScript Sweep, IReadOnlyList<RadarController> Blips);
