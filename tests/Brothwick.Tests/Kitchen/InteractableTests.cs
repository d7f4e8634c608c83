/*
 * Checks how a counter finds the item in its slot, which renderers the station highlight touches,
 * which state an ingredient starts in and returns to, and how faults in the ingredients file are
 * reported. The tests build small scene objects by hand, and switching a root off and on makes its
 * counter look through the slot again. Highlight values are read back from the property blocks of
 * the renderers by the helper at the end. Plates, food and the authored numbers come from the base
 * fixture's templates and ingredient database.
 */
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Tests.Kitchen;

/// <summary>Slot discovery, the highlight and the ingredient's own rules.</summary>
public sealed class InteractableTests : KitchenFixture
{
    /// <summary>
    /// Has to name the same property that the highlight writes. With any other id the helper below
    /// would find no value and return its fallback of -1.
    /// </summary>
    private static readonly int HighlightId = PropertyIds.Of("Highlight_");

    /// <summary>
    /// The slot holds, in this order, a plain object, two plates and another plain object. The
    /// first plate must win, so the search passes over a child without an item and stops at the
    /// first one that has one.
    /// </summary>
    [Fact]
    public void Slot_discovery_takes_the_first_child_that_is_an_item_and_keeps_the_old_one_with_no_children()
    {
        var root = new SceneObject("Counter");
        var slot = new SceneObject("Slot", root.Transform).Transform;
        new SceneObject("Decoration", slot);
        var plate = CleanPlate();
        plate.Transform.SetParent(slot);
        CleanPlate().Transform.SetParent(slot);
        new SceneObject("Sticker", slot);
        // The root is off while the counter is added, so the slot is searched when the root is
        // switched on, with the children already in place.
        root.SetActive(false);
        var counter = root.AddComponent(new Countertop { slot = slot });
        root.SetActive(true);
        Assert.Same(plate, counter.CurrentPickable);

        // No children: the old item stays; children without an item: none.
        foreach (var child in slot.Children.ToArray())
        {
            // The loop walks a copy of the children, because each unparenting takes one out of the
            // slot while the loop is still running.
            child.SetParent(null);
        }

        root.SetActive(false);
        root.SetActive(true);
        Assert.Same(plate, counter.CurrentPickable);
        // One child without an item is enough to leave the case above: the slot is no longer
        // empty, so the search runs, finds nothing and clears the remembered plate.
        new SceneObject("Decoration", slot);
        root.SetActive(false);
        root.SetActive(true);
        Assert.Null(counter.CurrentPickable);

        plate.Transform.SetParent(slot);
        root.SetActive(false);
        root.SetActive(true);
        Assert.Same(plate, counter.CurrentPickable);
        // Reset forgets the item even though the plate was put back under the slot just before.
        counter.Reset();
        Assert.Null(counter.CurrentPickable);
    }

    [Fact]
    public void The_highlight_skips_anything_under_a_slot_and_lights_the_held_item_until_it_is_handed_out()
    {
        var root = new SceneObject("Station");
        var own = root.AddComponent<MeshRenderer>();
        var top = new SceneObject("Top", root.Transform).AddComponent<MeshRenderer>();
        var deep = new SceneObject("Deep", top.Transform);
        // This nested object is named Slot but is not the transform given to the counter, so
        // leaving out the marker below it cannot rest on the counter's own slot field.
        var hidden = new SceneObject("Slot", deep.Transform);
        var underSlot = new SceneObject("Marker", hidden.Transform).AddComponent<MeshRenderer>();
        var slot = new SceneObject("Slot", root.Transform).Transform;
        var counter = root.AddComponent(new Countertop { slot = slot });
        var plate = CleanPlate();
        counter.TryToDropIntoSlot(plate);

        counter.ToggleHighlightOn();
        Assert.Equal(1f, Highlight(own));
        Assert.Equal(1f, Highlight(top));
        // Having no property block at all is stricter than reading 0: the marker was never written
        // to, not merely switched off.
        Assert.False(underSlot.HasPropertyBlock);
        Assert.Equal(1f, Highlight(plate.meshRenderer!));

        Assert.Same(plate, counter.TryToPickUpFromSlot(null));
        // Handing the plate out puts out its light at once, while the station's own renderers stay
        // lit because the highlight itself is still on.
        Assert.Equal(0f, Highlight(plate.meshRenderer!));
        Assert.Equal(1f, Highlight(top));
    }

    [Fact]
    public void A_destroyed_renderer_stops_the_highlight_of_the_renderers_after_it()
    {
        var root = new SceneObject("Station");
        var renderers = Enumerable.Range(0, 3).Select(i => new SceneObject($"Part{i}", root.Transform).AddComponent<MeshRenderer>()).ToArray();
        var counter = root.AddComponent(new Countertop { slot = new SceneObject("Slot", root.Transform).Transform });
        counter.ToggleHighlightOn();
        renderers[1].SceneObject.Destroy();
        counter.ToggleHighlightOff();

        // Switching off goes through the renderers in order. The first drops to 0, the destroyed
        // middle one ends the pass, and the last keeps the 1 it was given when the highlight came
        // on.
        Assert.Equal(0f, Highlight(renderers[0]));
        Assert.Equal(1f, Highlight(renderers[2]));
    }

    [Fact]
    public void An_ingredient_authored_as_chopped_starts_raw_and_cooking_without_a_cooked_mesh_changes_only_its_status()
    {
        var data = Ingredients.Get(IngredientType.Onion)!;
        var obj = new SceneObject("Onion");
        // Inactive while the component is added, so that the authored status can be read before
        // enabling replaces it with Raw.
        obj.SetActive(false);
        obj.AddComponent<MeshRenderer>();
        var onion = obj.AddComponent(new Ingredient { data = data, startingStatus = IngredientStatus.Processed });
        Assert.Equal(IngredientStatus.Processed, onion.Status);
        obj.SetActive(true);
        Assert.Equal(IngredientStatus.Raw, onion.Status);
        Assert.Same(data.rawMesh, onion.CurrentMesh);

        // Hidden first, to show that cooking does not bring the renderer back when there is no
        // cooked mesh to swap in. The meat further down has one, so it changes its mesh and
        // becomes visible again.
        onion.SetMeshRendererEnabled(false);
        onion.ChangeToCooked();
        Assert.Equal(IngredientStatus.Cooked, onion.Status);
        Assert.Same(data.rawMesh, onion.CurrentMesh);
        Assert.False(onion.IsMeshShown);

        // A level's reset brings an ingredient hidden in a pot back into view, set up as authored until it is next enabled.
        onion.Reset();
        Assert.True(onion.IsMeshShown);
        Assert.Equal(IngredientStatus.Processed, onion.Status);

        var meat = Food(IngredientType.Meat);
        meat.SetMeshRendererEnabled(false);
        meat.ChangeToCooked();
        Assert.Same(Ingredients.Get(IngredientType.Meat)!.cookedMesh, meat.CurrentMesh);
        Assert.True(meat.IsMeshShown);
    }

    /// <summary>
    /// Each expected text holds the path to the faulty field, with its index in the array. In the
    /// colour case, for example, the 2 is the second channel and is reported as baseColor[1]. The
    /// case with the negative time has no meshes either, yet the message must still name the time.
    /// </summary>
    [Theory]
    [InlineData("""{"ingredients":[{"type":"Carrot"}]}""", "ingredients[0].type")]
    [InlineData("""{"ingredients":[{"type":"Onion","processTime":-1}]}""", "ingredients[0].processTime")]
    [InlineData("""{"ingredients":[{"type":"Onion","rawMesh":"Nope","processedMesh":"OnionChopped","baseColor":[1,1,1,1],"sprite":"Onion"}]}""", "ingredients[0].rawMesh: no mesh named 'Nope'")]
    [InlineData("""{"ingredients":[{"type":"Onion","rawMesh":"OnionRaw","processedMesh":"OnionChopped","baseColor":[1,2,1,1],"sprite":"Onion"}]}""", "ingredients[0].baseColor[1]")]
    [InlineData("""{"ingredients":{}}""", "ingredients: expected an array")]
    [InlineData("""{"ingredients":[""", "not valid JSON")]
    public void A_bad_ingredients_file_names_the_file_the_field_and_the_fault(string json, string expected)
    {
        // The name is handed over beside the text, and the message must open with it, so an author
        // can tell which content file to correct.
        var error = Assert.Throws<InvalidDataException>(() => IngredientDatabase.Parse(json, "content/ingredients.json"));
        Assert.StartsWith("content/ingredients.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_authored_soup_ingredients_chop_in_seven_point_four_and_cook_in_six_seconds()
    {
        foreach (var type in new[] { IngredientType.Onion, IngredientType.Tomato, IngredientType.Mushroom })
        {
            var data = Ingredients.Get(type)!;
            Assert.Equal(7.4f, data.processTime);
            Assert.Equal(6f, data.cookTime);
            Assert.NotSame(data.rawMesh, data.processedMesh);
        }

        // The file holds other ingredients besides the three soup kinds checked above; adding or
        // removing one means changing this count.
        Assert.Equal(6, Ingredients.Ingredients.Count);
    }

    /// <summary>
    /// Gives -1 both when the renderer has no property block and when the block lacks the value. A
    /// renderer that was never lit therefore cannot pass for one that was switched off, which reads
    /// 0.
    /// </summary>
    private static float Highlight(MeshRenderer renderer) => renderer.PropertyBlock?.GetFloat(HighlightId, -1f) ?? -1f;
}
