using System.Collections;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Scenes;
using Marovex.player;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// Ends the flight when the aircraft's crash collider meets the sea or another aircraft: explosion, zero health, the
/// endless sea stopped, the controller switched off, the body removed, and the whole game frozen 3 s later. A fighter
/// only counts when it enters as a trigger; the sea and a "Plane" count either way, but only a trigger partner is
/// destroyed with the aircraft.
/// </summary>
public sealed class DroneBlast : Component
{
    public const float FreezeDelay = 3f;

    public GameObject? DestroyBlast;
    /// <summary>Carries the aircraft's controller (<see cref="FlightScript"/> or <see cref="BirdController"/>).</summary>
    public GameObject? PlaneHead;
    /// <summary>The aircraft body, removed on the crash. The crash collider must not sit under it: the freeze routine runs here.</summary>
    public GameObject? PlaneObj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag is Tags.Water or Tags.Plane or Tags.EnemyFighter)
        {
            Crash(other.GameObject);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag is Tags.Water or Tags.Plane)
        {
            Crash(null);
        }
    }

    private void Crash(GameObject? destroyPartner)
    {
        if (DestroyBlast is not null)
        {
            GameObject.Instantiate(DestroyBlast, Transform.Position, Transform.Rotation);
        }
        GameObject.Find(Messages.GameControllerObject)?.SendMessage(Messages.SetBlast);
        GameObject.Find(Messages.SoundManagerObject)?.SendMessage(Messages.PlayBlastSound);
        Constants.playerHealth = 0f;
        if (GameObject.Find(Messages.InfiteWaterObject)?.GetComponent<inifinteWater>() is { } water)
        {
            water.Enabled = false;
        }
        // Whichever contact ended the flight, the controller stops: a throttle left running would carry the wreck's
        // collider (and the camera that follows it) on across the stopped sea and into the next thing in its way.
        if (PlaneHead is not null)
        {
            if (PlaneHead.GetComponent<BirdController>() is { } bird)
            {
                bird.Enabled = false;
            }
            if (PlaneHead.GetComponent<FlightScript>() is { } flight)
            {
                flight.Enabled = false;
            }
        }
        GameObject.Destroy(PlaneObj);
        GameObject.Destroy(destroyPartner);
        StartCoroutine(Freeze());
    }

    private static IEnumerator Freeze()
    {
        yield return new WaitForSeconds(FreezeDelay);
        Time.TimeScale = 0f;
    }
}
