/*
 * Plays one keyframed clip at a time on a component's object and its children. Play picks a clip
 * by name, resolves the transform behind each curve, applies the first pose and fires the events
 * at time zero. Update then moves the playhead each frame, sending the events it passed and
 * writing the sampled curve values to those transforms, renderers or UI elements. The playing
 * clip, the resolved targets and the playhead time are shared by these steps, so Play must come
 * before Sample or Update has any effect.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.Platform.Rendering;

/// <summary>Plays named keyframed clips on its object. Time is scaled game time unless <see cref="UseUnscaledTime"/>.</summary>
public sealed class Animation : Component
{
    private List<AnimationClip> _clips = new();
    private AnimationClip? _playing;
    /// <summary>
    /// Parallel to the playing clip's Curves, filled by Play. It may be longer than needed after a
    /// clip with more curves; null marks a path that was not found.
    /// </summary>
    private Transform?[] _targets = [];
    private float _time;

    /// <summary>Clip played when the object starts, if any.</summary>
    public string? PlayOnStart { get; set; }

    /// <summary>Plays on real time, so it runs while the game is paused (menus, level-start banners).</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _playing is not null;

    public string? CurrentClip => _playing?.Name;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _time;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Names stay unique, so a later clip replaces an earlier one. A replaced clip that is
        // playing carries on, since _playing holds the object itself.
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
    }

    public AnimationClip? GetClip(string clipName)
    {
        // A plain loop: a lambda over the name would be a fresh closure at every Play.
        foreach (var clip in _clips)
        {
            if (clip.Name == clipName)
            {
                return clip;
            }
        }
        return null;
    }

    /// <summary>Starts <paramref name="clipName"/> from its beginning; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip is null)
        {
            return false;
        }
        _playing = clip;
        _time = 0f;
        if (_targets.Length < clip.Curves.Count)
        {
            _targets = new Transform?[clip.Curves.Count];
        }
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var path = clip.Curves[i].Path;
            // Paths are looked up once per Play, so a child added later is not animated until the
            // next Play.
            _targets[i] = path is null ? Transform : Transform.Find(path);
        }
        Apply(clip, 0f);
        // The lower bound is exclusive, so -1 lets events at time 0 fire.
        FireEvents(clip, -1f, 0f);
        return true;
    }

    public bool IsPlayingClip(string clipName) => _playing?.Name == clipName;

    /// <summary>Stops where it is; the object keeps the pose of the last frame.</summary>
    public void Stop() => _playing = null;

    /// <summary>Jumps the playing clip to <paramref name="time"/> and applies that pose.</summary>
    public void Sample(float time)
    {
        if (_playing is null)
        {
            return;
        }
        // Events between the old and new time are not fired; the next Update continues from here.
        _time = Math.Clamp(time, 0f, _playing.Length);
        Apply(_playing, _time);
    }

    protected internal override void Start()
    {
        if (PlayOnStart is { } name)
        {
            Play(name);
        }
    }

    protected internal override void Update()
    {
        var clip = _playing;
        if (clip is null)
        {
            return;
        }
        float dt = UseUnscaledTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        float before = _time;
        float t = before + dt;
        if (t >= clip.Length)
        {
            // A zero-length clip takes the other branch even when looping, as a remainder by zero
            // would give NaN.
            if (clip.Loop && clip.Length > 0f)
            {
                FireEvents(clip, before, clip.Length);
                // With length 2, before 1.9 and dt 0.3, t is 2.2: events in (1.9, 2] fire, t wraps
                // to 0.2, then events up to 0.2 fire.
                t %= clip.Length;
                FireEvents(clip, -1f, t);
            }
            else
            {
                _time = clip.Length;
                Apply(clip, clip.Length);
                // Cleared before the events run, so an operation that calls Play on this component
                // keeps its new clip.
                _playing = null;
                FireEvents(clip, before, clip.Length);
                return;
            }
        }
        else
        {
            FireEvents(clip, before, t);
        }
        // An event's operation may have stopped this clip or started another, whose time and pose
        // must not be overwritten.
        if (_playing != clip)
        {
            return;
        }
        _time = t;
        Apply(clip, t);
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            // Indexing, unlike foreach, tolerates an operation that adds events to this clip.
            var (time, op) = events[i];
            if (time > after && time <= upTo)
            {
                GameObject.SendMessage(op);
            }
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            if (target is null)
            {
                continue;
            }
            var c = curves[i];
            switch (c.Property)
            {
                case AnimatedProperty.LocalPosition:
                {
                    var v = c.Sample(t);
                    target.LocalPosition = new(v.X, v.Y, v.Z);
                    break;
                }
                case AnimatedProperty.LocalRotation:
                    target.LocalRotation = c.SampleRotation(t);
                    break;
                case AnimatedProperty.LocalScale:
                {
                    var v = c.Sample(t);
                    target.LocalScale = new(v.X, v.Y, v.Z);
                    break;
                }
                case AnimatedProperty.Color:
                {
                    var v = c.Sample(t);
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    // The renderer wins when the target has both; with neither, the colour is
                    // dropped.
                    if (target.GameObject.GetComponent<Renderer>() is { } r)
                    {
                        r.Material.Color = color;
                    }
                    else if (target.GameObject.GetComponent<UiElement>() is { } u)
                    {
                        u.Color = color;
                    }
                    break;
                }
            }
        }
    }

    internal override void ResetEngineState()
    {
        // Gives this component its own list, so AddClip no longer affects another holder of the
        // old one; the clips themselves stay shared.
        _clips = new List<AnimationClip>(_clips);
        _playing = null;
        _targets = [];
        _time = 0f;
    }
}
