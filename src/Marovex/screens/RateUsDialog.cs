using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Rendering;

namespace Marovex.screens;

/// <summary>
/// A rate-us dialog drawn in the immediate-mode GUI pass: a dimmer over the screen, the dialog and two picture
/// buttons, "sure" and "not now". It only reports which button was pressed; its owner decides what happens and
/// hides it. Its owner calls <see cref="OnGUI"/> from its own GUI pass.
/// </summary>
public sealed class RateUsDialog
{
    public readonly Texture dialog;
    public readonly Texture bg_transparent;
    public readonly GuiStyle button_sure;
    public readonly GuiStyle button_notNow;

    /// <summary>The dialog's place on screen, worked out once when it is made.</summary>
    public readonly Rect rect;

    public bool isShown;

    public RateUsDialog()
    {
        dialog = RateUsArt.Load(RateUsArt.Dialog);
        bg_transparent = RateUsArt.Load(RateUsArt.Dimmer);
        button_sure = new GuiStyle { BackgroundTexture = RateUsArt.Load(RateUsArt.ButtonSure) };
        button_notNow = new GuiStyle { BackgroundTexture = RateUsArt.Load(RateUsArt.ButtonNotNow) };
        float w = Utils.getX(dialog.Width);
        float h = Utils.getY(dialog.Height);
        rect = new Rect(Screen.Width / 2 - w * 0.5f, Screen.Height / 2 - h * 0.5f, w, h);
    }

    public event Action? RateUs_Button_Sure_OnClick;

    public event Action? RateUs_Button_Later_OnClick;

    public void Show() => isShown = true;

    public void Hide() => isShown = false;

    public void OnGUI()
    {
        if (!isShown)
        {
            return;
        }
        Gui.DrawTexture(new Rect(0f, 0f, Screen.Width, Screen.Height), bg_transparent);
        Gui.DrawTexture(rect, dialog);
        if (SkinButton(210f, 305f, button_sure))
        {
            RateUs_Button_Sure_OnClick?.Invoke();
        }
        if (SkinButton(450f, 305f, button_notNow))
        {
            RateUs_Button_Later_OnClick?.Invoke();
        }
    }

    /// <summary>A text-less button at a design-space point, as large as its skin's picture scaled to the screen.</summary>
    private static bool SkinButton(float x, float y, GuiStyle skin)
    {
        var picture = skin.BackgroundTexture!;
        return Gui.Button(new Rect(Utils.getX(x), Utils.getY(y), Utils.getX(picture.Width), Utils.getY(picture.Height)), "", skin);
    }
}
