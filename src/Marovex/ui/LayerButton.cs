using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.ui;

/// <summary>
/// A button of a layer as the keyboard sees it: the button, the ring that marks it focused, its caption and the two
/// texts the caption switches between (the focused one names the key that presses it).
/// </summary>
public sealed record LayerButton(DialogButton Button, GameObject FocusRing, UiText Caption, string Text, string FocusedText);
