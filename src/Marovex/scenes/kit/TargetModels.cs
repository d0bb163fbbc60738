/*
 * Assembles each target kind from coloured primitives parented to a unit's root, so the whole
 * model moves with it. Build picks one builder by kind; that builder places its parts, adds foam
 * if the target floats, and ends by putting a box collider on the root. Coordinates are in the
 * root's space, with +z towards the bow or nose and y up. Parts take the root's layer and template
 * state as they are created, so both must be settled before Build runs. A second call on the same
 * root would add a second model and collider.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.world;

namespace Marovex.scenes.kit;

/// <summary>
/// The target models, built from mesh primitives under a unit's root object. Each kind has its own outline and
/// colours so a player can tell a navy ship from a fishing boat through the periscope. The root carries one box
/// collider around the whole model: that is what the periscope's aim ray and the missiles hit.
/// </summary>
internal static class TargetModels
{
    private static readonly Color Hull = new(0.42f, 0.45f, 0.5f);
    private static readonly Color DarkGrey = new(0.22f, 0.24f, 0.27f);
    private static readonly Color White = new(0.93f, 0.94f, 0.95f);
    private static readonly Color Glass = new(0.12f, 0.2f, 0.3f);
    private static readonly Color Red = new(0.75f, 0.12f, 0.1f);
    private static readonly Color Orange = new(0.98f, 0.45f, 0.08f);
    private static readonly Color Wood = new(0.5f, 0.32f, 0.16f);
    private static readonly Color DarkWood = new(0.36f, 0.22f, 0.1f);
    private static readonly Color Olive = new(0.3f, 0.36f, 0.22f);
    /// <summary>
    /// Alpha 0.7 lets some of the sea show through; the band along the hull swaps it for 0.4.
    /// </summary>
    private static readonly Color Foam = new(0.92f, 0.96f, 0.98f, 0.7f);

    /// <summary>
    /// Builds <paramref name="kind"/>'s model under <paramref name="root"/>, whose origin lies <paramref name="draft"/>
    /// below the surface.
    /// </summary>
    public static void Build(GameObject root, UnitKind kind, float draft)
    {
        // A kind with no case here leaves the root without parts or collider and raises no error.
        // The helicopter takes no draft because it has no wake to place at the waterline.
        switch (kind)
        {
            case UnitKind.NavyShip: NavyShip(root, draft); break;
            case UnitKind.FishingBoat: FishingBoat(root, draft); break;
            case UnitKind.RescueBoat: RescueBoat(root, draft); break;
            case UnitKind.WoodenBoat: WoodenBoat(root, draft); break;
            case UnitKind.Yacht: Yacht(root, draft); break;
            case UnitKind.Heli: Helicopter(root); break;
        }
    }

    private static void NavyShip(GameObject root, float draft)
    {
        Part(root, Mesh.Box, new(0f, 1.5f, 0f), new(12f, 5f, 56f), Hull);
        // The 90 degree turn about x lays the cone's axis along +z. Scale applies before the turn,
        // so its y (8) becomes the length along the ship and its z (5) the height, equal to the
        // hull's 5.
        Part(root, Mesh.Cone, new(0f, 1.5f, 31f), new(12f, 8f, 5f), Hull, new(90f, 0f, 0f));
        Part(root, Mesh.Box, new(0f, 5.5f, -4f), new(9f, 4f, 18f), Hull);
        Part(root, Mesh.Box, new(0f, 9f, 1f), new(7f, 3.5f, 6f), White);
        // The bridge's front face is at z = 1 + 6 / 2 = 4. The pane spans 4 to 4.2, so it stands
        // just in front of the wall instead of being buried in it.
        Part(root, Mesh.Box, new(0f, 9.5f, 4.1f), new(6.4f, 1.2f, 0.2f), Glass);
        Part(root, Mesh.Cylinder, new(0f, 15f, -1f), new(0.6f, 10f, 0.6f), DarkGrey);
        Part(root, Mesh.Box, new(0f, 18f, -1f), new(5f, 0.4f, 0.4f), DarkGrey);
        Part(root, Mesh.Cylinder, new(0f, 9f, -10f), new(3f, 5f, 3f), DarkGrey);
        Part(root, Mesh.Cylinder, new(0f, 5f, 16f), new(4f, 1.6f, 4f), DarkGrey);
        Part(root, Mesh.Cylinder, new(0f, 5.6f, 19.5f), new(0.7f, 6f, 0.7f), DarkGrey, new(90f, 0f, 0f));
        Part(root, Mesh.Cylinder, new(0f, 5f, -22f), new(3.2f, 1.4f, 3.2f), DarkGrey);
        Wake(root, 12f, 56f, 33f, draft);
        // Spans y from -2.5 to 14.5 and z from -30 to 32. These numbers are set by hand, so
        // resizing the hull or superstructure means revisiting them.
        Collider(root, new(0f, 6f, 1f), new(12f, 17f, 62f));
    }

    private static void FishingBoat(GameObject root, float draft)
    {
        Part(root, Mesh.Box, new(0f, 1f, 0f), new(7f, 3.5f, 22f), Red);
        Part(root, Mesh.Cone, new(0f, 1f, 12.5f), new(7f, 3f, 3.5f), Red, new(90f, 0f, 0f));
        Part(root, Mesh.Box, new(0f, 3f, 0f), new(7.2f, 0.6f, 22.2f), White);
        Part(root, Mesh.Box, new(0f, 5f, 5f), new(5f, 4f, 5f), White);
        Part(root, Mesh.Box, new(0f, 5.8f, 7.6f), new(4.4f, 1.2f, 0.2f), Glass);
        Part(root, Mesh.Cylinder, new(0f, 9f, -2f), new(0.4f, 12f, 0.4f), DarkGrey);
        // A negative angle tips the top towards the stern: the boom leans aft, 60 degrees from
        // upright.
        Part(root, Mesh.Cylinder, new(0f, 6f, -6f), new(0.3f, 9f, 0.3f), DarkGrey, new(-60f, 0f, 0f));
        Part(root, Mesh.Box, new(0f, 3.6f, -7f), new(4f, 0.8f, 4f), Orange);
        Wake(root, 7f, 22f, 14f, draft);
        Collider(root, new(0f, 5f, 0.5f), new(7.5f, 13f, 26f));
    }

    private static void RescueBoat(GameObject root, float draft)
    {
        Part(root, Mesh.Box, new(0f, 0.8f, 0f), new(7f, 2.6f, 18f), Orange);
        Part(root, Mesh.Cone, new(0f, 0.8f, 10f), new(7f, 2.6f, 3f), Orange, new(90f, 0f, 0f));
        Part(root, Mesh.Capsule, new(-3.6f, 1f, 0f), new(1.4f, 9f, 1.4f), DarkGrey, new(90f, 0f, 0f));
        Part(root, Mesh.Capsule, new(3.6f, 1f, 0f), new(1.4f, 9f, 1.4f), DarkGrey, new(90f, 0f, 0f));
        Part(root, Mesh.Box, new(0f, 3.8f, 1f), new(5f, 3.4f, 7f), White);
        Part(root, Mesh.Box, new(0f, 4.4f, 4.6f), new(4.4f, 1.2f, 0.2f), Glass);
        // Unlit, so the lamp keeps its full blue on the side away from the sun.
        Part(root, Mesh.Sphere, new(0f, 6.2f, 1f), new(1f, 1f, 1f), new(0.2f, 0.45f, 1f), unlit: true);
        Part(root, Mesh.Box, new(0f, 2.4f, -7f), new(7.2f, 0.5f, 1.2f), White);
        Wake(root, 7f, 18f, 11.5f, draft);
        Collider(root, new(0f, 3f, 0.5f), new(9f, 7f, 21f));
    }

    private static void WoodenBoat(GameObject root, float draft)
    {
        Part(root, Mesh.Box, new(0f, 0.6f, 0f), new(4.6f, 1.8f, 11f), Wood);
        Part(root, Mesh.Cone, new(0f, 0.6f, 6.5f), new(4.6f, 2f, 2f), Wood, new(90f, 0f, 0f));
        Part(root, Mesh.Box, new(0f, 1.6f, 0f), new(4.8f, 0.3f, 11.2f), DarkWood);
        Part(root, Mesh.Box, new(0f, 1.4f, 2.5f), new(4.2f, 0.3f, 0.9f), DarkWood);
        Part(root, Mesh.Box, new(0f, 1.4f, -2.5f), new(4.2f, 0.3f, 0.9f), DarkWood);
        Part(root, Mesh.Cylinder, new(0f, 4.5f, 1f), new(0.25f, 7f, 0.25f), DarkWood);
        // The sail spans z from -2.1 to 0.9, which brings its front edge up to the mast at z = 1.
        Part(root, Mesh.Box, new(0f, 5f, -0.6f), new(0.1f, 5f, 3f), new(0.9f, 0.86f, 0.72f));
        Wake(root, 4.6f, 11f, 7.5f, draft);
        Collider(root, new(0f, 2.5f, 0.5f), new(5f, 6f, 14f));
    }

    private static void Yacht(GameObject root, float draft)
    {
        Part(root, Mesh.Box, new(0f, 1.2f, -1f), new(8f, 3f, 28f), White);
        Part(root, Mesh.Cone, new(0f, 1.2f, 15.5f), new(8f, 7f, 3f), White, new(90f, 0f, 0f));
        // A tenth wider and longer than the hull, so the stripe shows 0.05 outside it on each
        // side. At equal size the faces would coincide and flicker.
        Part(root, Mesh.Box, new(0f, 0.1f, -1f), new(8.1f, 0.6f, 28.1f), new(0.1f, 0.18f, 0.4f));
        Part(root, Mesh.Box, new(0f, 3.8f, -2f), new(6f, 2.4f, 14f), White);
        // Wider than the cabin by 0.1 but shorter, 12 against 14: the glass shows as side windows
        // while its ends stay hidden inside.
        Part(root, Mesh.Box, new(0f, 4f, -2f), new(6.1f, 1f, 12f), Glass);
        Part(root, Mesh.Box, new(0f, 5.9f, -4f), new(4.5f, 1.8f, 7f), White);
        Part(root, Mesh.Box, new(0f, 6f, -0.6f), new(4f, 0.9f, 0.2f), Glass);
        Part(root, Mesh.Cylinder, new(0f, 12f, 2f), new(0.35f, 14f, 0.35f), new(0.75f, 0.75f, 0.78f));
        Wake(root, 8f, 28f, 19f, draft);
        Collider(root, new(0f, 5f, 1f), new(8.5f, 14f, 33f));
    }

    private static void Helicopter(GameObject root)
    {
        Part(root, Mesh.Capsule, new(0f, 0f, 1f), new(4.2f, 4f, 4.2f), Olive, new(90f, 0f, 0f));
        Part(root, Mesh.Sphere, new(0f, 0.4f, 4.8f), new(3.4f, 2.6f, 2.6f), Glass);
        Part(root, Mesh.Cylinder, new(0f, 0.6f, -8f), new(1f, 10f, 1f), Olive, new(90f, 0f, 0f));
        Part(root, Mesh.Box, new(0f, 2.4f, -12.5f), new(0.3f, 3.4f, 2f), Olive);
        Part(root, Mesh.Box, new(-1.9f, -2.6f, 1f), new(0.4f, 0.4f, 7f), DarkGrey);
        Part(root, Mesh.Box, new(1.9f, -2.6f, 1f), new(0.4f, 0.4f, 7f), DarkGrey);
        Part(root, Mesh.Cylinder, new(0f, 2.6f, 1f), new(0.6f, 1.2f, 0.6f), DarkGrey);
        var rotor = Part(root, Mesh.Box, new(0f, 3.3f, 1f), new(20f, 0.15f, 1f), DarkGrey);
        // The second blade inherits the rotor's scale of (20, 0.15, 1), so 1/20 and 20 undo and
        // swap it: 20 x 1/20 = 1 wide and 1 x 20 = 20 long. If the rotor's size changes, these
        // factors must follow. As a child it turns with the rotor and needs no spinner of its own.
        Part(rotor, Mesh.Box, Vector3.Zero, new(1f / 20f, 1f, 20f), DarkGrey);
        rotor.AddComponent<RotorSpin>();
        var tail = Part(root, Mesh.Box, new(0.6f, 2.4f, -12.5f), new(0.1f, 4f, 0.5f), DarkGrey);
        var tailSpin = tail.AddComponent<RotorSpin>();
        // The tail blade is thin along x and stands beside the fin, so it must turn about x to
        // sweep the y-z plane.
        tailSpin.axis = Vector3.UnitX;
        tailSpin.degreesPerSecond = 1400f;
        // Reaches 3 to each side while the main blades reach 10, so a shot through the outer rotor
        // passes without a hit.
        Collider(root, new(0f, 0.5f, -3f), new(6f, 7f, 22f));
    }

    /// <summary>
    /// White water where the hull cuts the sea: spray heaped at the bow, a band along the hull and a V of wake spreading
    /// astern. Each stands a little proud of the surface: seen almost edge-on through the periscope, flat foam was a
    /// line under a pixel tall that vanished with distance, while raised foam keeps a white edge. Foam is unlit, as
    /// white on the side away from the sun.
    /// </summary>
    private static void Wake(GameObject root, float beam, float length, float bow, float draft)
    {
        // Assumes a hull centred on z = 0. For the navy ship the stern is at -28; the wedge is 84
        // long and centred at -28 - 42 = -70, so it runs from the stern back to -112.
        float stern = -length / 2f;
        FoamPart(root, Mesh.Wedge, new(0f, draft + 0.1f, stern - length * 0.75f), new(beam * 2.6f, 0.5f, length * 1.5f), Foam);
        FoamPart(root, Mesh.Sphere, new(0f, draft, bow - 1f), new(beam * 1.15f, 1.2f, beam * 0.9f), Foam);
        // The root lies draft below the surface, so y = draft is the waterline. This band's top is
        // 0.05 + 0.25 = 0.3 above it, and at 1.12 beams it shows past both sides of the hull.
        FoamPart(root, Mesh.Box, new(0f, draft + 0.05f, 0f), new(beam * 1.12f, 0.5f, length * 0.98f), Foam.WithAlpha(0.4f));
    }

    /// <summary>
    /// The renderer lookup cannot come back null, since painting a part always adds one.
    /// </summary>
    private static void FoamPart(GameObject root, Mesh mesh, Vector3 position, Vector3 scale, Color color) =>
        Part(root, mesh, position, scale, color, unlit: true).GetComponent<MeshRenderer>()!.Material.KeepsFog = true;

    private static GameObject Part(GameObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler = null, bool unlit = false) =>
        ModelParts.Part(parent, mesh, position, scale, color, euler, unlit);

    /// <summary>
    /// The only collider a model gets: parts and foam have none, so a ray or missile meets this box
    /// and not the visible shape.
    /// </summary>
    private static void Collider(GameObject root, Vector3 center, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }
}
