using Marovex.Platform.Scenes;
using Marovex.screens;

namespace Marovex.scenes.gameplay;

/// <summary>The settings screen over the paused level, and the pause layer's button that opens it.</summary>
internal sealed record SettingsParts(SettingsScreen Screen, GameObject OpenButton);
