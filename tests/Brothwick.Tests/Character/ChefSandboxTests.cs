/*
 * Plays the sandbox scene from the keyboard alone: walk to a crate, take a tomato, carry it to the
 * chopping board and put it down. Hold feeds the key presses and runs the frames, and the test
 * then reads the chef's current station and hands. The steps depend on each other, since every
 * walk starts where the previous one ended.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Brothwick.Tests.Input;
using Brothwick.Tests.Kitchen;
using Engine.Input;
using Tavrel;

namespace Brothwick.Tests.Character;

public sealed class ChefSandboxTests : IDisposable
{
    private readonly ControlTestWorld world = new();

    public ChefSandboxTests()
    {
    }

    public void Dispose()
    {
        world.Dispose();
    }

    [Fact]
    public void Keys_walk_the_chef_to_the_tomato_crate_and_space_takes_a_tomato_which_the_board_then_takes()
    {
        var ingredients = IngredientDatabase.Load(Path.Combine(ContentFiles.Directory, IngredientDatabase.FileName));
        var sandbox = ChefSandbox.Build(ingredients, KitchenLook.Bistro, CharacterType.Character_03);
        var chef = sandbox.Chef!;
        var picked = new List<IPickable>();
        chef.OnPlayerPickUp += picked.Add;
        world.Frames(3);
        Assert.True(NavMeshController.IsNavMeshCalculated);
        Assert.True(chef.agent!.Enabled);
        Assert.Equal("Character_03 (Fennel)", chef.Graphics!.SceneObject.Name);

        // Up until the back counters stop the chef, then left into the corner by the tomatoes.
        Hold(KeyCode.W, 50);
        Hold(KeyCode.A, 40);
        Assert.Equal(IngredientCrateTemplate.NameOf(IngredientType.Tomato), chef.CurrentInteractable!.SceneObject.Name);
        Hold(KeyCode.Space, 2);
        var tomato = Assert.IsType<Ingredient>(Assert.Single(picked));
        Assert.Equal(IngredientType.Tomato, tomato.Type);
        Assert.Same(chef.Graphics.Slot, tomato.Transform.Parent);

        // Right along the back counters to the board, which takes the tomato from the chef's hands.
        Hold(KeyCode.D, 25);
        var board = Assert.IsType<Brothwick.Appliances.ChoppingBoard>(chef.CurrentInteractable);
        Assert.True(board.IsHighlighted);
        Hold(KeyCode.E, 2);
        Assert.Null(chef.CurrentPickable);
        Assert.Same(tomato, board.CurrentIngredient);
        Assert.Empty(world.Logs.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Runs two more frames after the release, so that the key is seen as up before the next one
    /// goes down.
    /// </summary>
    private void Hold(KeyCode key, int frames)
    {
        world.Input.KeyDown(key);
        world.Frames(frames);
        world.Input.KeyUp(key);
        world.Frames(2);
    }
}
