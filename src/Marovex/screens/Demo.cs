using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>Draws two pictures designed in 800x480 pixels in the GUI pass: a background at the corner and a button beside it.</summary>
public sealed class Demo : Component
{
    public Texture? background;
    public Texture? button;

    protected override void OnGUI()
    {
        if (background is not null)
        {
            Gui.DrawTexture(new Rect(0f, 0f, Utils.getX(background.Width), Utils.getY(background.Height)), background);
        }
        if (button is not null)
        {
            Gui.DrawTexture(new Rect(Utils.getX(80f), 0f, Utils.getX(button.Width), Utils.getY(button.Height)), button);
        }
    }
}
