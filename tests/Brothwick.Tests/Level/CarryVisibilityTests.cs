using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Tests.Kitchen;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>Whatever the chef carries must show from the level's camera, above all while he faces the counters.</summary>
public sealed class CarryVisibilityTests : LevelFixture
{
    public static TheoryData<string, float> Carried => new()
    {
        // item, the chef's facing in degrees about the vertical (0 faces the counters at the back wall)
        { "Tomato", 0f },
        { "Tomato", 30f },
        { "Tomato", -30f },
        { PlateTemplate.Name, 0f },
        { CookingPotTemplate.Name, 0f },
        { ExtinguisherTemplate.Name, 0f },
    };

    [Theory]
    [MemberData(nameof(Carried))]
    public void The_carried_item_is_not_hidden_behind_the_chef(string item, float facing)
    {
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), 0, 1, BootOptions)!;
        Loop.StepSeconds(0.1f);
        var chef = scene.Chef!;
        // At the chopping board by the back wall, where most of the work is done.
        var board = ActiveRoom.ActiveObjects.Select(o => o.GetComponent<ChoppingBoard>()).First(b => b is not null)!;
        chef.Transform.Position = board.Transform.Position - new Vector3(0f, board.Transform.Position.Y, 0.9f);
        chef.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 180f));
        var templates = new TemplateRegistry();
        KitchenTemplates.Register(templates, Brothwick.Model.KitchenLook.Bistro, IngredientData);
        var carried = templates.Get(item)!.Instantiate();
        var slot = chef.Graphics!.Slot;
        carried.Transform.SetParent(slot);
        carried.Transform.LocalPosition = Vector3.Zero;
        carried.Transform.LocalRotation = Quaternion.Identity;
        chef.Graphics.Animator!.SetBool("hasPickup", true);
        Loop.StepSeconds(2f);

        var camera = Camera.Main!;
        var body = chef.Graphics.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => !r.Transform.IsChildOf(slot))
            .ToList();
        var parts = carried.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.Mesh is { } m && (m.Primitive is not null || m.Positions.Length > 0)).ToList();
        Assert.NotEmpty(parts);

        // All of the item but at most one sample (its box corners and middle, part by part) is seen from the camera.
        var points = parts.SelectMany(BoxPoints).ToList();
        var seen = points.Count(p => !body.Any(b => Hits(b, camera.Transform.Position, p)));
        Assert.True(seen >= points.Count - 1, $"{seen} of {points.Count} points of the {item} are seen");
    }

    private static IEnumerable<Vector3> BoxPoints(MeshRenderer renderer)
    {
        var (min, max) = LocalBox(renderer.Mesh!);
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        yield return Vector3.Transform((min + max) * 0.5f, toWorld);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

            // A little inside the corner, so a box that only touches the item's edge does not count.
            yield return Vector3.Transform(Vector3.Lerp((min + max) * 0.5f, corner, 0.8f), toWorld);
        }
    }

    // Primitive shapes are of unit size about the origin and carry no vertices until a renderer builds them.
    private static (Vector3 Min, Vector3 Max) LocalBox(Mesh mesh)
    {
        if (mesh.Primitive is { } primitive)
        {
            var half = primitive == PrimitiveMesh.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
            return (-half, half);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Positions)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }

    // Whether the segment from the eye to the point passes through the renderer's mesh box.
    private static bool Hits(MeshRenderer renderer, Vector3 eye, Vector3 point)
    {
        if (renderer.Mesh is not { } mesh || (mesh.Primitive is null && mesh.Positions.Length == 0))
        {
            return false;
        }

        var (min, max) = LocalBox(mesh);
        var toLocal = renderer.Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(eye, toLocal);
        var b = Vector3.Transform(point, toLocal);
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var dir = d[axis];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t0 = (min[axis] - o) / dir;
            var t1 = (max[axis] - o) / dir;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
            {
                return false;
            }
        }

        // The last bit is the item itself.
        return leave > 0f && enter < 0.98f;
    }
}
