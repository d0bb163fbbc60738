using Marovex.Platform.Scenes;

namespace Marovex.scenes.gameplay;

/// <summary>The level's targets: "Targets", holding each unit and its way-point path; the units in the data's order.</summary>
internal sealed record TargetParts(GameObject Root, IReadOnlyList<GameObject> Units);
