using System.Numerics;
using Marovex.Platform.Core;

namespace Marovex.Platform.Rendering;

public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Keys are Euler angles in degrees; in between the rotation turns the short way.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The colour of the target's renderer material or UI element.</summary>
    Color,
}

/// <summary>
/// A named, keyframed animation: curves of position, rotation, scale or colour on the animated object or a child
/// (by path, "Rotor" or "Body/Flag"), linear between keys, and named events that run an operation of the object's
/// components as the playhead passes them.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    private readonly List<AnimationCurve> _curves = new();
    private readonly List<(float Time, string Operation)> _events = new();

    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; set; }

    internal List<AnimationCurve> Curves => _curves;

    internal List<(float Time, string Operation)> Events => _events;

    public AnimationClip AddPositionKey(float time, Vector3 position, string? path = null) =>
        AddKey(AnimatedProperty.LocalPosition, path, time, new Vector4(position, 0f));

    public AnimationClip AddRotationKey(float time, Vector3 eulerDegrees, string? path = null) =>
        AddKey(AnimatedProperty.LocalRotation, path, time, new Vector4(eulerDegrees, 0f));

    public AnimationClip AddScaleKey(float time, Vector3 scale, string? path = null) =>
        AddKey(AnimatedProperty.LocalScale, path, time, new Vector4(scale, 0f));

    public AnimationClip AddColorKey(float time, Color color, string? path = null) =>
        AddKey(AnimatedProperty.Color, path, time, new Vector4(color.R, color.G, color.B, color.A));

    /// <summary>Runs the parameterless <paramref name="operation"/> on the animated object when the playhead reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(operation);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }
        _events.Insert(i, (time, operation));
        return this;
    }

    private AnimationClip AddKey(AnimatedProperty property, string? path, float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length + 1e-4f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{Name}' keys must lie within 0..{Length} s.");
        }
        var curve = _curves.Find(c => c.Property == property && c.Path == path);
        if (curve is null)
        {
            curve = new AnimationCurve(property, path);
            _curves.Add(curve);
        }
        curve.Add(time, value);
        return this;
    }
}

internal sealed class AnimationCurve(AnimatedProperty property, string? path)
{
    private readonly List<(float Time, Vector4 Value, Quaternion Rotation)> _keys = new();

    public AnimatedProperty Property { get; } = property;
    public string? Path { get; } = path;

    public void Add(float time, Vector4 value)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time)
        {
            i--;
        }
        var rot = Property == AnimatedProperty.LocalRotation ? Rotations.Euler(value.X, value.Y, value.Z) : Quaternion.Identity;
        if (i > 0 && _keys[i - 1].Time == time)
        {
            _keys[i - 1] = (time, value, rot);
            return;
        }
        _keys.Insert(i, (time, value, rot));
    }

    public Vector4 Sample(float t)
    {
        int i = Find(t, out float f);
        return i < 0 ? _keys[0].Value : Vector4.Lerp(_keys[i].Value, _keys[i + 1].Value, f);
    }

    public Quaternion SampleRotation(float t)
    {
        int i = Find(t, out float f);
        return i < 0 ? _keys[0].Rotation : Quaternion.Slerp(_keys[i].Rotation, _keys[i + 1].Rotation, f);
    }

    /// <summary>Index of the key before <paramref name="t"/> and the blend towards the next; -1 before the first key.</summary>
    private int Find(float t, out float f)
    {
        f = 0f;
        if (_keys.Count == 1 || t <= _keys[0].Time)
        {
            return -1;
        }
        for (int i = 0; i < _keys.Count - 1; i++)
        {
            if (t < _keys[i + 1].Time)
            {
                float span = _keys[i + 1].Time - _keys[i].Time;
                f = span > 0f ? (t - _keys[i].Time) / span : 1f;
                return i;
            }
        }
        f = 1f;
        return _keys.Count - 2;
    }
}
