using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>A picture drawn in the immediate-mode GUI pass at <see cref="pixelInset"/> (window pixels, top-left origin).</summary>
public sealed class GuiTexture : Component
{
    public Texture? texture;
    public Rect pixelInset;
    /// <summary>When set, the picture is drawn only while it says so.</summary>
    public Func<bool>? visible;

    protected override void OnGUI()
    {
        if (texture is not null && (visible is null || visible()))
        {
            Gui.DrawTexture(pixelInset, texture);
        }
    }
}
