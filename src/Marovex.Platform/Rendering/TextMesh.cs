using System.Numerics;

namespace Marovex.Platform.Rendering;

/// <summary>Text drawn in the world at the object's position, always facing the viewer, in the material's colour.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 1f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            // The default font's glyphs are about half as wide as they are high.
            var half = new Vector3(0.3f * CharacterSize * Text.Length, 0.5f * CharacterSize, 0.5f * CharacterSize);
            var p = Transform.Position;
            return (p - half, p + half);
        }
    }
}
