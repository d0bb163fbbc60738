using Marovex.Platform.Scenes;

namespace Marovex.scenes;

/// <summary>One line of the scene table: a scene name and what builds it, or null while the scene is not built yet.</summary>
internal sealed record GameScene(string Name, Action<SceneBuildContext>? Build);
