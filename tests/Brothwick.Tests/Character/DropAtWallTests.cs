using System.Numerics;
using Brothwick.Appliances;
using Engine.Navigation;

namespace Brothwick.Tests.Character;

/// <summary>What the chef lets go with nothing in reach lands where it can be seen and taken again.</summary>
public sealed class DropAtWallTests : IDisposable
{
    private readonly ChefWorld world = new();

    public DropAtWallTests() => world.StartPlay();

    public void Dispose() => world.Dispose();

    private void Tap()
    {
        world.World.Input.PointerDown(new Vector2(700f, 400f));
        world.Frames(1);
        world.World.Release();
        world.Frames(2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 2.6f)]
    [InlineData(-2.6f, 0f)]
    public void An_item_let_go_at_the_floors_edge_stays_on_the_walkable_floor_in_reach(float x, float z)
    {
        var item = world.Templates.Get(PlateTemplate.Name)!.Instantiate(null).GetComponent<Plate>()!;
        item.Transform.Position = new Vector3(0f, 0.05f, 0.45f);
        item.Drop();
        world.Frames(2);
        Tap();
        Assert.Same(item, world.Chef.CurrentPickable);

        // Facing the edge of the 6 x 6 floor (or, at the centre, the open floor) with nothing in reach.
        world.Chef.SetPosition(new Vector3(x, 0f, z));
        world.Chef.Transform.Rotation = x < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f) : Quaternion.Identity;
        world.Frames(2);
        Tap();
        world.Frames(60);

        Assert.Null(world.Chef.CurrentPickable);
        var at = item.Transform.Position;
        Assert.True(NavMesh.SamplePosition(at, 5f, out var floor) && new Vector2(floor.X - at.X, floor.Z - at.Z).Length() < 0.01f, $"the plate lies at {at}, off the walkable floor");
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(x, 0f, z)) > 0.05f, "the plate was put down inside the chef");

        Tap();
        Assert.Same(item, world.Chef.CurrentPickable);
    }
}
