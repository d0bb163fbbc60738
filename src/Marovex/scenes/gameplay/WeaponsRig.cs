using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.ui;
using Marovex.weapons;
using Timer = Marovex.world.Timer;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The submarine's weapons: the "Timer" template every periodic action copies, the HUD fire button (shown in the
/// periscope view), the periscope launcher on the submarine's deck, and the missile and explosion templates.
/// </summary>
internal static class WeaponsRig
{
    /// <summary>Where the fire button sits in the 800x480 design space, from the bottom-right corner.</summary>
    public static readonly Vector2 FireButtonOffset = new(-90f, -100f);
    public static readonly Vector2 FireButtonSize = new(120f, 120f);

    internal const int ExplosionsWarm = 6;
    internal const int MissilesWarm = 4;

    public static WeaponParts Build(HudParts hud, SubmarineParts sub)
    {
        LayerMask.SetLayerName(GameLayers.EnemyBase, GameLayers.EnemyBaseName);

        var timerTemplate = new GameObject(Messages.TimerObject);
        timerTemplate.AddComponent<Timer>();

        var fireButton = BuildFireButton(hud);
        var explosion = BuildExplosion();
        var missile = BuildMissile(explosion);
        // Blasts and missiles come back to their pools: a fight makes no garbage. Enough are made now for the level's
        // busiest moment (a 4 s blast, a 20 s missile that missed, a launch every 2 s); a longer one adds to them once.
        explosion.EnablePooling().Warm(ExplosionsWarm);
        missile.EnablePooling().Warm(MissilesWarm);
        // An explosion lives 4 s and the launcher fires every 2 s, so play's first two overlap. Two set off far below
        // the sea in the level's first frames rent the particle stores those will use and give them back: the first
        // hits in play then reuse them instead of creating the pool and its stores mid-fight.
        for (int i = 0; i < 2; i++)
        {
            GameObject.Destroy(GameObject.Instantiate(explosion, EnemiesRig.WarmUpPosition, Quaternion.Identity), EnemiesRig.WarmUpSeconds);
        }

        var launcherObject = new GameObject("MissileLauncher") { Layer = sub.Body.Layer };
        launcherObject.Transform.SetParent(sub.Body.Transform, false);
        launcherObject.Transform.LocalPosition = new Vector3(0f, 2.5f, 5f);
        var launcherCollider = launcherObject.AddComponent<BoxCollider>();
        launcherCollider.Size = new Vector3(1.5f, 1f, 3f);
        // A trigger, so the submarine's own mover never bumps into its deck launcher.
        launcherCollider.IsTrigger = true;
        var spawn = new GameObject("MissileSpawnPosition") { Layer = launcherObject.Layer };
        spawn.Transform.SetParent(launcherObject.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0f, 1.5f, 4f);

        var launcher = launcherObject.AddComponent<MissileLauncherScriptInZoom>();
        launcher.missile = missile;
        launcher.HUDCamera = hud.Camera;
        launcher.timer_template = timerTemplate;
        launcher.player = sub.Body;
        launcher.PlayerCamera = sub.FrontView;
        launcher.SpawnPosition = spawn;
        launcher.FireButton = fireButton;
        return new WeaponParts(fireButton, launcher, timerTemplate, missile, explosion);
    }

    private const float FireFaceShare = 0.78f;
    private static readonly Mesh FireRim = Mesh.Annulus(FireFaceShare);

    internal static GameObject BuildFireButton(HudParts hud)
    {
        var button = UiKit.Control(hud.Root.Transform, "FireButton", UiAnchor.BottomRight, FireButtonOffset, FireButtonSize);
        button.Tag = Tags.FireButton;
        button.AddComponent<BoxCollider>();
        // The discs face the HUD camera: turned from facing up onto facing it.
        var faceCamera = new Vector3(-90f, 0f, 0f);
        HudPart(button, FireRim, Vector3.Zero, Vector3.One, new Color(0.7f, 0.08f, 0.06f, 0.9f), faceCamera);
        HudPart(button, Mesh.Disc, new Vector3(0f, 0f, -0.01f), new Vector3(FireFaceShare, 1f, FireFaceShare), new Color(0.95f, 0.25f, 0.12f), faceCamera);
        Ring<FireButtonRotationScript1>(button, "OuterRing", 0.46f, 6);
        Ring<FireButtonRotationScript2>(button, "InnerRing", 0.33f, 4);
        var icon = new GameObject("MissileIcon") { Layer = GameLayers.Hud };
        icon.Transform.SetParent(button.Transform, false);
        icon.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        icon.AddComponent<WeaponRotation>();
        HudPart(icon, Mesh.Cylinder, Vector3.Zero, new Vector3(0.1f, 0.42f, 0.1f), Color.White, null);
        HudPart(icon, Mesh.Cone, new Vector3(0f, 0.28f, 0f), new Vector3(0.1f, 0.14f, 0.1f), Color.White, null);
        HudPart(icon, Mesh.Box, new Vector3(0f, -0.18f, 0f), new Vector3(0.26f, 0.08f, 0.02f), Color.White, null);
        var label = new GameObject("FireKeyLabel") { Layer = GameLayers.Hud };
        label.Transform.SetParent(button.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, -0.62f, -0.1f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "FIRE [" + KeyBindings.Current.Hint(GameAction.Fire) + "]";
        text.CharacterSize = 0.14f;
        text.Material = new Material { Color = Color.White, Unlit = true };
        // Left active like any scene control: the HUD's start-up hides it and the periscope view shows it.
        return button;
    }

    private static void Ring<TSpinner>(GameObject button, string name, float radius, int ticks) where TSpinner : Component, new()
    {
        var ring = new GameObject(name) { Layer = GameLayers.Hud };
        ring.Transform.SetParent(button.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        ring.AddComponent<TSpinner>();
        for (int i = 0; i < ticks; i++)
        {
            float a = MathF.Tau * i / ticks;
            var tick = HudPart(ring, Mesh.Box, new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f), new Vector3(0.05f, 0.12f, 0.02f),
                new Color(1f, 0.9f, 0.75f), null);
            tick.Transform.LocalRotation = Rotations.Euler(0f, 0f, -a * Rotations.Rad2Deg);
        }
    }

    private static GameObject HudPart(GameObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler) =>
        ModelParts.Part(parent, mesh, position, scale, color, euler, unlit: true);

    /// <summary>
    /// A white flash, a fireball, flames, debris thrown up and falling back, and a smoke cloud that billows and thins;
    /// each fades on its own, and the whole removes itself if nothing else does. <paramref name="size"/> scales it
    /// (sizes, speeds and particle counts): a ship blowing up is 1, a shell bursting on the hull a third of that.
    /// </summary>
    internal static GameObject BuildExplosion(string name = "Explosion", float size = 1f)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<TimedLifetime>().seconds = 4f;
        Ball(root, "Flash", new Color(1f, 0.97f, 0.85f), 0.18f, 10f * size, 38f * size);
        Ball(root, "Fireball", new Color(1f, 0.75f, 0.3f), 0.8f, 4f * size, 22f * size);
        Burst(root, "Flames", new Color(1f, 0.55f, 0.12f), speed: 22f * size, lifetime: 0.9f, size: 7f * size, rate: 260f * size);
        var debris = Burst(root, "Debris", new Color(0.12f, 0.1f, 0.09f), speed: 30f * size, lifetime: 1.8f, size: 1.1f * size, rate: 160f * size);
        debris.GravityModifier = 1.6f;
        debris.Duration = 0.15f;
        debris.ConeAngle = 55f;
        var smoke = Burst(root, "Smoke", new Color(0.3f, 0.29f, 0.28f, 0.5f), speed: 7f * size, lifetime: 2.6f, size: 10f * size, rate: 90f * size);
        smoke.EndSizeFactor = 2.2f;
        return root;
    }

    private static Texture? _glow;

    /// <summary>The blast's glow picture, made once for the whole run.</summary>
    private static Texture Glow => LazyInitializer.EnsureInitialized(ref _glow, static () => Texture.Generate(64, 64, static (u, v) =>
    {
        // Solid over the middle half, then a smooth fall to clear at the rim: it reads as a ball of fire, not a haze.
        float r = MathF.Min(2f * MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)), 1f);
        float t = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
        return Color.White.WithAlpha(t * t * (3f - 2f * t));
    }));

    private static void Ball(GameObject root, string name, Color color, float duration, float from, float to)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(root.Transform, false);
        // A soft glow facing the camera rather than a ball: a ball's outline shows its facets when a blast fills the
        // view, and one quad costs a fraction of a sphere's pixels.
        go.AddComponent<SpriteRenderer>().Material = new Material { Color = color, Unlit = true, Texture = Glow };
        var ball = go.AddComponent<ExplosionFlash>();
        ball.color = color;
        ball.duration = duration;
        ball.startSize = from;
        ball.endSize = to;
    }

    private static ParticleSystem Burst(GameObject root, string name, Color color, float speed, float lifetime, float size, float rate)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(root.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.EmissionRate = rate;
        ps.Loop = false;
        ps.PlayOnAwake = true;
        return ps;
    }

    internal static GameObject BuildMissile(GameObject explosion)
    {
        var root = GameObject.CreateTemplate("PlayerMissile");
        var trajectory = root.AddComponent<MissileTrajectory>();
        trajectory.explosion = explosion;
        root.AddComponent<SphereCollider>().Radius = 1.5f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Along the missile's +z: cylinders and cones are turned from y onto z.
        var alongZ = new Vector3(90f, 0f, 0f);
        MissilePart(root, Mesh.Cylinder, Vector3.Zero, new Vector3(0.8f, 4f, 0.8f), new Color(0.85f, 0.86f, 0.88f), alongZ, false);
        MissilePart(root, Mesh.Cone, new Vector3(0f, 0f, 2.6f), new Vector3(0.8f, 1.2f, 0.8f), new Color(0.7f, 0.1f, 0.08f), alongZ, false);
        MissilePart(root, Mesh.Box, new Vector3(0f, 0f, -1.7f), new Vector3(2f, 0.08f, 0.8f), new Color(0.3f, 0.3f, 0.32f), null, false);
        MissilePart(root, Mesh.Box, new Vector3(0f, 0f, -1.7f), new Vector3(0.08f, 2f, 0.8f), new Color(0.3f, 0.3f, 0.32f), null, false);
        // The motor's glow is soft light facing the camera, not a ball: just off the periscope's lens, zoomed in, a ball
        // filled the view with its facets for the frames the missile takes to get clear.
        var exhaust = GameObject.CreateTemplate("Exhaust");
        exhaust.Transform.SetParent(root.Transform, false);
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -2.4f);
        var glow = exhaust.AddComponent<SpriteRenderer>();
        glow.Size = new Vector2(1.5f, 1.5f);
        glow.Material = new Material { Color = new Color(1f, 0.8f, 0.35f), Unlit = true, Texture = Glow };
        var trail = GameObject.CreateTemplate("Trail");
        trail.Transform.SetParent(root.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);
        var ps = trail.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(0.88f, 0.88f, 0.88f, 0.85f);
        ps.StartSpeed = 1f;
        ps.StartLifetime = 0.8f;
        // Thin at the missile and spreading behind it; laid half a metre apart or less at the missile's speed, so it reads as
        // a line, not a string of puffs. Fired from the periscope the trail starts at the lens: the part of it that
        // would be a puff over the view fades away.
        ps.StartSize = 0.6f;
        ps.EndSizeFactor = 3f;
        ps.EmissionRate = 600f;
        ps.FadeViewShare = 0.05f;
        ps.Loop = true;
        ps.PlayOnAwake = true;
        return root;
    }

    private static void MissilePart(GameObject root, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler, bool unlit) =>
        ModelParts.Part(root, mesh, position, scale, color, euler, unlit);
}
