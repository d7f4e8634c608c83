/*
 * Models the ingredient meshes in code and hands them out by name. The first use of GetMesh or
 * MeshNames runs BuildMeshes, which makes the whole set at once; later calls only look names up.
 * IngredientDatabase resolves the mesh names of its records here, so renaming a key breaks content
 * that uses it. Sizes are small fractions of a unit, and shapes rest on or near height zero so
 * that they sit on whatever holds them.
 */
using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Brothwick.Model;

/// <summary>
/// The ingredients' meshes by name, built once from low-poly shapes: a round tomato, a pointed onion and a domed
/// mushroom, each raw and chopped, and the data-only kinds.
/// </summary>
public static class IngredientLooks
{
    /// <summary>
    /// Lazy runs the build once even when several threads ask together, and the dictionary isn't
    /// changed afterwards.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Mesh>> Meshes = new(BuildMeshes);

    /// <summary>Gets the white material that lets vertex colours show as they are.</summary>
    public static Material VertexColored { get; } = new("VertexColored", Color.White);

    /// <summary>
    /// Listing the names also triggers the build if nothing has asked for a mesh yet.
    /// </summary>
    public static IEnumerable<string> MeshNames => Meshes.Value.Keys;

    /// <summary>
    /// Matching is case-sensitive and an unknown name gives null. Callers asking for the same name
    /// share one Mesh object, so a change to it shows everywhere.
    /// </summary>
    public static Mesh? GetMesh(string name) => Meshes.Value.GetValueOrDefault(name);

    /// <summary>
    /// A point of a lathe outline: r is the distance from the upright axis, y the height.
    /// </summary>
    private static Vector2 P(float r, float y) => new(r, y);

    private static Dictionary<string, Mesh> BuildMeshes()
    {
        var red = new Color(0.86f, 0.18f, 0.12f);
        var leaf = new Color(0.3f, 0.62f, 0.2f);
        var onionSkin = new Color(0.8f, 0.52f, 0.24f);
        var onionFlesh = new Color(0.95f, 0.9f, 0.78f);
        var cap = new Color(0.55f, 0.36f, 0.22f);
        var stalk = new Color(0.93f, 0.88f, 0.78f);

        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);

        // The outline starts and ends on the axis, which closes the body at both ends. The stem
        // box spans heights 0.11 to 0.14, so it is rooted inside the top at 0.12.
        meshes["TomatoRaw"] = new MeshBuilder()
            .Lathe([P(0f, 0f), P(0.05f, 0.008f), P(0.078f, 0.035f), P(0.082f, 0.065f), P(0.068f, 0.1f), P(0.03f, 0.118f), P(0f, 0.12f)], 8, red)
            .Box(new Vector3(0f, 0.125f, 0f), new Vector3(0.012f, 0.03f, 0.012f), leaf)
            .Box(new Vector3(0f, 0.118f, 0f), new Vector3(0.06f, 0.008f, 0.014f), leaf)
            .Box(new Vector3(0f, 0.118f, 0f), new Vector3(0.014f, 0.008f, 0.06f), leaf)
            .Build("TomatoRaw");

        meshes["TomatoChopped"] = Slices(red, new Color(1f, 0.45f, 0.35f), 0.055f, 0.022f, "TomatoChopped");

        meshes["OnionRaw"] = new MeshBuilder()
            .Lathe([P(0f, 0f), P(0.045f, 0.006f), P(0.075f, 0.035f), P(0.078f, 0.065f), P(0.055f, 0.1f), P(0.02f, 0.13f), P(0f, 0.155f)], 7, onionSkin, new Color(0.9f, 0.66f, 0.36f))
            .Build("OnionRaw");

        var rings = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // Radii shrink to 0.06, 0.048 and 0.036 while x goes -0.05, 0, 0.05 and only the
            // middle ring moves 0.03 in z. The outline returns to its first point to close the
            // ring's wall; r must stay above 0.02 to leave a hole.
            var r = 0.06f - (i * 0.012f);
            rings.Placed(Matrix4x4.CreateTranslation((i - 1) * 0.05f, 0f, (i % 2) * 0.03f), b =>
                b.Lathe([P(r - 0.02f, 0f), P(r, 0f), P(r, 0.026f), P(r - 0.02f, 0.026f), P(r - 0.02f, 0f)], 9, onionSkin, onionFlesh));
        }

        meshes["OnionChopped"] = rings.Build("OnionChopped");

        // The stalk reaches 0.065 and the cap starts at 0.055, so the overlap hides the joint.
        meshes["MushroomRaw"] = new MeshBuilder()
            .Lathe([P(0.028f, 0f), P(0.03f, 0.06f), P(0.025f, 0.065f)], 6, stalk)
            .Lathe([P(0.075f, 0.055f), P(0.085f, 0.07f), P(0.075f, 0.1f), P(0.045f, 0.125f), P(0f, 0.135f)], 8, cap, new Color(0.65f, 0.45f, 0.28f))
            .Build("MushroomRaw");

        var pieces = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // With System.Numerics the left matrix applies first: each piece turns about its own
            // centre, by 0, 2.1 and 4.2 radians, and then moves. Swapped, the pieces would swing
            // round the origin.
            pieces.Placed(Matrix4x4.CreateRotationY(i * 2.1f) * Matrix4x4.CreateTranslation((i - 1) * 0.05f, 0f, (i % 2) * 0.03f), b => b
                .Box(new Vector3(0f, 0.015f, 0f), new Vector3(0.032f, 0.03f, 0.035f), stalk)
                .Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.036f, 0.028f, 0.085f), cap));
        }

        meshes["MushroomChopped"] = pieces.Build("MushroomChopped");

        var meat = new Color(0.55f, 0.25f, 0.18f);
        meshes["MeatRaw"] = new MeshBuilder().Lathe([P(0f, 0f), P(0.08f, 0f), P(0.085f, 0.025f), P(0.075f, 0.04f), P(0f, 0.045f)], 8, new Color(0.85f, 0.4f, 0.4f)).Build("MeatRaw");
        meshes["MeatChopped"] = Slices(new Color(0.85f, 0.4f, 0.4f), new Color(0.95f, 0.6f, 0.6f), 0.04f, 0.02f, "MeatChopped");
        // Same outline as MeatRaw, so cooking changes the colour and not the size.
        meshes["MeatCooked"] = new MeshBuilder().Lathe([P(0f, 0f), P(0.08f, 0f), P(0.085f, 0.025f), P(0.075f, 0.04f), P(0f, 0.045f)], 8, meat).Build("MeatCooked");
        var green = new Color(0.45f, 0.75f, 0.3f);
        meshes["LettuceRaw"] = new MeshBuilder().Lathe([P(0f, 0f), P(0.06f, 0.01f), P(0.085f, 0.05f), P(0.07f, 0.09f), P(0f, 0.1f)], 6, green, new Color(0.65f, 0.88f, 0.45f)).Build("LettuceRaw");
        meshes["LettuceChopped"] = Slices(green, new Color(0.7f, 0.9f, 0.5f), 0.045f, 0.012f, "LettuceChopped");
        var bun = new Color(0.85f, 0.6f, 0.3f);
        meshes["BunRaw"] = new MeshBuilder().Lathe([P(0f, 0f), P(0.08f, 0f), P(0.085f, 0.03f), P(0.06f, 0.07f), P(0f, 0.085f)], 8, new Color(0.95f, 0.85f, 0.65f), bun).Build("BunRaw");
        meshes["BunChopped"] = Slices(bun, new Color(0.98f, 0.9f, 0.72f), 0.07f, 0.03f, "BunChopped");

        return meshes;
    }

    // Three round slices side by side, the cut face lighter than the skin.
    private static Mesh Slices(Color skin, Color flesh, float radius, float thickness, string name)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // Offsets scale with the radius: for the tomato's 0.055 the centres lie at x -0.0605,
            // 0 and 0.0605, with the middle one 0.033 forward in z.
            b.Placed(Matrix4x4.CreateTranslation((i - 1) * radius * 1.1f, 0f, (i % 2) * radius * 0.6f), s =>
                s.Lathe([P(0f, 0f), P(radius, 0f), P(radius, thickness), P(0f, thickness)], 8, skin, flesh));
        }

        return b.Build(name);
    }
}
