using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Hosting;
using Marovex.Platform.Input;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.state;
using Marovex.ui;
using Marovex.weapons;

namespace Marovex.pilot;

/// <summary>
/// The built-in pilot. It plays only through the controls a player has: Enter to start the mission, Z to raise
/// the periscope, a finger dragged over the screen to turn the periscope onto the nearest target, Space to fire
/// once the crosshair is on it, and R and F to hold periscope depth. It reads the scene only to decide where to
/// look, and it re-aims for every shot, keeps one missile in the air at a time (already turning to the next
/// target), and moves on when a target is gone.
/// </summary>
/// <remarks>
/// Survival is a matter of depth: the level starts with the submarine surfaced, inside the guns' bands (ships fire
/// above 82, helicopters above 83), so the pilot dives as soon as the mission starts, well before the first shot, and
/// then holds 79 to 82: out of both bands, above the deep sea where mines are dropped (below 75), with the periscope
/// on its mast still looking out over the waves. A control that does not do what the rules say stops the pilot with a reason
/// instead of being worked around.
/// </remarks>
internal sealed class AutoPilot : IInputSource
{
    /// <summary>Periscope turn per pixel of drag in the periscope view, as the periscope control is tuned.</summary>
    private const float DegreesPerPixel = 0.06f;
    /// <summary>Share of the aim error corrected per frame; low enough that the periscope's own smoothing keeps up.</summary>
    private const float LoopGain = 0.035f;
    private const float MaxDragPerFrame = 45f;
    private const int KeyRepeatFrames = 30;
    private const float MissileSpeed = MissileTrajectory.HomingSpeed;
    /// <summary>The crosshair must be on the inner part of the target so the launcher's own ray finds it a frame later.</summary>
    private const float AimShrink = 0.7f;

    private int _lastKeyFrame = -1000;
    private bool _fingerDown;
    private Vector2 _finger;
    private Camera? _periscope;
    private MissileLauncherScriptInZoom? _launcher;
    private GameObject? _lastMissile;
    private int _lastMissileSerial;
    private GameObject? _target;
    private GameObject? _claimed;
    private double _claimedUntil;
    private bool _haveLastAim;
    private float _lastDesiredYaw;
    private float _lastDesiredPitch;

    /// <summary>The band the pilot keeps the submarine in, and how far a held depth key must move it in a few frames.</summary>
    private const float DepthTop = 82f;
    private const float DepthBottom = 79f;
    private const int DepthCheckFrames = 6;
    private const float DepthCheckTravel = 3f;
    private const string DiveButton = "DownMovementButton";
    private const string RiseButton = "UpMovementButton";

    // Which way a drag turns the periscope is checked against what the periscope does.
    private float _windowDrag;
    private float _windowTravel;
    private float _windowStartYaw;
    private int _windowFrames;
    private int _idleWindows;
    private int _againstWindows;

    private GameObject? _submarine;
    private Key? _depthKey;
    private int _depthKeyFrames;
    private float _depthKeyFrom;

    /// <summary>Set when a control did not respond as it should; the pilot has stopped playing.</summary>
    public string? StuckReason { get; private set; }

    public void BeforeFrame(Engine engine, int frame)
    {
        if (frame < 3)
        {
            return;
        }
        var input = engine.Input;
        if (StuckReason is not null)
        {
            Lift(input);
            ReleaseDepthKey(input);
            return;
        }
        if (Constants.IsLevelCompleted || Constants.isGameOver)
        {
            Lift(input);
            return;
        }
        if (Constants.isGameSlow || Constants.ishelpon)
        {
            // The objective screen (or the pause layer) is up: its main button starts the mission.
            Lift(input);
            TapEvery(input, Key.Enter, frame);
            return;
        }
        if (!KeepDepth(engine, input))
        {
            return;
        }
        if (!Constants.isGameZoom)
        {
            Lift(input);
            TapEvery(input, Key.Z, frame);
            return;
        }
        if (!Resolve(engine))
        {
            return;
        }
        double now = engine.Clock.SceneTime;
        NoteLaunch(now);
        var target = ChooseTarget(engine, now);
        if (target is null)
        {
            HoldStill(input, engine);
            return;
        }
        Aim(engine, input, target, now);
    }

    private static void Tap(InputState input, Key key)
    {
        input.QueueKey(key, true);
        input.QueueKey(key, false);
    }

    private void TapEvery(InputState input, Key key, int frame)
    {
        if (frame - _lastKeyFrame >= KeyRepeatFrames)
        {
            _lastKeyFrame = frame;
            Tap(input, key);
        }
    }

    private bool Resolve(Engine engine)
    {
        if (_periscope is null || _periscope.IsDestroyed || !_periscope.GameObject.ActiveInHierarchy)
        {
            _periscope = engine.Scenes.FindActive(Messages.FrontViewCameraObject)?.GetComponent<Camera>();
        }
        if (_launcher is null || _launcher.IsDestroyed)
        {
            var objects = engine.Scenes.Objects;
            for (int i = 0; i < objects.Count && _launcher is null; i++)
            {
                _launcher = objects[i].GetComponent<MissileLauncherScriptInZoom>();
            }
        }
        return _periscope is not null;
    }

    /// <summary>A new missile from the launcher means the last press fired: that target is spoken for until the missile arrives.</summary>
    private void NoteLaunch(double now)
    {
        var latest = _launcher?.thisMissile;
        // Missiles are pooled: the same object flying again (a later serial, alive) is a new missile; the serial also
        // moves when the missile is put back, which is no launch.
        if (latest is null || (ReferenceEquals(latest, _lastMissile) && (latest.Serial == _lastMissileSerial || latest.IsDestroyed)))
        {
            return;
        }
        _lastMissile = latest;
        _lastMissileSerial = latest.Serial;
        if (_target is { IsDestroyed: false } t)
        {
            _claimed = t;
            float distance = Vector3.Distance(latest.Transform.Position, t.Transform.Position);
            _claimedUntil = now + distance / MissileSpeed + 1.5;
        }
    }

    private GameObject? ChooseTarget(Engine engine, double now)
    {
        if (_claimed is { IsDestroyed: true } || now >= _claimedUntil)
        {
            _claimed = null;
        }
        var eye = _periscope!.Transform.Position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        GameObject? fallback = null;
        var objects = engine.Scenes.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed || !TargetTags.IsTarget(go.Tag) || go.GetComponent<Collider>() is null)
            {
                continue;
            }
            if (ReferenceEquals(go, _claimed))
            {
                fallback = go;
                continue;
            }
            float d = Vector3.DistanceSquared(go.Transform.Position, eye);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go;
            }
        }
        best ??= fallback;
        if (!ReferenceEquals(best, _target))
        {
            _target = best;
            _haveLastAim = false;
        }
        return best;
    }

    private void Aim(Engine engine, InputState input, GameObject target, double now)
    {
        var view = _periscope!.Transform;
        var aimPoint = AimPoint(target);
        var forward = view.Forward;
        float camYaw = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        float camPitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
        var to = aimPoint - view.Position;
        float desiredYaw = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        float desiredPitch = MathF.Asin(Math.Clamp(-to.Y / MathF.Max(to.Length(), 1e-3f), -1f, 1f)) * Rotations.Rad2Deg;

        // Follow a moving target as well as closing on it.
        float leadYaw = _haveLastAim ? Rotations.Wrap180(desiredYaw - _lastDesiredYaw) : 0f;
        float leadPitch = _haveLastAim ? desiredPitch - _lastDesiredPitch : 0f;
        _lastDesiredYaw = desiredYaw;
        _lastDesiredPitch = desiredPitch;
        _haveLastAim = true;

        float yawError = Rotations.Wrap180(desiredYaw - camYaw);
        float pitchError = desiredPitch - camPitch;
        float dx = Math.Clamp((yawError * LoopGain + leadYaw) / DegreesPerPixel, -MaxDragPerFrame, MaxDragPerFrame);
        float dy = Math.Clamp((pitchError * LoopGain + leadPitch) / DegreesPerPixel, -MaxDragPerFrame, MaxDragPerFrame);

        Drag(input, engine, dx, dy);
        CheckDragDirection(camYaw, dx);
        if (StuckReason is not null)
        {
            return;
        }

        // One missile at a time: two strikes landing in the same frame could carry the kill count past the goal
        // without ever equalling it, and the level would not end.
        bool missileInFlight = _claimed is not null && now < _claimedUntil;
        if (!missileInFlight && OnTarget(view.Position, forward, target))
        {
            Tap(input, Key.Space);
        }
    }

    private static Vector3 AimPoint(GameObject target) =>
        target.GetComponent<BoxCollider>() is { } box ? target.Transform.TransformPoint(box.Center) : target.Transform.Position;

    /// <summary>Whether the sight line passes through the inner part of the target's box.</summary>
    private static bool OnTarget(Vector3 origin, Vector3 direction, GameObject target)
    {
        if (target.GetComponent<BoxCollider>() is not { } box)
        {
            return false;
        }
        var t = target.Transform;
        var o = t.InverseTransformPoint(origin) - box.Center;
        var s = t.LossyScale;
        var d = t.InverseTransformDirection(direction);
        d = new Vector3(d.X / s.X, d.Y / s.Y, d.Z / s.Z);
        var half = box.Size * (0.5f * AimShrink);
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (MathF.Abs(oa) > ha)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Keeps one finger down in the middle of the screen, clear of every button, and moves it by the drag; near
    /// the edge of that area it lifts and comes down again in the middle.
    /// </summary>
    private void Drag(InputState input, Engine engine, float dx, float dy)
    {
        float w = engine.ScreenWidth, h = engine.ScreenHeight;
        var home = new Vector2(w * 0.55f, h * 0.5f);
        if (!_fingerDown)
        {
            _finger = home;
            _fingerDown = true;
            input.QueueTouchDown(0, _finger);
            return;
        }
        var next = _finger + new Vector2(dx, dy);
        if (next.X < w * 0.35f || next.X > w * 0.72f || next.Y < h * 0.25f || next.Y > h * 0.72f)
        {
            Lift(input);
            return;
        }
        if (next != _finger)
        {
            _finger = next;
            input.QueueTouchMove(0, _finger);
        }
    }

    private void HoldStill(InputState input, Engine engine) => Drag(input, engine, 0f, 0f);

    private void Lift(InputState input)
    {
        if (_fingerDown)
        {
            input.QueueTouchUp(0);
            _fingerDown = false;
        }
    }

    /// <summary>
    /// Watches what the drags do: a drag to the right must turn the periscope to the right. The view is smoothed, so it
    /// may still swing on for a moment after the drag changes direction; only windows of drag one way are judged, and
    /// two of them in a row turning the other way (or not at all, three times) mean a broken control.
    /// </summary>
    private void CheckDragDirection(float camYaw, float dx)
    {
        if (_windowFrames == 0)
        {
            _windowStartYaw = camYaw;
            _windowDrag = 0f;
            _windowTravel = 0f;
        }
        _windowDrag += dx;
        _windowTravel += MathF.Abs(dx);
        if (++_windowFrames < 45)
        {
            return;
        }
        _windowFrames = 0;
        if (MathF.Abs(_windowDrag) < 150f || MathF.Abs(_windowDrag) < 0.8f * _windowTravel)
        {
            return;
        }
        float response = Rotations.Wrap180(camYaw - _windowStartYaw);
        if (MathF.Abs(response) < 0.2f)
        {
            if (++_idleWindows >= 3)
            {
                StuckReason = "periscope-does-not-turn";
            }
            return;
        }
        _idleWindows = 0;
        bool against = response * _windowDrag < 0f && MathF.Abs(response) > 1.5f;
        _againstWindows = against ? _againstWindows + 1 : 0;
        if (_againstWindows >= 2)
        {
            StuckReason = "periscope-turns-against-the-drag";
        }
    }

    /// <summary>
    /// Holds the submarine between <see cref="DepthBottom"/> and <see cref="DepthTop"/> with the depth keys; false
    /// while a key is held, so the aim waits for the submarine to settle.
    /// </summary>
    private bool KeepDepth(Engine engine, InputState input)
    {
        if (_submarine is null || _submarine.IsDestroyed)
        {
            _submarine = engine.Scenes.FindActive(Messages.PlayerPlaneObject);
            if (_submarine is null)
            {
                return true;
            }
        }
        float y = _submarine.Transform.Position.Y;
        if (_depthKey is { } held)
        {
            bool diving = held == Key.F;
            float travelled = diving ? _depthKeyFrom - y : y - _depthKeyFrom;
            if (++_depthKeyFrames == DepthCheckFrames && travelled < DepthCheckTravel)
            {
                StuckReason = diving ? "dive-control-does-not-dive" : "rise-control-does-not-rise";
                ReleaseDepthKey(input);
                return false;
            }
            // Let go a little inside the band: the submarine stops on the frame the key comes up.
            if (diving ? y <= DepthTop - 1.5f : y >= DepthBottom + 1.5f)
            {
                ReleaseDepthKey(input);
                return true;
            }
            return false;
        }
        if (y > DepthTop || y < DepthBottom)
        {
            var key = y > DepthTop ? Key.F : Key.R;
            if (!ButtonTakesInput(engine, key == Key.F ? DiveButton : RiseButton))
            {
                // The briefing is still going away (or a layer is up): a key pressed now would reach nothing.
                return false;
            }
            _depthKey = key;
            _depthKeyFrames = 0;
            _depthKeyFrom = y;
            Lift(input);
            input.QueueKey(_depthKey.Value, true);
            return false;
        }
        return true;
    }

    /// <summary>Whether the HUD button a depth key works would take the press now, as a player sees it uncovered.</summary>
    private static bool ButtonTakesInput(Engine engine, string name)
    {
        var button = engine.Scenes.FindActive(name);
        if (button?.GetComponent<HudPressBinding>() is not { hudCamera: { } hud })
        {
            return true;
        }
        return HudHitService.For(hud).TakesInput(button);
    }

    private void ReleaseDepthKey(InputState input)
    {
        if (_depthKey is { } key)
        {
            input.QueueKey(key, false);
            _depthKey = null;
        }
    }
}
