/*
 * Takes one game from the menu into a level and back, comparing the primitives of the chef's named
 * parts at each stop. The fixture's constructor has already opened the menu that Play needs.
 * AssertShapes reads the renderers afresh each time, so lighter shapes left over after the level
 * fail the last check.
 */
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>The menu's close-up shows the chef with its full shapes; from the in-game camera it takes lighter ones.</summary>
public sealed class ChefDetailTests : GameFlowFixture
{
    [Fact]
    public void The_chef_is_full_on_the_menu_and_lighter_in_play_then_full_again()
    {
        Loop.StepSeconds(2f);
        AssertShapes("the menu", PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.SmallSphere, PrimitiveMesh.SmallCapsule);

        Play();
        Loop.StepSeconds(1f);
        AssertShapes("play", PrimitiveMesh.SmallSphere, PrimitiveMesh.SmallCapsule, PrimitiveMesh.TinySphere, PrimitiveMesh.TinyCapsule, PrimitiveMesh.TinySphere, PrimitiveMesh.TinyCapsule);

        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(2f);
        Assert.True(Menu.IsPageDisplayed);
        AssertShapes("the menu after a level", PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.SmallSphere, PrimitiveMesh.SmallCapsule);
    }

    /// <summary>
    /// Without their own arguments, hand (and nose) follow the face and sleeve follows the jacket.
    /// Play passes them because there the face is SmallSphere but the hand TinySphere.
    /// </summary>
    private static void AssertShapes(string where, PrimitiveMesh face, PrimitiveMesh jacket, PrimitiveMesh shoe, PrimitiveMesh leg, PrimitiveMesh? hand = null, PrimitiveMesh? sleeve = null)
    {
        // Renderers with the same name must agree on one primitive, otherwise Single throws before
        // the shapes are compared.
        var parts = Chef.Graphics!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .GroupBy(r => r.SceneObject.Name).ToDictionary(g => g.Key, g => g.Select(r => r.Mesh.Primitive).Distinct().Single());
        var shapes = (parts["Face"], parts["Hand"], parts["Nose"], parts["Hat puff"], parts["Jacket"], parts["Sleeve"], parts["Shoe"], parts["Left eye"], parts["Leg"], parts["Apron"]);
        Assert.True(shapes == (face, hand ?? face, hand ?? face, face, jacket, sleeve ?? jacket, shoe, shoe, leg, PrimitiveMesh.Cube), $"on {where} the face, hand, nose, hat, jacket, sleeve, shoe, eye, leg and apron are {shapes}");
    }
}
