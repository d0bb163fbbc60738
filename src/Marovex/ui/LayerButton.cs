using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// A button of a layer as the keyboard sees it: the button, the ring that marks it focused, and its key hint with the
/// two texts the hint switches between (focused, it also names the key that presses the focused button).
/// </summary>
public sealed record LayerButton(DialogButton Button, GameObject FocusRing, UiText KeyHint, string Text, string FocusedText);
