using System.Numerics;

namespace Marovex.Platform.Physics;

/// <summary>Two touching colliders, the lower registration number first, and where they touched when the contact began.</summary>
internal struct PairContact
{
    /// <summary>Both registration numbers in one sortable value.</summary>
    public long Key;

    public Collider A;
    public Collider B;

    /// <summary>The registration numbers when the pair was found; a collider that left the world since has another (or none).</summary>
    public int IdA;
    public int IdB;

    public bool Trigger;

    public Vector3 PointA;
    public Vector3 PointB;

    /// <summary>Unit normal pointing from A towards B.</summary>
    public Vector3 Normal;
}
