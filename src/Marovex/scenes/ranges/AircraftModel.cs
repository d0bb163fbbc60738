/*
 * Assembles a jet from primitives under a given body object and hands back its four flames.
 * AircraftModel.Build makes the parts in the body's local space, so position, turn and scale are
 * the caller's business. The returned AircraftFlames is the handle for the engines' look: a caller
 * picks a state with HideAll or Cruising, or passes the flame objects on to a script that switches
 * them itself.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;

namespace Marovex.scenes.ranges;

/// <summary>The flames of one aircraft model: the long take-off pair and the short cruise pair.</summary>
internal sealed record AircraftFlames(GameObject Fire1, GameObject Fire2, GameObject SlowFlame1, GameObject SlowFlame2)
{
    /// <summary>Engines off: a parked jet.</summary>
    public void HideAll() => Show(false, false);

    /// <summary>Only the cruise flames: a jet in level flight.</summary>
    public void Cruising() => Show(false, true);

    /// <summary>
    /// Sets both pairs on every call, so the result does not depend on which flames were showing
    /// before.
    /// </summary>
    private void Show(bool takeOff, bool cruise)
    {
        Fire1.SetActive(takeOff);
        Fire2.SetActive(takeOff);
        SlowFlame1.SetActive(cruise);
        SlowFlame2.SetActive(cruise);
    }
}

/// <summary>A jet fighter from primitives, nose along +z: fuselage and canopy, wings, tailplane and fin, two nozzles and their flames; about 11 across and 14 long.</summary>
internal static class AircraftModel
{
    private static readonly Color Glass = new(0.12f, 0.26f, 0.4f);
    private static readonly Color Nozzle = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Afterburner = new(1f, 0.55f, 0.15f, 0.9f);
    private static readonly Color Cruise = new(0.5f, 0.75f, 1f, 0.85f);

    // Cylinders and cones stand on y: these turn them onto z, forwards and backwards.
    private static readonly Vector3 Forwards = new(90f, 0f, 0f);
    /// <summary>
    /// Points a cone's tip towards the tail, as the flames need; the nose cone uses Forwards.
    /// </summary>
    private static readonly Vector3 Backwards = new(-90f, 0f, 0f);

    /// <summary>
    /// Skin and accent are the colours that differ between jets; glass, nozzles and flames are the
    /// same for all. The model adds no collider, so callers fit their own.
    /// </summary>
    public static AircraftFlames Build(GameObject body, Color skin, Color accent)
    {
        // After the turn onto z the middle scale value runs along the fuselage. The same holds for
        // the nose, wing tips, nozzles and flames.
        Part(body, "Fuselage", Mesh.Capsule, Vector3.Zero, new Vector3(1.5f, 5.5f, 1.5f), skin, Forwards);
        Part(body, "Nose", Mesh.Cone, new Vector3(0f, 0f, 6.1f), new Vector3(1.15f, 1.6f, 1.15f), accent, Forwards);
        Part(body, "Canopy", Mesh.Sphere, new Vector3(0f, 0.7f, 2.6f), new Vector3(0.9f, 0.8f, 2.8f), Glass);
        Part(body, "Wing", Mesh.Box, new Vector3(0f, -0.2f, -0.2f), new Vector3(11f, 0.18f, 2.8f), skin);
        Part(body, "WingRoot", Mesh.Box, new Vector3(0f, -0.2f, 1.6f), new Vector3(5.2f, 0.16f, 1.6f), skin);
        Part(body, "LeftTip", Mesh.Cylinder, new Vector3(-5.6f, -0.2f, 0f), new Vector3(0.22f, 2.2f, 0.22f), accent, Forwards);
        Part(body, "RightTip", Mesh.Cylinder, new Vector3(5.6f, -0.2f, 0f), new Vector3(0.22f, 2.2f, 0.22f), accent, Forwards);
        Part(body, "Tailplane", Mesh.Box, new Vector3(0f, 0.05f, -4.7f), new Vector3(4.6f, 0.14f, 1.5f), skin);
        // Leans the fin back by 12 degrees. The fin tip uses the same angle and sits 1.25 higher
        // and 0.3 further aft, which keeps it in line with the lean.
        Part(body, "Fin", Mesh.Box, new Vector3(0f, 1.5f, -4.5f), new Vector3(0.18f, 2.6f, 1.9f), skin, new Vector3(-12f, 0f, 0f));
        Part(body, "FinTip", Mesh.Box, new Vector3(0f, 2.75f, -4.8f), new Vector3(0.2f, 0.5f, 1.5f), accent, new Vector3(-12f, 0f, 0f));
        Part(body, "Stripe", Mesh.Box, new Vector3(0f, 0.55f, -1.2f), new Vector3(0.5f, 0.08f, 4f), accent);
        // Slots 0 and 1 hold the take-off flames, 2 and 3 the cruise flames, left before right.
        // The record below is filled in that order; for side = 1 the loop writes slots 1 and 3.
        var flames = new GameObject[4];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -0.42f : 0.42f;
            Part(body, "Nozzle" + side, Mesh.Cylinder, new Vector3(x, -0.1f, -5.7f), new Vector3(0.62f, 0.9f, 0.62f), Nozzle, Forwards);
            // Centred further back than the cruise flame because it is longer: -7.4 plus half of
            // 2.6 and -6.6 plus half of 1 both come to -6.1, so either flame starts at the
            // nozzle's end.
            flames[side] = Flame(body, "Fire" + (side + 1), new Vector3(x, -0.1f, -7.4f), new Vector3(0.62f, 2.6f, 0.62f), Afterburner);
            flames[2 + side] = Flame(body, "SlowFlame" + (side + 1), new Vector3(x, -0.1f, -6.6f), new Vector3(0.45f, 1f, 0.45f), Cruise);
        }
        return new AircraftFlames(flames[0], flames[1], flames[2], flames[3]);
    }

    /// <summary>
    /// Unlit, so a flame keeps its full colour on the side turned away from the sun.
    /// </summary>
    private static GameObject Flame(GameObject body, string name, Vector3 position, Vector3 scale, Color color) =>
        ModelParts.Part(body, Mesh.Cone, position, scale, color, Backwards, unlit: true, name);

    private static void Part(GameObject body, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler = null) =>
        ModelParts.Part(body, mesh, position, scale, color, euler, unlit: false, name);
}
