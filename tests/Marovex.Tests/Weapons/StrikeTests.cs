/*
 * Checks the strike in three parts: the strike missile's hit (MissileBulletScript), the ignition
 * of a missile on its rail (LauncherMissile) and the range check that shows the button and
 * launches the strike (RangeCheckScript). The first two build small worlds of their own, while the
 * range cases share RangeRig and its Tap. Time.TimeScale links them: the range check lowers it on
 * a tap and the missile's hit sets it back to 1, so the asserts read it to see how far a strike
 * has come.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.state;
using Marovex.weapons;
using Timer = Marovex.world.Timer;

namespace Marovex.Tests.Weapons;

/// <summary>The range check's one slow-motion strike and its strike missile.</summary>
public sealed class StrikeTests
{
    private const int HudLayer = 5;
    private const int EnemyBaseLayer = 8;
    private static readonly Vector2 ButtonTopLeft = new(1140f, 620f);

    [Theory]
    [InlineData(Tags.Enemy, true)]
    [InlineData(Tags.NavyShip, false)]
    public void The_strike_missile_ends_the_slow_motion_only_on_an_enemy(string tag, bool strikes)
    {
        MissileBulletScript bullet = null!;
        GameObject enemy = null!;
        MessageRecorder sound = null!, controller = null!;
        using var world = new GameTestWorld(_ =>
        {
            sound = MessageRecorder.On(Messages.SoundManagerObject);
            controller = MessageRecorder.On(Messages.GameControllerObject);
            enemy = new GameObject("Bunker") { Tag = tag };
            // Away from the missile, which stays at the origin, so the asserts can tell a blast
            // placed at the enemy from one placed at the missile.
            enemy.Transform.Position = new Vector3(10f, 0f, 200f);
            var blast = GameObject.CreateTemplate("StrikeBlast");
            bullet = new GameObject("Strike").AddComponent<MissileBulletScript>();
            bullet.DestroyBlast = blast;
        });
        world.Step();
        // Sets up slow motion by hand, as no range check takes part here.
        Time.TimeScale = 0.5f;
        // The trigger handler is called directly with a collider added on the spot, so nothing has
        // to fly or overlap.
        bullet.HandleTrigger(enemy.AddComponent<BoxCollider>());
        // The speed changes within the call itself, whereas destruction is looked at after the
        // next step.
        Assert.Equal(strikes ? 1f : 0.5f, Time.TimeScale);
        world.Step();
        Assert.Equal(strikes, bullet.GameObject.IsDestroyed);
        // The enemy survives the hit in both cases; it is the missile that goes.
        Assert.False(enemy.IsDestroyed);
        var spawned = world.Engine.Scenes.Objects.Where(o => o.Name == "StrikeBlast").ToList();
        Assert.Equal(strikes ? 1 : 0, spawned.Count);
        if (strikes)
        {
            Assert.Equal(enemy.Transform.Position, spawned[0].Transform.Position);
            Assert.Equal(enemy.Transform.Position, bullet.explosionPos);
            Assert.Equal([Messages.PlayBlastSound], sound.Received);
            Assert.Equal([Messages.OnBlastCamera], controller.Received);
        }
    }

    [Fact]
    public void Ignition_smokes_hard_for_the_delay_then_settles_and_asks_to_move()
    {
        LauncherMissile missile = null!;
        GameObject smoke = null!, rail = null!;
        MessageRecorder onMissile = null!;
        using var world = new GameTestWorld(_ =>
        {
            new GameObject(Messages.TimerObject).AddComponent<Timer>();
            rail = new GameObject("Rail");
            rail.Transform.Position = new Vector3(5f, 0f, 0f);
            var body = new GameObject("RailMissile");
            body.Transform.SetParent(rail.Transform, false);
            // Under the rail at (5, 0, 0), this puts the missile at (5, 1, 0) in the world, the
            // place it must keep once it is detached.
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            smoke = new GameObject("Smoke");
            smoke.Transform.SetParent(body.Transform, false);
            smoke.AddComponent<ParticleSystem>();
            // The recorder sits on the missile's own object, as that is where the request to move
            // is sent.
            onMissile = body.AddComponent<MessageRecorder>();
            missile = body.AddComponent<LauncherMissile>();
            missile.Smoke = smoke;
            missile.timerDuration = 1f;
        });
        world.Step();
        var particles = smoke.GetComponent<ParticleSystem>()!;
        // Before ignition the smoke object is off and its start speed is 0, so the changes below
        // come from StartIgnition.
        Assert.False(smoke.ActiveSelf);
        Assert.Equal(0f, particles.StartSpeed);

        missile.StartIgnition();
        // The missile leaves the rail within the call. Its world position must not jump, although
        // its local offset was (0, 1, 0).
        Assert.Null(missile.Transform.Parent);
        Assert.Equal(new Vector3(5f, 1f, 0f), missile.Transform.Position);
        Assert.True(smoke.ActiveSelf);
        Assert.Equal(LauncherMissile.IgnitionSmokeSpeed, particles.StartSpeed);

        // With a delay of 1 second, 55 frames are still short of it; the 10 further down make 65
        // and pass it.
        world.Step(55);
        Assert.Empty(onMissile.Received);
        world.Step(10);
        Assert.Equal(["SetMoveEnable:True"], onMissile.Received);
        Assert.Equal(LauncherMissile.CruiseSmokeSpeed, particles.StartSpeed);
        Assert.False(missile.ignitionTimer!.isStarted);
        // Two more seconds show that the delay does not run again: the request to move stays a
        // single one.
        world.Step(120);
        Assert.Single(onMissile.Received);
    }

    /// <summary>The range check with its button and an enemy base object at a chosen distance from the player.</summary>
    private sealed class RangeRig : IDisposable
    {
        /// <summary>
        /// The enemy sits on the enemy base layer whatever its tag, so a test can bring an object
        /// into range that is not tagged as an enemy.
        /// </summary>
        public RangeRig(float enemyDistance, string enemyTag = Tags.Enemy)
        {
            World = new GameTestWorld(_ =>
            {
                LayerMask.SetLayerName(EnemyBaseLayer, "EnemyBase");
                var timer = new GameObject(Messages.TimerObject);
                timer.AddComponent<Timer>();
                var hud = new GameObject("HUDCamera") { Layer = HudLayer };
                var hudCamera = hud.AddComponent<Camera>();
                hudCamera.Orthographic = true;
                hudCamera.OrthographicSize = 360f;
                hudCamera.CullingMask = 1 << HudLayer;
                Button = new GameObject("FireButton") { Tag = Tags.FireButton, Layer = HudLayer };
                // Lands at pixel (640 + 500, 360 + 260) = (1140, 620), where Tap puts the finger.
                Button.Transform.Position = new Vector3(500f, -260f, 10f);
                Button.Transform.LocalScale = new Vector3(100f, 100f, 10f);
                Button.AddComponent<BoxCollider>();
                Button.AddComponent<SpriteRenderer>();
                var player = new GameObject("PlayerPlane");
                Enemy = new GameObject("Base") { Tag = enemyTag, Layer = EnemyBaseLayer };
                Enemy.Transform.Position = new Vector3(0f, 0f, enemyDistance);
                // The small radius keeps the 1000-unit limit sharp. At 1001 the nearest point of
                // the sphere is 1000.5 away and out of range, while a radius of 2 would reach
                // inside it.
                Enemy.AddComponent<SphereCollider>().Radius = 0.5f;
                var strike = GameObject.CreateTemplate("StrikeMissile");
                strike.AddComponent<MissileBulletScript>();
                strike.AddComponent<SphereCollider>().IsTrigger = true;
                // A kinematic body is not moved by forces, and the trigger collider reports an
                // overlap without pushing the enemy.
                strike.AddComponent<Rigidbody>().IsKinematic = true;
                MissileCamera = new GameObject("MissileCamera");
                // Starts switched off, so that finding it active later shows that a strike turned
                // it on.
                MissileCamera.SetActive(false);
                Check = new GameObject("RangeCheck").AddComponent<RangeCheckScript>();
                Check.player = player;
                Check.FireButton = Button;
                Check.HudCamera = hudCamera;
                Check.timer_template = timer;
                Check.MissileProjectile = strike;
                Check.MissileCamera = MissileCamera;
                // Strikes start from the player, at the origin, so the enemy's distance is also
                // the length of their flight.
                Check.Spawn = player;
                // A texture of one pixel is enough, since the test just checks that the button
                // ends up with this same object.
                Check.PressedStrikeButton = new Texture(1, 1, [Color.Red]);
            });
            World.Step();
        }

        public GameTestWorld World { get; }
        public GameObject Button { get; private set; } = null!;
        public GameObject Enemy { get; private set; } = null!;
        public GameObject MissileCamera { get; private set; } = null!;
        public RangeCheckScript Check { get; private set; } = null!;

        public int Strikes => World.Engine.Scenes.Objects.Count(o => o.Name == "StrikeMissile" && !o.IsDestroyed);

        /// <summary>
        /// Press and release each get a frame of their own, so a tap takes two frames.
        /// </summary>
        public void Tap()
        {
            World.Input.QueueTouchDown(0, ButtonTopLeft);
            World.Step();
            World.Input.QueueTouchUp(0);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    // The range check cases need the physics world (overlap queries and touch rays).

    [Theory]
    [InlineData(999f, true)]
    [InlineData(1001f, false)]
    public void The_button_shows_only_while_an_enemy_base_is_within_1000_units(float distance, bool shown)
    {
        using var rig = new RangeRig(distance);
        rig.World.Step();
        Assert.Equal(shown, rig.Button.ActiveSelf);
    }

    [Fact]
    public void A_tap_when_the_first_object_is_no_enemy_presses_the_button_and_hides_it_for_good()
    {
        using var rig = new RangeRig(500f, enemyTag: "Untagged");
        // Goes past the first second, so the missing strike is down to the tag and not to an early
        // tap.
        rig.World.Step(90);
        rig.Tap();
        Assert.True(rig.Check.FireButtonTapped);
        Assert.Same(rig.Check.PressedStrikeButton, rig.Button.GetComponent<SpriteRenderer>()!.Material.Texture);
        Assert.False(rig.Button.ActiveSelf);
        // The time scale stays at 1 here, so a tap alone does not start the slow motion; the
        // object found must be tagged as an enemy.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, rig.Strikes);
        // The object is still in range for this second, which would show the button again had the
        // tap not retired it.
        rig.World.Step(60);
        Assert.False(rig.Button.ActiveSelf);
    }

    [Fact]
    public void A_tap_within_the_first_second_slows_time_without_a_strike()
    {
        using var rig = new RangeRig(500f);
        // The rig has run for a single frame, so the tap falls well within the first second.
        rig.Tap();
        Assert.Equal(RangeCheckScript.StrikeTimeScale, Time.TimeScale);
        Assert.False(rig.Button.ActiveSelf);
        Assert.Equal(0, rig.Strikes);
        Assert.False(rig.MissileCamera.ActiveSelf);
    }

    [Fact]
    public void A_strike_flies_at_the_enemy_in_slow_motion_and_its_impact_restores_the_speed()
    {
        // 200 units keep the flight short enough to end within the 240 frames allowed below.
        using var rig = new RangeRig(200f);
        rig.World.Step(90);
        rig.Tap();
        Assert.Equal(1, rig.Strikes);
        Assert.True(rig.MissileCamera.ActiveSelf);
        Assert.Equal(RangeCheckScript.StrikeTimeScale, Time.TimeScale);
        // The limit counts frames, not scene time, which passes more slowly during the strike.
        Assert.True(rig.World.StepUntil(() => Time.TimeScale == 1f, 240));
        Assert.Equal(0, rig.Strikes);
    }
}
