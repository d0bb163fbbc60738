/*
 * Builds the player submarine's visible shape from coloured primitives, with +z forward and the
 * hull's axis through the origin. Hull gathers its pieces under a new child object, while
 * Propeller hangs its pieces straight on the fan it is given, so they turn with it. Both go
 * through Piece to ModelParts.Part, which adds a renderer but no collider; SubmarineRig sets up
 * what can be hit.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.scenes.kit;

/// <summary>The submarine's look, built from primitives: the hull with its sail and planes, and the propeller.</summary>
internal static class SubmarineModel
{
    private static readonly Color HullColor = new(0.16f, 0.19f, 0.23f);
    private static readonly Color DeckColor = new(0.25f, 0.28f, 0.32f);
    private static readonly Color SailColor = new(0.13f, 0.15f, 0.18f);
    private static readonly Color KeelColor = new(0.45f, 0.11f, 0.08f);
    private static readonly Color BrassColor = new(0.8f, 0.62f, 0.26f);

    /// <summary>Hull, deck, sail with its planes and masts, stern planes and rudder: 18 long, 3 across, under a child "Model".</summary>
    public static GameObject Hull(GameObject sub)
    {
        var model = new GameObject("Model") { Layer = sub.Layer };
        model.Transform.SetParent(sub.Transform, false);
        // The capsule mesh is 2 units tall, so a y scale of 9 gives the 18-unit length; the turn
        // about x lays it along z.
        Piece(model, "Hull", Mesh.Capsule, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(3f, 9f, 3f), HullColor);
        Piece(model, "Keel", Mesh.Box, new Vector3(0f, -1.4f, 0f), Vector3.Zero, new Vector3(0.9f, 0.5f, 13f), KeelColor);
        Piece(model, "Deck", Mesh.Box, new Vector3(0f, 1.42f, -0.5f), Vector3.Zero, new Vector3(1.4f, 0.25f, 11f), DeckColor);
        Piece(model, "Sail", Mesh.Box, new Vector3(0f, 2.4f, 2.5f), Vector3.Zero, new Vector3(1.2f, 2.6f, 3.8f), SailColor);
        Piece(model, "SailPlanes", Mesh.Box, new Vector3(0f, 3f, 3.1f), Vector3.Zero, new Vector3(4.4f, 0.14f, 1f), SailColor);
        // The cylinder mesh is 1 unit tall, so this mast runs from the sail's top at 3.7 (2.4 +
        // 1.3) up to 4.7, just past the periscope camera's height of 4.6.
        Piece(model, "Periscope", Mesh.Cylinder, new Vector3(0f, 4.2f, 2.1f), Vector3.Zero, new Vector3(0.2f, 1f, 0.2f), DeckColor);
        Piece(model, "Snorkel", Mesh.Cylinder, new Vector3(0f, 4.05f, 1.2f), Vector3.Zero, new Vector3(0.14f, 0.7f, 0.14f), DeckColor);
        Piece(model, "PortLight", Mesh.Sphere, new Vector3(-0.62f, 3.3f, 3.8f), Vector3.Zero, new Vector3(0.22f), new Color(0.95f, 0.15f, 0.1f), unlit: true);
        Piece(model, "StarboardLight", Mesh.Sphere, new Vector3(0.62f, 3.3f, 3.8f), Vector3.Zero, new Vector3(0.22f), new Color(0.1f, 0.9f, 0.3f), unlit: true);
        Piece(model, "SternPlanes", Mesh.Box, new Vector3(0f, 0f, -7.6f), Vector3.Zero, new Vector3(5.2f, 0.14f, 1.4f), SailColor);
        Piece(model, "Rudder", Mesh.Box, new Vector3(0f, 0f, -7.6f), Vector3.Zero, new Vector3(0.14f, 4.2f, 1.4f), SailColor);
        Piece(model, "Shaft", Mesh.Cylinder, new Vector3(0f, 0f, -8.9f), new Vector3(90f, 0f, 0f), new Vector3(0.35f, 0.45f, 0.35f), BrassColor);
        return model;
    }

    /// <summary>Three blades under <paramref name="fan"/>: a 50-degree step a frame then reads as a steady spin, not a backwards strobe.</summary>
    public static void Propeller(GameObject fan)
    {
        Piece(fan, "Hub", Mesh.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.55f), BrassColor);
        // With blades 120 degrees apart, a 50-degree step is under half the spacing and reads as
        // forward; four blades, 90 apart, would seem to slip 40 degrees back.
        for (int k = 0; k < 3; k++)
        {
            var roll = Rotations.AngleAxis(k * 120f, Vector3.UnitZ);
            var blade = Piece(fan, "Blade" + k, Mesh.Box, Vector3.Transform(new Vector3(0f, 0.7f, 0f), roll), Vector3.Zero,
                new Vector3(0.5f, 1.3f, 0.1f), BrassColor);
            // The right-hand factor acts first: the blade is pitched 25 degrees about its own
            // length, then rolled into place. Swapped, the pitch would be about the fan's y axis
            // and differ from blade to blade.
            blade.Transform.LocalRotation = roll * Rotations.AngleAxis(25f, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Takes the turn before the scale, while ModelParts.Part takes the scale first; both are
    /// Vector3, so a mix-up still compiles.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale,
        Color color, bool unlit = false) =>
        ModelParts.Part(parent, mesh, position, scale, color, euler, unlit, name);
}
