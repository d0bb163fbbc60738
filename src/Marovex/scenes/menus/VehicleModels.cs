/*
 * Models four road vehicles out of boxes, cylinders, capsules and spheres. Each public method asks
 * Root for an inactive template, adds its own load or superstructure, and leaves the shared
 * features to Body, Wheels and Lights. Coordinates are local to the vehicle: z runs from tail to
 * front, x across, and y = 0 is the road. Round parts stand along y by default, so a rotation lays
 * them down, and their y scale then gives a length or a width.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;

namespace Marovex.scenes.menus;

/// <summary>The coast road's traffic, built from primitives as templates: each faces +z, wheels on the ground at y = 0.</summary>
internal static class VehicleModels
{
    private static readonly Color Olive = new(0.29f, 0.34f, 0.2f);
    private static readonly Color DarkOlive = new(0.2f, 0.24f, 0.14f);
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.66f);
    private static readonly Color TankGrey = new(0.32f, 0.35f, 0.38f);
    private static readonly Color Sand = new(0.64f, 0.55f, 0.38f);
    private static readonly Color Head = new(1f, 0.95f, 0.75f);
    private static readonly Color Tail = new(1f, 0.12f, 0.08f);
    private static readonly Color Missile = new(0.85f, 0.86f, 0.82f);

    /// <summary>An army lorry with a canvas back.</summary>
    public static GameObject Truck()
    {
        var t = Root("Truck");
        Body(t, new Vector3(2.3f, 1.5f, 2f), 2.6f, Olive);
        P(t, Mesh.Box, new(0f, 2.1f, -1.2f), new(2.4f, 2.2f, 4.6f), DarkOlive);
        // Laid along z, the cylinder is 4.5 long, 2.4 wide and only 0.9 high. This flattened shape
        // bulges out of the box's top at y = 3.2 and forms the rounded canvas.
        P(t, Mesh.Cylinder, new(0f, 3.1f, -1.2f), new(2.4f, 4.5f, 0.9f), DarkOlive, new(90f, 0f, 0f));
        Wheels(t, [2.4f, -0.6f, -2.6f], 1.15f);
        Lights(t, 3.6f, -3.6f);
        return t;
    }

    /// <summary>A small open jeep.</summary>
    public static GameObject Jeep()
    {
        var t = Root("Jeep");
        P(t, Mesh.Box, new(0f, 0.95f, 0f), new(1.8f, 0.8f, 3.6f), Sand);
        // The negative angle tips the top of the windscreen back towards the driver.
        P(t, Mesh.Box, new(0f, 1.55f, 0.55f), new(1.7f, 0.5f, 0.08f), Glass, new(-15f, 0f, 0f));
        P(t, Mesh.Box, new(0f, 1.7f, -0.9f), new(1.7f, 0.08f, 0.08f), Steel);
        P(t, Mesh.Cylinder, new(0f, 1.1f, -1.95f), new(0.7f, 0.3f, 0.7f), Tyre, new(90f, 0f, 0f));
        Wheels(t, [1.2f, -1.2f], 0.95f);
        Lights(t, 1.85f, -1.85f);
        return t;
    }

    /// <summary>A missile launcher lorry with two rounds on its rails.</summary>
    public static GameObject Launcher()
    {
        var t = Root("Launcher");
        Body(t, new Vector3(2.4f, 1.6f, 2f), 3.2f, DarkOlive);
        P(t, Mesh.Box, new(0f, 1.3f, -1.6f), new(2.5f, 0.6f, 6f), Olive);
        P(t, Mesh.Box, new(0f, 2.1f, -1.4f), new(1.8f, 0.25f, 5.4f), Steel, new(-12f, 0f, 0f));
        // 90 degrees would lay the round flat, so 78 leaves its nose 12 degrees up, the same slope
        // as the rails above, which are turned by -12. Change both together.
        P(t, Mesh.Capsule, new(-0.45f, 2.6f, -1.2f), new(0.5f, 2.6f, 0.5f), Missile, new(78f, 0f, 0f));
        P(t, Mesh.Capsule, new(0.45f, 2.6f, -1.2f), new(0.5f, 2.6f, 0.5f), Missile, new(78f, 0f, 0f));
        Wheels(t, [3f, 0f, -2.2f, -3.6f], 1.2f);
        Lights(t, 4.1f, -4.6f);
        return t;
    }

    /// <summary>A fuel tanker.</summary>
    public static GameObject Tanker()
    {
        var t = Root("Tanker");
        Body(t, new Vector3(2.3f, 1.6f, 2f), 3f, new Color(0.7f, 0.16f, 0.12f));
        // Turned by 90 degrees, the capsule's y scale of 2.9 becomes its extent along the vehicle
        // and the two 2.2 values its cross-section.
        P(t, Mesh.Capsule, new(0f, 2f, -1.6f), new(2.2f, 2.9f, 2.2f), TankGrey, new(90f, 0f, 0f));
        P(t, Mesh.Box, new(0f, 0.95f, -1.6f), new(1.4f, 0.4f, 5.8f), Tyre);
        Wheels(t, [2.8f, -0.8f, -2.4f, -3.8f], 1.2f);
        Lights(t, 4f, -4.7f);
        return t;
    }

    private static GameObject Root(string name)
    {
        var t = GameObject.CreateTemplate(name);
        // Switched off, so the template itself does not appear in the scene. A copy has to be
        // activated to be seen.
        t.SetActive(false);
        return t;
    }

    /// <summary>The cab: a box with its windscreen, its front at <paramref name="front"/>.</summary>
    private static void Body(GameObject t, Vector3 cab, float front, Color color)
    {
        // The box is placed by its centre, so half its depth is taken off the front. The truck's
        // cab, 2 deep with its front at 2.6, gets z = 1.6. It starts 0.6 above the road to leave
        // room for the wheels.
        float z = front - cab.Z * 0.5f;
        P(t, Mesh.Box, new(0f, 0.6f + cab.Y * 0.5f, z), cab, color);
        // The extra 0.01 brings the glass just clear of the cab's front face, which would
        // otherwise cover part of it. It spans from 57.5 to 92.5 percent of the cab's height.
        P(t, Mesh.Box, new(0f, 0.6f + cab.Y * 0.75f, front + 0.01f), new(cab.X * 0.85f, cab.Y * 0.35f, 0.05f), Glass);
    }

    /// <summary>
    /// Adds a pair of wheels for each z in axles. The track is the distance from the centre line to
    /// one wheel, not between the two. Wheels are 1 across with their centre at 0.5, so they touch
    /// y = 0.
    /// </summary>
    private static void Wheels(GameObject t, float[] axles, float track)
    {
        foreach (float z in axles)
        {
            P(t, Mesh.Cylinder, new(-track, 0.5f, z), new(1f, 0.45f, 1f), Tyre, new(0f, 0f, 90f));
            P(t, Mesh.Cylinder, new(track, 0.5f, z), new(1f, 0.45f, 1f), Tyre, new(0f, 0f, 90f));
        }
    }

    private static void Lights(GameObject t, float front, float back)
    {
        // The cast gives the collection expression a type, which foreach needs.
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            // Calls ModelParts directly because P passes neither a name nor the unlit flag, and
            // the lamps have to glow in the dusk whatever the sun does.
            ModelParts.Part(t, Mesh.Sphere, new Vector3(x, 1.1f, front), new Vector3(0.32f), Head, unlit: true, name: "HeadLight");
            ModelParts.Part(t, Mesh.Box, new Vector3(x, 1.1f, back), new Vector3(0.3f, 0.18f, 0.06f), Tail, unlit: true, name: "TailLight");
        }
    }

    private static void P(GameObject t, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler = null) =>
        ModelParts.Part(t, mesh, position, scale, color, euler);
}
