using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Rendering;

/// <summary>Something a camera draws. Only active, enabled and <see cref="Visible"/> renderers are drawn.</summary>
public abstract class Renderer : Component
{
    internal int RegistryIndex = -1;

    /// <summary>Each renderer owns its material, so changing a copy's colour never changes its original.</summary>
    public Material Material { get; set; } = new();
    public bool Visible { get; set; } = true;

    /// <summary>World-space box around what is drawn.</summary>
    public virtual (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var p = Transform.Position;
            return (p, p);
        }
    }

    // The material this copy made for itself; a reused copy takes its original's values back into it.
    private Material? _own;

    internal override void ResetEngineState()
    {
        Material = _own = Material.Clone();
        RegistryIndex = -1;
    }

    internal override void ResetForReuse(Component original)
    {
        var source = ((Renderer)original).Material;
        _own ??= source.Clone();
        _own.CopyFrom(source);
        Material = _own;
        Visible = ((Renderer)original).Visible;
        RegistryIndex = -1;
    }

    internal override void EngineEnable() => GameObject.Runtime?.Presentation.Renderers.Add(this);

    internal override void EngineDisable() => GameObject.Runtime?.Presentation.Renderers.Remove(this);

    /// <summary>The box around a local box after <paramref name="world"/> (rotation and scale included).</summary>
    internal static (Vector3 Min, Vector3 Max) TransformBounds(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        var half = (max - min) * 0.5f;
        // Each world axis extent is the sum of the absolute projected half sizes.
        var ext = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return (centre - ext, centre + ext);
    }
}
