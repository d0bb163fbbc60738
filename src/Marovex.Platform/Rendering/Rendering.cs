using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Rendering;

// PLACEHOLDER API: the presentation helper implements these for real (same public signatures, more may be added).

/// <summary>A procedural mesh; meshes are shared and immutable, so build each kind once.</summary>
public sealed class Mesh
{
    public string Name { get; }
    private Mesh(string name) => Name = name;

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Box { get; } = new("box");
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = new("sphere");
    /// <summary>Cylinder of diameter 1 and height 1 along y, centred.</summary>
    public static Mesh Cylinder { get; } = new("cylinder");
    /// <summary>Cone of base diameter 1 and height 1 along y, base at y = -0.5.</summary>
    public static Mesh Cone { get; } = new("cone");
    /// <summary>Capsule of diameter 1 and total height 2 along y.</summary>
    public static Mesh Capsule { get; } = new("capsule");
    /// <summary>Square of side 1 in the xz plane, facing +y.</summary>
    public static Mesh Plane { get; } = new("plane");
    /// <summary>Square of side 1 in the xy plane, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad { get; } = new("quad");
}

/// <summary>How a surface looks: colour with alpha, lit or unlit, optional texture.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Unlit surfaces ignore lights and fog (HUD, glowing effects).</summary>
    public bool Unlit { get; set; }
    public Texture? Texture { get; set; }
    public bool IsTransparent => Color.A < 0.999f;
    public Material Clone() => (Material)MemberwiseClone();
}

public abstract class Renderer : Component
{
    /// <summary>Each renderer owns its material, so changing a copy's colour never changes its original.</summary>
    public Material Material { get; set; } = new();
    public bool Visible { get; set; } = true;
    /// <summary>World-space box around what is drawn.</summary>
    public virtual (Vector3 Min, Vector3 Max) Bounds => throw new NotImplementedException();
}

public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Box;
}

/// <summary>A flat textured quad facing the camera it is seen by, sized in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;
}

/// <summary>Text drawn in the world at the object's position.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public float CharacterSize { get; set; } = 1f;
}

/// <summary>A picture: procedural pixels or a built-in shape.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public Texture(int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height)
        {
            throw new ArgumentException("pixel count must be width x height", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }
}

public sealed class ParticleSystem : Component
{
    public float StartSpeed { get; set; } = 5f;
    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 1f;
    public float EmissionRate { get; set; } = 10f;
    public Color StartColor { get; set; } = Color.White;
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    public void Emit(int count) => throw new NotImplementedException(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Plays named keyframed clips on its object.</summary>
public sealed class Animation : Component
{
    public bool IsPlaying => throw new NotImplementedException();
    public void AddClip(AnimationClip clip) => throw new NotImplementedException(clip.Name);
    public bool Play(string clipName) => throw new NotImplementedException(clipName);
    public void Stop() => throw new NotImplementedException();
}

public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; set; }
}
