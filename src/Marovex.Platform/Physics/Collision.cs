using System.Diagnostics.CodeAnalysis;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Physics;

/// <summary>
/// A collision contact as delivered to a component: the other collider and, when the contact begins, where it touches.
/// A contact that ends carries no points. The engine hands the same object to every handler and fills it afresh for
/// each contact, so a fight makes no garbage: read it during the call, and copy out what is needed later.
/// </summary>
public sealed class Collision
{
    private Collider _collider = null!;
    private ContactPoint[] _contacts = [];

    public Collision()
    {
    }

    /// <summary>The engine's reused contact: with room for one point when it reports a beginning.</summary>
    [SetsRequiredMembers]
    internal Collision(bool begins)
    {
        // Filled before each delivery.
        Collider = null!;
        Contacts = begins ? new ContactPoint[1] : [];
    }

    public required Collider Collider { get => _collider; init => _collider = value; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public required ContactPoint[] Contacts { get => _contacts; init => _contacts = value; }

    /// <summary>Fills the reused contact for the next handler.</summary>
    internal void Fill(Collider other, in ContactPoint point)
    {
        _collider = other;
        if (_contacts.Length > 0)
        {
            _contacts[0] = point;
        }
    }
}
