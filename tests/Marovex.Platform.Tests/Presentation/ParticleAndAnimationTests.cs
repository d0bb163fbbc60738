/*
 * Steps small scenes at sixty steps a second and checks particle systems and keyframed clips
 * against values worked out from rates, speeds and times. The particle tests cover emission and
 * lifetime, then the fill rules of ParticleFill: Screens measures how much of the view a cloud
 * covers, Stride turns that into a thinning step, Drawn picks the particles kept and Alpha sets
 * their opacity. The animation tests mostly share the Banner clip, which AnimatedObject puts on an
 * object with a Flag child and a Listener that counts the clip's event. Scenes are built in the
 * TestWorld callback, and values are read after the steps that should produce them.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Tests.Presentation;

public sealed class ParticleAndAnimationTests
{
    [Fact]
    public void EmissionFollowsTheRateAndParticlesDieAtTheirLifetime()
    {
        ParticleSystem ps = null!;
        using var w = new TestWorld(_ =>
        {
            ps = new GameObject("Smoke").AddComponent<ParticleSystem>();
            ps.EmissionRate = 30f;
            ps.StartLifetime = 0.5f;
            ps.StartSpeed = 2f;
        });
        // The exact figure is 7.5 particles, so the range allows for a fraction not yet emitted.
        w.Step(15);
        // A quarter of a second at 30 per second, all still alive.
        Assert.InRange(ps.AliveCount, 6, 8);
        // 30 per second times 0.5 seconds gives 15; the first particles are long dead by now, so a
        // system that never removed them would hold over 35.
        w.Step(60);
        // Steady state: rate times lifetime.
        Assert.InRange(ps.AliveCount, 14, 16);
        ps.Stop();
        // The youngest particle has at most 30 steps to live after Stop, and one more step takes
        // it past its end.
        w.Step(31);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void ABurstFliesOutAtTheStartSpeedAndANonLoopingSystemStopsAfterItsDuration()
    {
        ParticleSystem ps = null!;
        using var w = new TestWorld(_ =>
        {
            var go = new GameObject("Explosion");
            go.Transform.Position = new Vector3(0f, 5f, 0f);
            ps = go.AddComponent<ParticleSystem>();
            // Keeps the system from emitting by itself, so the 50 particles counted below come
            // from Emit alone.
            ps.PlayOnAwake = false;
            ps.Shape = ParticleShape.Sphere;
            ps.StartSpeed = 6f;
            ps.StartLifetime = 2f;
        });
        ps.Emit(50);
        w.Step(30);
        Assert.Equal(50, ps.AliveCount);
        foreach (var p in ps.Particles.ToArray())
        {
            // Half a second at speed 6 is 3 units from the emitter, whichever way the sphere shape
            // sent the particle.
            Assert.Equal(3f, Vector3.Distance(p.Position, new Vector3(0f, 5f, 0f)), 2);
        }
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.Play();
        // 45 steps are 0.75 seconds, past the duration of 0.5. Only IsPlaying is checked, since
        // particles living 2 seconds outlast the emission.
        w.Step(45);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesAreDrawnByCamerasThatSeeTheirLayerAsOneTranslucentItem()
    {
        ParticleSystem ps = null!;
        Camera cam = null!;
        using var w = new TestWorld(_ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            var go = new GameObject("Sparks");
            go.Transform.Position = new Vector3(0f, 0f, 10f);
            ps = go.AddComponent<ParticleSystem>();
        });
        ps.Emit(20);
        var item = Assert.Single(w.Engine.Presentation.BuildRenderList().ViewOf(cam)!.Transparent);
        Assert.Same(ps, item.Particles);
        // An empty mask hides the layer from this camera only at drawing time; the particles
        // themselves stay alive, so the empty list is due to the mask.
        cam.CullingMask = 0;
        Assert.Empty(w.Engine.Presentation.BuildRenderList().ViewOf(cam)!.Transparent);
    }

    [Theory]
    // A blast next to the camera: hundreds of quads a third of the screen high are thinned to the budget.
    [InlineData(20f, 400, true)]
    // The same blast far off is a few pixels and drawn whole.
    [InlineData(600f, 400, false)]
    public void ACloudIsThinnedToThePixelBudgetAndAThinnedCloudStaysASubsetAsItThins(float distance, int count, bool thinned)
    {
        ParticleSystem ps = null!;
        Camera cam = null!;
        using var w = new TestWorld(_ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            var go = new GameObject("Smoke");
            go.Transform.Position = new Vector3(0f, 0f, distance);
            ps = go.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Shape = ParticleShape.Sphere;
            ps.StartSize = 8f;
            ps.StartSpeed = 0.5f;
            ps.StartLifetime = 5f;
        });
        ps.Emit(count);
        var particles = ps.Particles;
        // The whole cloud is measured first and the stride follows from its total, so a stride
        // above 1 means that drawing it whole would exceed the budget.
        float screens = ParticleFill.Screens(cam, particles, ps, 1280, 720);
        int stride = ParticleFill.Stride(screens);
        Assert.Equal(thinned, stride > 1);
        float drawn = 0f;
        int coarser = 0, kept = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            if (ParticleFill.Drawn(particles[i], stride))
            {
                // Measured one particle at a time, so the sum is the fill of just those that
                // survive the thinning.
                drawn += ParticleFill.Screens(cam, particles.Slice(i, 1), ps, 1280, 720);
                kept++;
            }
            if (ParticleFill.Drawn(particles[i], stride * 2))
            {
                coarser++;
                // What is drawn at twice the stride must also be drawn at this one. If the sets
                // differed, particles would pop in and out as the camera approached, instead of
                // some simply dropping out.
                Assert.True(ParticleFill.Drawn(particles[i], stride));
            }
        }
        // Particles differ in depth and so in screen size, which lets the kept share stray a
        // little from an even cut; hence the quarter of slack.
        Assert.InRange(drawn, 0f, ParticleFill.BudgetScreens * 1.25f);
        // At stride 1 this means all 400, and at stride 4 it would mean 99 to 101.
        Assert.InRange(kept, count / stride - 1, count / stride + 1);
        Assert.True(coarser < kept);
        // The layers left out are made up in opacity: one drawn particle is as opaque as the stride of them stacked.
        float a = ParticleFill.Alpha(0.5f, stride, cam, new Vector3(0f, 0f, distance), 8f);
        // Stacking n layers of opacity 0.5 lets 0.5 to the power n through: a stride of 1 leaves
        // 0.5, and a stride of 3 gives 0.875.
        Assert.Equal(1f - MathF.Pow(0.5f, stride), a, 3);
    }

    [Fact]
    public void AParticleTheCameraIsPassingThroughFadesOut()
    {
        Camera cam = null!;
        using var w = new TestWorld(_ => cam = new GameObject("Cam").AddComponent<Camera>());
        // The particle is 8 units wide, so at distance 2 the camera is well inside it and it
        // vanishes. At 8 it is about half faded, and at 40 it keeps its full 0.8.
        Assert.Equal(0f, ParticleFill.Alpha(0.8f, 1, cam, new Vector3(0f, 0f, 2f), 8f));
        Assert.InRange(ParticleFill.Alpha(0.8f, 1, cam, new Vector3(0f, 0f, 8f), 8f), 0.3f, 0.5f);
        Assert.Equal(0.8f, ParticleFill.Alpha(0.8f, 1, cam, new Vector3(0f, 0f, 40f), 8f), 3);
    }

    /// <summary>
    /// A fast emitter lays a frame's particles along the way it came, not in a clump where it stands; started again
    /// somewhere else it does not smear its first particles back to where it stopped.
    /// </summary>
    [Fact]
    public void AMovingEmitterLaysItsParticlesAlongItsPathAndARestartDoesNotSmearFromTheOldPlace()
    {
        ParticleSystem ps = null!;
        using var w = new TestWorld(_ =>
        {
            ps = new GameObject("Trail").AddComponent<ParticleSystem>();
            ps.EmissionRate = 600f;
            ps.StartSpeed = 0f;
            ps.StartLifetime = 5f;
        });
        // Gives the emitter a frame at the origin, the place the next step's path starts from.
        // Clear then drops that frame's particles, so only those laid during the move are
        // examined.
        w.Step();
        ps.Clear();
        ps.Transform.Position = new Vector3(0f, 0f, 10f);
        w.Step();
        var zs = ps.Particles.ToArray().Select(p => p.Position.Z).Order().ToArray();
        // 600 per second is 10 in one step, spread over a move of 10 units: about one particle per
        // unit, the last where the emitter now stands. Zero start speed keeps them where they were
        // born.
        Assert.InRange(zs.Length, 9, 11);
        Assert.Equal(10f, zs[^1], 3);
        Assert.InRange(zs[0], 0f, 1.5f);
        for (int i = 1; i < zs.Length; i++)
        {
            Assert.InRange(zs[i] - zs[i - 1], 0.5f, 1.5f);
        }

        ps.Stop();
        ps.Clear();
        ps.Transform.Position = new Vector3(0f, 0f, 500f);
        // Play must forget the old position: a path from z = 10 to z = 500 would put particles
        // about 49 units apart instead of all at 500.
        ps.Play();
        w.Step();
        Assert.NotEqual(0, ps.AliveCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(500f, p.Position.Z, 3));
    }

    /// <summary>
    /// The fade is linear between one and two shares: at 1.5 half of 0.8 is left, and at 1.32 it is
    /// 0.8 × 0.68 = 0.54.
    /// </summary>
    public static TheoryData<float, float, float> ViewShareFades => new()
    {
        // field of view, the particle's size in shares of a 60-degree view's height, alpha left of 0.8
        { 60f, 0.3f, 0.8f },
        { 60f, 1f, 0.8f },
        { 60f, 1.5f, 0.4f },
        { 60f, 2f, 0f },
        // The same particle fills 6.6 times as much of a periscope's 10-degree view: 1.32 times the share.
        { 10f, 0.2f, 0.54f },
    };

    /// <summary>
    /// With a share to keep to, a particle larger on screen fades out by twice the share, and is not drawn (nor counted
    /// against the pixel budget) past it; without one nothing changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(ViewShareFades))]
    public void AParticleLargerOnScreenThanItsSystemAllowsFadesAndPastTwiceItIsNotCounted(float fov, float shares, float expected)
    {
        const float distance = 40f, share = 0.05f;
        Camera cam = null!;
        ParticleSystem ps = null!;
        using var w = new TestWorld(_ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.FieldOfView = fov;
            var go = new GameObject("Trail");
            go.Transform.Position = new Vector3(0f, 0f, distance);
            ps = go.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.StartSpeed = 0f;
        });
        // Turns shares into world units. A 60-degree view is 2 × 40 × tan 30° = 46.2 units high at
        // this distance, so one share of 0.05 is 2.31 units and 1.5 shares are 3.46.
        float size = shares * share * 2f * distance * MathF.Tan(30f * MathF.PI / 180f);
        var at = new Vector3(0f, 0f, distance);
        Assert.Equal(expected, ParticleFill.Alpha(0.8f, 1, cam, at, size, share), 2);
        // Without a share the same particle keeps its full alpha, which shows that the fade above
        // does not come from being close to the camera.
        Assert.Equal(0.8f, ParticleFill.Alpha(0.8f, 1, cam, at, size), 3);

        ps.StartSize = size;
        ps.Emit(1);
        // Taken before FadeViewShare is set, as the yardstick for the count after it.
        float counted = ParticleFill.Screens(cam, ps.Particles, ps, 1280, 720);
        Assert.True(counted > 0f);
        ps.FadeViewShare = share;
        // Fading does not reduce the count: at 1.5 shares the particle is half transparent but
        // still covers the same pixels. Only one faded to nothing drops to 0.
        Assert.Equal(expected > 0f ? counted : 0f, ParticleFill.Screens(cam, ps.Particles, ps, 1280, 720), 4);
    }

    /// <summary>Counts the animation event calls it receives.</summary>
    private sealed class Listener : Component
    {
        public int Hits;
        /// <summary>
        /// Reached through the method name stored in the clip's event, so it must sit on a
        /// component of the animated object.
        /// </summary>
        public void OnBannerShown() => Hits++;
    }

    /// <summary>
    /// Keys without a path move the object that plays the clip; those with "Flag" act on the child
    /// of that name. All run over one second, so the time gives the fraction directly.
    /// </summary>
    private static AnimationClip Banner() => new AnimationClip("Banner", 1f)
        .AddPositionKey(0f, new Vector3(0f, 0f, 0f))
        .AddPositionKey(1f, new Vector3(10f, 0f, 0f))
        .AddRotationKey(0f, Vector3.Zero, "Flag")
        .AddRotationKey(1f, new Vector3(0f, 90f, 0f), "Flag")
        .AddColorKey(0f, Color.White.WithAlpha(0f), "Flag")
        .AddColorKey(1f, Color.White, "Flag")
        .AddEvent(0.5f, nameof(Listener.OnBannerShown));

    private static (Animation Anim, Listener Listener, Transform Flag) AnimatedObject()
    {
        var go = new GameObject("Banner");
        var flag = new GameObject("Flag");
        flag.Transform.SetParent(go.Transform);
        // The colour keys write to this renderer's material, so the child needs one for the alpha
        // to be seen.
        flag.AddComponent<MeshRenderer>();
        var anim = go.AddComponent<Animation>();
        anim.AddClip(Banner());
        return (anim, go.AddComponent<Listener>(), flag.Transform);
    }

    [Fact]
    public void ClipsInterpolatePositionRotationAndColourOnTheObjectAndItsChildren()
    {
        (Animation Anim, Listener Listener, Transform Flag) a = (null!, null!, null!);
        using var w = new TestWorld(_ => a = AnimatedObject());
        // An unknown name is answered with false rather than an exception, and leaves the object
        // free to play the real clip next.
        Assert.False(a.Anim.Play("Missing"));
        Assert.True(a.Anim.Play("Banner"));
        // A quarter of the clip: x is 2.5 of 10, yaw 22.5 of 90 and alpha 0.25, with the event at
        // 0.5 still ahead.
        w.Step(15);
        Assert.Equal(2.5f, a.Anim.Transform.LocalPosition.X, 3);
        Assert.Equal(22.5f, a.Flag.LocalEulerAngles.Y, 1);
        Assert.Equal(0.25f, a.Flag.GameObject.GetComponent<MeshRenderer>()!.Material.Color.A, 3);
        Assert.Equal(0, a.Listener.Hits);
        // Runs past the end, where the clip stops and leaves the last key's value in place; the
        // event passed on the way has fired just once.
        w.Step(60);
        Assert.False(a.Anim.IsPlaying);
        Assert.Equal(10f, a.Anim.Transform.LocalPosition.X, 3);
        Assert.Equal(1, a.Listener.Hits);
    }

    [Fact]
    public void AClipReplayedOnANestedTargetReachesItAndMakesNoGarbage()
    {
        Animation anim = null!;
        Transform letter = null!;
        using var w = new TestWorld(_ =>
        {
            var title = new GameObject("Title");
            var word = new GameObject("Word");
            word.Transform.SetParent(title.Transform);
            letter = new GameObject("L1").Transform;
            letter.SetParent(word.Transform);
            anim = title.AddComponent<Animation>();
            anim.AddClip(new AnimationClip("Shine", 0.5f)
                .AddScaleKey(0f, Vector3.One, "Word/L1")
                .AddScaleKey(0.5f, new Vector3(2f, 2f, 2f), "Word/L1"));
        });
        anim.Play("Shine");
        // A full play before measuring, so that anything set up on first use is not counted as
        // garbage of a replay.
        w.Step(60);
        Assert.Equal(2f, letter.LocalScale.X, 3);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                anim.Play("Shine");
                // 40 steps are longer than the half-second clip, so each replay starts after the
                // previous one has finished.
                w.Step(40);
            }
        }));
        Assert.Equal(2f, letter.LocalScale.X, 3);
    }

    [Fact]
    public void ALoopingClipWrapsAndFiresItsEventOncePerPass()
    {
        (Animation Anim, Listener Listener, Transform Flag) a = (null!, null!, null!);
        using var w = new TestWorld(_ => a = AnimatedObject());
        a.Anim.GetClip("Banner")!.Loop = true;
        a.Anim.Play("Banner");
        // 3.1 seconds pass the event at 0.5, 1.5 and 2.5, and end a tenth into the fourth pass,
        // where x is about 1.
        w.Step(60 * 3 + 6);
        Assert.True(a.Anim.IsPlaying);
        Assert.Equal(3, a.Listener.Hits);
        Assert.InRange(a.Anim.Transform.LocalPosition.X, 0.5f, 1.5f);
        // Paused game: scaled time stops the clip, unscaled time keeps it going.
        w.Engine.Clock.TimeScale = 0f;
        float x = a.Anim.Transform.LocalPosition.X;
        w.Step(10);
        // Compared exactly, since with no scaled time passing the position must not move at all.
        Assert.Equal(x, a.Anim.Transform.LocalPosition.X);
        a.Anim.UseUnscaledTime = true;
        w.Step(10);
        Assert.NotEqual(x, a.Anim.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A key at 2 seconds in a one-second clip is refused when it is added, so the mistake shows
    /// where the clip is built and not when it plays.
    /// </summary>
    [Fact]
    public void KeysOutsideTheClipAreRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Short", 1f).AddScaleKey(2f, Vector3.One));
}
