/*
 * Puts together the figures, vehicles, trees and houses of the land range from coloured primitive
 * meshes, and supplies the two looping clips that move a deer. The building methods hang named
 * parts on the root they are given, through one helper that passes them on to ModelParts.Part, and
 * keep no state afterwards. Names and child order matter to callers: clips find limbs by name, and
 * the herd's builder takes a deer's first child as its head. The walker, gorilla and vehicle are
 * laid out around their middle, while the deer, tree and house have their pivot at ground level.
 */
using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.scenes.kit;

namespace Marovex.scenes.ranges;

/// <summary>
/// The people, animals and vehicles of the land range, from primitives. Each model is built under the object given,
/// centred on its pivot, facing +z; the walkers' pivots are the middle of their character movers.
/// </summary>
internal static class LandModels
{
    private static readonly Color Skin = new(0.86f, 0.66f, 0.5f);
    private static readonly Color Fur = new(0.3f, 0.28f, 0.27f);
    private static readonly Color DeerCoat = new(0.6f, 0.38f, 0.2f);
    private static readonly Color Antler = new(0.85f, 0.78f, 0.62f);
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Window = new(0.16f, 0.28f, 0.38f);

    /// <summary>A walker two units tall: legs, jacket, arms, head with hair.</summary>
    public static void Walker(GameObject root, Color jacket)
    {
        var trousers = new Color(0.18f, 0.22f, 0.34f);
        Part(root, "LegLeft", Mesh.Capsule, new Vector3(-0.16f, -0.55f, 0f), new Vector3(0.24f, 0.42f, 0.26f), trousers);
        Part(root, "LegRight", Mesh.Capsule, new Vector3(0.16f, -0.55f, 0f), new Vector3(0.24f, 0.42f, 0.26f), trousers);
        Part(root, "Body", Mesh.Capsule, new Vector3(0f, 0.25f, 0f), new Vector3(0.62f, 0.42f, 0.38f), jacket);
        // Opposite rolls about z push the lower ends of both arms outward, so the two signs have
        // to stay mirrored.
        Part(root, "ArmLeft", Mesh.Capsule, new Vector3(-0.42f, 0.22f, 0f), new Vector3(0.18f, 0.36f, 0.18f), jacket, new Vector3(0f, 0f, -8f));
        Part(root, "ArmRight", Mesh.Capsule, new Vector3(0.42f, 0.22f, 0f), new Vector3(0.18f, 0.36f, 0.18f), jacket, new Vector3(0f, 0f, 8f));
        Part(root, "Head", Mesh.Sphere, new Vector3(0f, 0.82f, 0f), new Vector3(0.36f, 0.4f, 0.36f), Skin);
        Part(root, "Hair", Mesh.Hemisphere, new Vector3(0f, 0.86f, -0.02f), new Vector3(0.4f, 0.36f, 0.4f), new Color(0.25f, 0.15f, 0.08f));
        Part(root, "Nose", Mesh.Sphere, new Vector3(0f, 0.8f, 0.18f), new Vector3(0.07f), Skin);
    }

    /// <summary>A gorilla three units tall, hunched, with long arms named for the strike clips.</summary>
    public static void Gorilla(GameObject root)
    {
        // The 20 degree pitch tips the top of the body towards +z, which gives the hunch; the
        // chest repeats it to stay flush with the body.
        Part(root, "Body", Mesh.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(1.9f, 2f, 1.5f), Fur, new Vector3(20f, 0f, 0f));
        Part(root, "Chest", Mesh.Sphere, new Vector3(0f, 0.2f, 0.45f), new Vector3(1.2f, 1.2f, 0.8f), new Color(0.45f, 0.4f, 0.38f), new Vector3(20f, 0f, 0f));
        Part(root, "Head", Mesh.Sphere, new Vector3(0f, 1.25f, 0.55f), new Vector3(0.9f, 0.85f, 0.85f), Fur);
        Part(root, "Face", Mesh.Sphere, new Vector3(0f, 1.15f, 0.88f), new Vector3(0.55f, 0.45f, 0.35f), new Color(0.36f, 0.3f, 0.28f));
        Part(root, "Brow", Mesh.Box, new Vector3(0f, 1.42f, 0.9f), new Vector3(0.6f, 0.12f, 0.2f), Fur);
        for (int side = 0; side < 2; side++)
        {
            // Side 0 is the model's left, at negative x, and the same factor mirrors the offsets
            // of arm, fist and leg.
            float x = side == 0 ? -1f : 1f;
            // An empty object stands in for the shoulder joint, so that one rotation key carries
            // upper arm and fist together. The strike clips look for exactly these two names under
            // the gorilla.
            var arm = new GameObject(side == 0 ? "LeftArm" : "RightArm");
            arm.Transform.SetParent(root.Transform, false);
            // The pivot sits at the top of the arm and the fist hangs 1.5 below it; a pivot at the
            // arm's middle would make the strike spin in place instead of sweeping.
            arm.Transform.LocalPosition = new Vector3(x * 0.95f, 0.8f, 0.3f);
            Part(arm, "Upper", Mesh.Capsule, new Vector3(x * 0.1f, -0.7f, 0f), new Vector3(0.5f, 0.75f, 0.5f), Fur);
            Part(arm, "Fist", Mesh.Sphere, new Vector3(x * 0.15f, -1.5f, 0.1f), new Vector3(0.55f), new Color(0.3f, 0.27f, 0.26f));
            Part(root, side == 0 ? "LeftLeg" : "RightLeg", Mesh.Capsule, new Vector3(x * 0.5f, -1.05f, -0.1f), new Vector3(0.55f, 0.45f, 0.55f), Fur);
        }
        Part(root, "EyeLeft", Mesh.Sphere, new Vector3(-0.17f, 1.3f, 0.95f), new Vector3(0.09f), new Color(0.9f, 0.75f, 0.2f), unlit: true);
        Part(root, "EyeRight", Mesh.Sphere, new Vector3(0.17f, 1.3f, 0.95f), new Vector3(0.09f), new Color(0.9f, 0.75f, 0.2f), unlit: true);
    }

    /// <summary>
    /// A deer about two units long. Its first child, "Model", is the grazing head; the legs, which the running clip
    /// swings, sit beside it on the deer itself.
    /// </summary>
    public static void Deer(GameObject root)
    {
        // This has to be parented before any other part, because BuildHerd fetches it with
        // GetChild(0) to attach the grazing clip.
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        Part(model, "Neck", Mesh.Capsule, new Vector3(0f, 1.35f, 0.85f), new Vector3(0.28f, 0.45f, 0.28f), DeerCoat, new Vector3(35f, 0f, 0f));
        Part(model, "Head", Mesh.Capsule, new Vector3(0f, 1.75f, 1.15f), new Vector3(0.3f, 0.3f, 0.3f), DeerCoat, new Vector3(80f, 0f, 0f));
        Part(model, "AntlerLeft", Mesh.Cylinder, new Vector3(-0.18f, 2.2f, 1.05f), new Vector3(0.06f, 0.7f, 0.06f), Antler, new Vector3(0f, 0f, 25f));
        Part(model, "AntlerRight", Mesh.Cylinder, new Vector3(0.18f, 2.2f, 1.05f), new Vector3(0.06f, 0.7f, 0.06f), Antler, new Vector3(0f, 0f, -25f));
        Part(root, "Body", Mesh.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.7f, 0.95f, 0.7f), DeerCoat, new Vector3(90f, 0f, 0f));
        Part(root, "Tail", Mesh.Sphere, new Vector3(0f, 1.15f, -0.95f), new Vector3(0.18f), new Color(0.95f, 0.92f, 0.86f));
        for (int k = 0; k < 4; k++)
        {
            var leg = new GameObject("Leg" + k);
            leg.Transform.SetParent(root.Transform, false);
            // Even legs are on the left and legs 0 and 1 are in front, so leg 3 stands at (0.22,
            // 0.85, -0.6). The pivot is the hip: the shin hangs from it almost to y = 0, and the
            // gallop turns it there.
            leg.Transform.LocalPosition = new Vector3(k % 2 == 0 ? -0.22f : 0.22f, 0.85f, k < 2 ? 0.6f : -0.6f);
            Part(leg, "Shin", Mesh.Cylinder, new Vector3(0f, -0.42f, 0f), new Vector3(0.12f, 0.85f, 0.12f), new Color(0.45f, 0.3f, 0.18f));
        }
    }

    /// <summary>The legs' gallop: front and back pairs swinging against each other, on a loop.</summary>
    public static AnimationClip Gallop()
    {
        var clip = new AnimationClip("RunLoop", 0.5f) { Loop = true };
        for (int k = 0; k < 4; k++)
        {
            // Diagonal legs share a sign: legs 0 and 3 start at 35 degrees, legs 1 and 2 at -35.
            float swing = (k < 2) == (k % 2 == 0) ? 35f : -35f;
            // The first and last keys are equal and the last falls at the clip's full length of
            // 0.5, so the loop closes without a jump. The path must match the names given in Deer.
            clip.AddRotationKey(0f, new Vector3(swing, 0f, 0f), "Leg" + k)
                .AddRotationKey(0.25f, new Vector3(-swing, 0f, 0f), "Leg" + k)
                .AddRotationKey(0.5f, new Vector3(swing, 0f, 0f), "Leg" + k);
        }
        return clip;
    }

    /// <summary>The grazing head nodding down and up.</summary>
    public static AnimationClip Graze() =>
        new AnimationClip("Graze", 2f) { Loop = true }
            .AddRotationKey(0f, Vector3.Zero)
            .AddRotationKey(1f, new Vector3(12f, 0f, 0f))
            .AddRotationKey(2f, Vector3.Zero);

    /// <summary>A bus or a van: body, windows, wheels; <paramref name="length"/> along z, 2.6 across.</summary>
    public static void Vehicle(GameObject root, float length, float height, Color paint)
    {
        // The body is centred on the root, so whoever places the vehicle has to lift it by half
        // its height plus the clearance wanted below.
        Part(root, "Body", Mesh.Box, new Vector3(0f, 0f, 0f), new Vector3(2.6f, height, length), paint);
        // Slightly wider than the body, by 0.02 on each side, so the glass shows outside the paint
        // instead of being buried in it; the stripe stands out by 0.03 for the same reason.
        Part(root, "Windows", Mesh.Box, new Vector3(0f, height * 0.22f, 0f), new Vector3(2.64f, height * 0.3f, length * 0.9f), Window);
        Part(root, "Windscreen", Mesh.Box, new Vector3(0f, height * 0.18f, length * 0.5f), new Vector3(2.3f, height * 0.4f, 0.08f), Window);
        Part(root, "Stripe", Mesh.Box, new Vector3(0f, -height * 0.15f, 0f), new Vector3(2.66f, 0.2f, length * 0.96f), new Color(0.95f, 0.95f, 0.92f));
        for (int w = 0; w < 4; w++)
        {
            // Even wheels are on the left and the first two are in front. Their centres lie on the
            // body's lower edge, so they reach below it, and the 90 degree roll turns the
            // cylinder's axis across the vehicle.
            Part(root, "Wheel" + w, Mesh.Cylinder, new Vector3(w % 2 == 0 ? -1.25f : 1.25f, -height / 2f, w < 2 ? length * 0.32f : -length * 0.32f),
                new Vector3(1.1f, 0.4f, 1.1f), Tyre, new Vector3(0f, 0f, 90f));
        }
        Part(root, "LightLeft", Mesh.Sphere, new Vector3(-0.9f, -height * 0.3f, length * 0.5f), new Vector3(0.3f), new Color(1f, 0.95f, 0.7f), unlit: true);
        Part(root, "LightRight", Mesh.Sphere, new Vector3(0.9f, -height * 0.3f, length * 0.5f), new Vector3(0.3f), new Color(1f, 0.95f, 0.7f), unlit: true);
    }

    /// <summary>
    /// Grows from the root upwards, with all measures scaled by size. At size 4 the trunk runs from
    /// 0 to 4 and the crown from 3 to 7, so the two overlap and no gap shows.
    /// </summary>
    public static void Tree(GameObject root, float size)
    {
        Part(root, "Trunk", Mesh.Cylinder, new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 0.12f, size, size * 0.12f), new Color(0.36f, 0.24f, 0.14f));
        Part(root, "Crown", Mesh.Sphere, new Vector3(0f, size * 1.25f, 0f), new Vector3(size * 0.9f, size, size * 0.9f), new Color(0.2f, 0.45f, 0.2f));
    }

    /// <summary>
    /// Stands on the root, with walls from 0 to 5 and the roof above them. Door and window are
    /// centred at z = 4.02, just beyond the wall face at 4, so +z is the front.
    /// </summary>
    public static void House(GameObject root, Color walls)
    {
        Part(root, "Walls", Mesh.Box, new Vector3(0f, 2.5f, 0f), new Vector3(10f, 5f, 8f), walls);
        Part(root, "Roof", Mesh.Pyramid, new Vector3(0f, 6.5f, 0f), new Vector3(11f, 3f, 9f), new Color(0.55f, 0.2f, 0.14f));
        Part(root, "Door", Mesh.Box, new Vector3(0f, 1.2f, 4.02f), new Vector3(1.4f, 2.4f, 0.1f), new Color(0.3f, 0.18f, 0.1f));
        Part(root, "Window", Mesh.Box, new Vector3(3f, 3f, 4.02f), new Vector3(1.8f, 1.4f, 0.1f), Window);
    }

    /// <summary>
    /// Puts the name up front for readable calls and reorders the arguments for ModelParts.Part;
    /// leaving out the angles passes null on.
    /// </summary>
    private static void Part(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler = null, bool unlit = false) =>
        ModelParts.Part(parent, mesh, position, scale, color, euler, unlit, name);
}
