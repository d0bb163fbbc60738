using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>Marks the HUD's top bar (health and countdown); it does nothing.</summary>
public sealed class TopBottombar : Component;
