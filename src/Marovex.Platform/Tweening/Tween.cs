using System.Numerics;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tweening;

/// <summary>
/// Moves and scales objects over time. A tween advances once per frame, after the frame step and the timed routines,
/// starting with the frame after the one that asked for it. When it starts (after its delay) it stops any running tween
/// of the same property (position or scale) on the same object. It ends early, without its completion call, when its
/// object is destroyed or the scene unloads, and it waits while its object is inactive.
/// </summary>
public static class Tween
{
    /// <summary>Moves to a world position (or a local one with <see cref="TweenOptions.IsLocal"/>).</summary>
    public static void MoveTo(GameObject target, Vector3 position, TweenOptions options) =>
        Add(target, TweenProperty.Position, TweenMode.To, position, options);

    /// <summary>Moves by <paramref name="amount"/> along the object's own axes, as they are when the tween starts.</summary>
    public static void MoveBy(GameObject target, Vector3 amount, TweenOptions options) =>
        Add(target, TweenProperty.Position, TweenMode.By, amount, options);

    /// <summary>Scales (local scale) to <paramref name="scale"/>.</summary>
    public static void ScaleTo(GameObject target, Vector3 scale, TweenOptions options) =>
        Add(target, TweenProperty.Scale, TweenMode.To, scale, options);

    /// <summary>Stops every tween of the object where it is, without completion calls.</summary>
    public static void Stop(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Runtime?.GetSystem<TweenRunner>()?.Stop(target);
    }

    /// <summary>True while the object has a tween running or waiting for its delay.</summary>
    public static bool IsTweening(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Runtime?.GetSystem<TweenRunner>()?.IsTweening(target) ?? false;
    }

    /// <summary>Value of an ease at <paramref name="t"/> in 0..1: exactly 0 at 0 and exactly 1 at 1 (it may overshoot between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.EaseInOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.EaseInOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, (20f * t) - 10f)
                    : 0.5f * (2f - MathF.Pow(2f, (-20f * t) + 10f));
            case Ease.EaseOutBounce:
                return Bounce(t);
            case Ease.EaseOutElastic:
            {
                const float period = 0.3f;
                return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - (period / 4f)) * (2f * MathF.PI) / period)) + 1f;
            }
            case Ease.EaseInOutBack:
            {
                const float s = 1.70158f * 1.525f;
                float u = t * 2f;
                if (u < 1f)
                {
                    return 0.5f * (u * u * (((s + 1f) * u) - s));
                }
                u -= 2f;
                return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    private static float Bounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return k * t * t;
        }
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (k * t * t) + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (k * t * t) + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return (k * t * t) + 0.984375f;
    }

    private static void Add(GameObject target, TweenProperty property, TweenMode mode, Vector3 value, TweenOptions options)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(options);
        if (target.IsTemplate)
        {
            throw new InvalidOperationException($"'{target.Name}' is a template; tween a live copy instead.");
        }
        Check(options.Time, nameof(TweenOptions.Time));
        Check(options.Delay, nameof(TweenOptions.Delay));
        if (options.Speed is { } speed && !(speed > 0f && float.IsFinite(speed)))
        {
            throw new ArgumentOutOfRangeException(nameof(options), speed, "A tween speed must be a positive number.");
        }
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A tween needs a finite target.");
        }
        if (target.IsDestroyed)
        {
            // Asking to move something that died this frame is not a mistake worth failing over.
            return;
        }
        var engine = target.Runtime!;
        var runner = engine.GetSystem<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner();
            engine.AddSystem(runner);
        }
        runner.Add(engine, target, property, mode, value, options);
    }

    private static void Check(float seconds, string name)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, $"A tween {name.ToLowerInvariant()} must be a finite number of seconds, 0 or more.");
        }
    }
}
