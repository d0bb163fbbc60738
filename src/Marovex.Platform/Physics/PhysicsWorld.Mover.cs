using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Marovex.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const int MaxSlides = 3;

    // A surface less than 45 degrees from level is ground.
    private static readonly float GroundNormalY = MathF.Cos(45f * MathF.PI / 180f);

    private readonly DynamicTree.SweepCastFilterPre _moverPre;
    private readonly DynamicTree.SweepCastFilterPost _moverPost;
    private CharacterController? _mover;

    /// <summary>
    /// Moves a character: first out of anything it was pushed into, then along the motion in up to three slides,
    /// each stopping the skin width short of what it meets and carrying on with the part of the motion along that surface.
    /// </summary>
    internal void MoveCharacter(CharacterController cc, Vector3 motion)
    {
        if (cc.Body is null)
        {
            return;
        }
        var t = cc.Transform;
        if (t.LossyScale != cc.BuiltScale)
        {
            Reshape(cc);
        }
        float radius = cc.SweepRadius;
        float half = cc.HalfLength;
        float skin = cc.Skin;
        var start = t.TransformPoint(cc.Center);
        var position = start;
        _mover = cc;
        try
        {
            bool grounded = Depenetrate(ref position, radius, half, skin);
            var remaining = motion;
            var upright = JQuaternion.Identity;
            for (int slide = 0; slide < MaxSlides; slide++)
            {
                float length = remaining.Length();
                if (!(length > 1e-6f))
                {
                    break;
                }
                var dir = remaining / length;
                JVector from = position;
                JVector along = dir;
                if (!Tree.SweepCastCapsule(radius, half, upright, from, along, length + skin, _moverPre, _moverPost,
                        out _, out _, out _, out var sweepNormal, out float lambda))
                {
                    position += remaining;
                    break;
                }
                float travel = Math.Clamp(lambda - skin, 0f, length);
                position += dir * travel;
                // The sweep's normal points into the surface it met.
                var surface = -Vector3.Normalize(sweepNormal);
                if (surface.Y > GroundNormalY)
                {
                    grounded = true;
                }
                var rest = dir * (length - travel);
                remaining = rest - surface * Vector3.Dot(rest, surface);
            }
            cc.IsGrounded = grounded;
        }
        finally
        {
            _mover = null;
        }
        if (position != start)
        {
            t.Position += position - start;
        }
    }

    /// <summary>Pushes the capsule out of colliders it overlaps (something moved into it); returns whether one was ground.</summary>
    private bool Depenetrate(ref Vector3 position, float radius, float half, float skin)
    {
        var reach = new Vector3(radius + skin, half + radius + skin, radius + skin);
        _candidates.Clear();
        Tree.Query(_candidates, new JBoundingBox(position - reach, position + reach));
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        var upright = JQuaternion.Identity;
        bool grounded = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ColliderOf(_candidates[i]) is not { } other || !MoverBlocks(other))
            {
                continue;
            }
            var shape = other.Shape!;
            ref var data = ref other.Body!.Native.Data;
            JVector at = position;
            if (!NarrowPhase.MprEpa(capsule, shape, upright, data.Orientation, at, data.Position,
                    out _, out _, out var normal, out float depth, ContactTracker.EpaThreshold) || !(depth > 0f))
            {
                continue;
            }
            // The normal points from the capsule into the other shape.
            var n = Vector3.Normalize(normal);
            position -= n * (depth + skin);
            if (-n.Y > GroundNormalY)
            {
                grounded = true;
            }
        }
        _candidates.Clear();
        return grounded;
    }

    private bool MoverBlocks(Collider c) => !c.IsTrigger && c.Body is not null && !SkipPair(_mover!, c);

    private bool MoverProxyBlocks(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && MoverBlocks(c);

    // A sweep that starts overlapping reports distance 0; depenetration has dealt with those.
    private static bool MoverHitIsAhead(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
