using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;
using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>
/// Sound and storm for a level: the "SoundManager" with every effect clip and the sea washing under it, the
/// "Lightning" object with the level's music, the thunder and the storm's schedule, and the flash with its bolt.
/// The jingles, the dive's bubbles and the clank of bullets on the hull are bound to the layers, the button and the
/// hub event that call for them.
/// </summary>
internal static class SoundRig
{
    private const float WashVolume = 0.6f;
    private const float BoltTop = 190f;
    private static readonly Color BoltColor = new(0.9f, 0.94f, 1f);

    public static SoundParts Build(SubmarineParts submarine, ControlParts controls, LevelFlowParts flow)
    {
        var managerObject = new GameObject(Messages.SoundManagerObject);
        var wash = managerObject.AddComponent<AudioSource>();
        wash.Clip = SoundBank.SeaLoop;
        wash.Loop = true;
        wash.Volume = WashVolume;
        var manager = managerObject.AddComponent<SoundManagerScript>();
        manager.BlastSound = SoundBank.Explosion;
        manager.LightningSound = SoundBank.Thunder;
        manager.LevelComplete = SoundBank.LevelComplete;
        manager.LevelFail = SoundBank.LevelFail;
        manager.WaterBubbles = SoundBank.WaterBubbles;
        manager.MissileLaunch = SoundBank.MissileLaunch;
        managerObject.AddComponent<HullHitSound>().Clip = SoundBank.BulletImpact;

        var lightning = new GameObject(Messages.LightningObject);
        var music = lightning.AddComponent<AudioSource>();
        music.Clip = SoundBank.SeaMusic;
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        var thunder = lightning.AddComponent<LightningSound>();
        thunder.LightningSound1 = SoundBank.Thunder;

        var light = BuildFlash(submarine);
        var storm = lightning.AddComponent<LightningScript>();
        storm.EffectLight = light;

        flow.WinPanel.AddComponent<SoundCue>().Message = Messages.PlayLevelCompleteSound;
        flow.FailPanel.AddComponent<SoundCue>().Message = Messages.PlayLevelFailSound;
        controls.DownMovementButton.AddComponent<DiveBubbles>();
        return new SoundParts(manager, thunder, storm, light);
    }

    /// <summary>The flash, hidden until a strike: the scene's light washing white, and a jagged bolt from the clouds to the sea.</summary>
    private static GameObject BuildFlash(SubmarineParts submarine)
    {
        var light = new GameObject("EffectLight");
        light.Transform.Position = new Vector3(0f, SeaRig.SeaLevel, 900f);
        var flash = light.AddComponent<LightningFlash>();
        flash.Viewer = submarine.Body.Transform;
        // A zigzag of thin bars, each from one corner to the next, wandering left and right on its way down.
        ReadOnlySpan<Vector2> bolt = [new(0f, BoltTop), new(-18f, 155f), new(9f, 124f), new(-14f, 89f), new(13f, 54f), new(-5f, 25f), new(6f, 0f)];
        ReadOnlySpan<Vector2> fork = [new(9f, 124f), new(29f, 95f), new(24f, 75f)];
        Zigzag(light, bolt, 4f);
        Zigzag(light, fork, 2.5f);
        light.SetActive(false);
        return light;
    }

    /// <summary>Thin bars from each corner to the next, in the light's local x (across) and y (up).</summary>
    private static void Zigzag(GameObject light, ReadOnlySpan<Vector2> corners, float width)
    {
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var mid = (a + b) / 2f;
            var d = b - a;
            float tilt = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
            ModelParts.Part(light, Mesh.Box, new Vector3(mid.X, mid.Y, 0f), new Vector3(width, d.Length() + width, width), BoltColor,
                new Vector3(0f, 0f, tilt), unlit: true, "Bolt");
        }
    }
}
