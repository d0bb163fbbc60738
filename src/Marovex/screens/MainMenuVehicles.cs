using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.screens;

/// <summary>The main menu's traffic: four vehicles spawned at four points, each driving along its own forward axis.</summary>
public sealed class MainMenuVehicles : Component
{
    /// <summary>Units per rendered frame: the traffic's speed follows the frame rate, as it always has.</summary>
    public const float StepPerFrame = 0.08f;

    // Two lanes each way: the first and last face +x, the middle two face -x.
    private static readonly float[] Headings = [90f, -90f, -90f, 90f];

    public GameObject[] spawnPoints = [];
    public GameObject[] vehicles = [];
    public GameObject? newVehicle;
    public GameObject? newVehicle1;
    public GameObject? newVehicle2;
    public GameObject? newVehicle3;

    protected override void Awake()
    {
        newVehicle = Spawn(0);
        newVehicle1 = Spawn(1);
        newVehicle2 = Spawn(2);
        newVehicle3 = Spawn(3);
    }

    protected override void Update()
    {
        Drive(newVehicle);
        Drive(newVehicle1);
        Drive(newVehicle2);
        Drive(newVehicle3);
    }

    private GameObject? Spawn(int i)
    {
        if (i >= vehicles.Length || i >= spawnPoints.Length)
        {
            return null;
        }
        return GameObject.Instantiate(vehicles[i], spawnPoints[i].Transform.Position, Rotations.Euler(0f, Headings[i], 0f));
    }

    private static void Drive(GameObject? vehicle)
    {
        if (vehicle is null || vehicle.IsDestroyed)
        {
            return;
        }
        vehicle.SetActive(true);
        vehicle.Transform.Translate(new Vector3(0f, 0f, StepPerFrame));
    }
}
