/*
 * Turns the strike missile's trigger contact with an enemy into its end: normal speed returns,
 * sound and camera messages go out, a blast appears and the missile is destroyed.
 */
using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.weapons;

/// <summary>The range check's strike missile: on reaching an enemy it ends the slow motion and leaves a blast.</summary>
public sealed class MissileBulletScript : Component
{
    public Vector3 explosionPos;
    public GameObject? DestroyBlast;
    public AudioClip? BlastSound;
    public GameObject? SoundManager;
    public float Radius = 5f;
    public float distance;

    protected override void OnTriggerEnter(Collider other) => HandleTrigger(other);

    internal void HandleTrigger(Collider other)
    {
        // Other colliders leave the missile flying and the slow motion running.
        if (other.Tag != Tags.Enemy)
        {
            return;
        }
        // Undoes the half speed RangeCheckScript set at the tap.
        Time.TimeScale = 1f;
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.OnBlastCamera);
        // Centres the blast on the enemy's own position, not the contact point.
        explosionPos = other.Transform.Position;
        if (DestroyBlast is not null)
        {
            GameObject.Instantiate(DestroyBlast, explosionPos, Transform.Rotation);
        }
        GameObject.Destroy(GameObject);
    }
}
