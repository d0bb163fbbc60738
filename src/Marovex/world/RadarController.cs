using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.world;

/// <summary>
/// A radar blip: it keeps its own height and sits over its aircraft on the horizontal plane, its identity sprite
/// turned with the aircraft's heading. It goes when the aircraft does.
/// </summary>
public sealed class RadarController : Component
{
    public GameObject? AircraftModel;
    public GameObject? AircraftIdSprite;

    protected override void Start() =>
        // Each blip turns its own sprite; the scene-wide lookup only serves a blip that has none of its own.
        AircraftIdSprite = Transform.Find(Messages.PlaneIdObject)?.GameObject ?? GameObject.Find(Messages.PlaneIdObject);

    protected override void Update()
    {
        if (AircraftModel is null)
        {
            return;
        }
        if (AircraftModel.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        var aircraft = AircraftModel.Transform;
        Transform.Position = new Vector3(aircraft.Position.X, Transform.Position.Y, aircraft.Position.Z);
        if (AircraftIdSprite is { IsDestroyed: false } sprite)
        {
            sprite.Transform.LocalRotation = Rotations.Euler(0f, 0f, aircraft.EulerAngles.Y);
        }
    }
}
