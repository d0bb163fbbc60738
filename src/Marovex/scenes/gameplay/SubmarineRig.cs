using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.scenes.kit;
using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The submarine: its mover, colliders, model and propeller, the bubble trail, the back-view camera with its pinch
/// zoom and the periscope camera on the mast. Its controls come from <see cref="ControlsRig"/>.
/// </summary>
/// <remarks>
/// Heights: the sea surface is at 83. The submarine starts surfaced at 84, the top of its band (hull riding on the
/// water, sail clear), which is inside both guns' bands (ships fire above 82, helicopters above 83): a player who
/// stays up is shot at and must dive out. It may dive to 23; below 68 it is fully under and the tint and bubbles
/// show. The back-view camera rides 8 above and 24 behind it; the periscope camera sits on the mast, 4.6 above the
/// hull's axis, so it looks out above height 83 from periscope depth (79 and up) and the slider raises it up to 60
/// more, clear of the surface from any depth.
/// </remarks>
internal static class SubmarineRig
{
    public static readonly Vector3 StartPosition = new(0f, 84f, 0f);

    /// <summary>What the world cameras draw: everything but the HUD and the radar.</summary>
    public const int WorldMask = ~((1 << GameLayers.Hud) | (1 << GameLayers.Radar));

    public static SubmarineParts Build()
    {
        // The body is what helicopter bullets and mines touch ("Submarine"); the slightly larger trigger around it is
        // what enemy missiles look for ("Player").
        var sub = new GameObject(Messages.PlayerPlaneObject) { Tag = Tags.Submarine, Layer = GameLayers.Player };
        sub.Transform.Position = StartPosition;
        var mover = sub.AddComponent<CharacterController>();
        mover.Radius = 1.5f;
        mover.Height = 3f;
        sub.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 18f);

        var hitbox = Child(sub, "PlayerHitbox", new Vector3(0f, 0.8f, 0f));
        hitbox.Tag = Tags.Player;
        var trigger = hitbox.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3.4f, 4.8f, 18.6f);

        Child(sub, Messages.LookAtPointObject, new Vector3(0f, 1.5f, 0f));
        SubmarineModel.Hull(sub);
        var fan = Child(sub, Messages.FanObject, new Vector3(0f, 0f, -9.35f));
        fan.AddComponent<FanRotationScript>();
        SubmarineModel.Propeller(fan);

        var bubbles = Child(sub, "Bubbles", new Vector3(0f, 0f, -10.2f));
        var particles = bubbles.AddComponent<ParticleSystem>();
        particles.StartSpeed = 1.2f;
        particles.StartLifetime = 2.5f;
        particles.StartSize = 0.3f;
        particles.EmissionRate = 30f;
        particles.StartColor = new Color(0.85f, 0.95f, 1f, 0.55f);
        bubbles.SetActive(false);

        var back = Child(sub, "BackViewCamera", new Vector3(0f, 8f, -24f));
        back.Tag = Tags.MainCamera;
        back.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, 1f, 8f) - back.Transform.LocalPosition);
        var backCam = back.AddComponent<Camera>();
        backCam.CullingMask = WorldMask;
        backCam.FarClip = 1500f;
        back.AddComponent<PinchZoomScript>();

        var front = Child(sub, Messages.FrontViewCameraObject, new Vector3(0f, 4.6f, 2.1f));
        var frontCam = front.AddComponent<Camera>();
        frontCam.CullingMask = WorldMask;
        frontCam.FarClip = 1500f;
        frontCam.Depth = 1f;
        frontCam.Enabled = false;
        front.AddComponent<SmoothRotationScript>();
        return new SubmarineParts(sub, backCam, frontCam, bubbles);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
