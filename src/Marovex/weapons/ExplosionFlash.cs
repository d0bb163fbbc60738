/*
 * Drives a blast's look from its age alone: Start zeroes the age, Update adds scaled game time,
 * and both call Apply to set size, opacity and visibility.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.weapons;

/// <summary>The fireball of a blast: a glowing ball that swells and fades out over <see cref="duration"/>.</summary>
public sealed class ExplosionFlash : Component
{
    public float duration = 0.8f;
    public float startSize = 4f;
    public float endSize = 22f;
    public Color color = new(1f, 0.75f, 0.3f);

    private Renderer? _renderer;
    private float _age;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        // A zero or negative duration counts as already finished, which avoids dividing by zero.
        float k = duration > 0f ? Math.Clamp(_age / duration, 0f, 1f) : 1f;
        // The square root makes growth fastest at first: at 0.2 s of 0.8, k is 0.25 and size
        // already 13.
        float size = startSize + (endSize - startSize) * MathF.Sqrt(k);
        Transform.LocalScale = new Vector3(size);
        if (_renderer is not null)
        {
            _renderer.Material.Color = color.WithAlpha(1f - k);
            _renderer.Visible = k < 1f;
        }
    }
}
