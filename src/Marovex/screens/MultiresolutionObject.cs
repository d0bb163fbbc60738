using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>
/// Fits the GUI picture on its object, designed in 800x480 pixels, to the window. The desktop window can be resized,
/// so it fits again from the designed rectangle whenever the window changes size.
/// </summary>
public sealed class MultiresolutionObject : Component
{
    public GuiTexture? texture;

    private Rect _design;
    private int _width = -1;
    private int _height = -1;

    protected override void Start()
    {
        texture = GetComponent<GuiTexture>();
        if (texture is not null)
        {
            _design = texture.pixelInset;
        }
        Fit();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Fit();
        }
    }

    private void Fit()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (texture is not null)
        {
            texture.pixelInset = new Rect(Utils.getX(_design.X), Utils.getY(_design.Y), Utils.getX(_design.Width), Utils.getY(_design.Height));
        }
    }
}
