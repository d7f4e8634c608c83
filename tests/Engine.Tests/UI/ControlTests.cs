/*
 * Checks nested group alpha, shared materials and the slider, reading results directly after each
 * change without stepping the loop. The slider tests share TimeBar, which builds a 400 wide bar
 * whose fill is laid out inside a stretched area. Values are set in code or by feeding pointer
 * positions to the event system, and are judged by the fill's width and edges.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : UIFixture
{
    [Fact]
    public void GroupAlphaMultipliesThroughNestedGroupsIntoTheDrawColour()
    {
        var canvas = NewCanvas();
        var outer = NewRect(canvas, "Outer", Vector2.Zero, new Vector2(300f, 300f));
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        var inner = NewRect(outer, "Inner", Vector2.Zero, new Vector2(300f, 300f));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        var image = NewImage(inner, "Image", Vector2.Zero, new Vector2(100f, 100f));
        image.Color = new Color(1f, 1f, 1f, 0.5f);

        outerGroup.Alpha = 0.5f;
        innerGroup.Alpha = 0.4f;
        // The image's own 0.5 times 0.4 times 0.5 is 0.1. Ignoring the parent drops the outer 0.5
        // and gives 0.2; disabling the inner group drops its 0.4 and its ignore flag, giving 0.25.
        Assert.Equal(0.1f, image.DrawColor.A, 5);

        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.2f, image.DrawColor.A, 5);

        innerGroup.Enabled = false;
        Assert.Equal(0.25f, image.DrawColor.A, 5);

        // Out of range alpha is clamped when set, so it reads back as 1.
        outerGroup.Alpha = 7f;
        Assert.Equal(1f, outerGroup.Alpha);
    }

    [Fact]
    public void ACopiedMaterialTintsOnlyTheGraphicsGivenIt()
    {
        var canvas = NewCanvas();
        var cardA = NewImage(canvas, "CardA", Vector2.Zero, new Vector2(100f, 100f));
        var iconA = NewImage(cardA, "IconA", Vector2.Zero, new Vector2(50f, 50f));
        var cardB = NewImage(canvas, "CardB", new Vector2(200f, 0f), new Vector2(100f, 100f));

        // Both graphics hold the same copy, so a colour set on it later reaches both, while the
        // default material that CardB uses stays white.
        var own = new Material(cardA.Material);
        cardA.Material = own;
        iconA.Material = own;
        own.SetColor("_Color", Color.Red);

        Assert.Equal(Color.Red, cardA.DrawColor);
        Assert.Equal(Color.Red, iconA.DrawColor);
        Assert.Equal(Color.White, cardB.DrawColor);
        Assert.Same(Graphic.DefaultMaterial, cardB.Material);
    }

    [Fact]
    public void SliderValueMovesTheFillAndClamps()
    {
        var (slider, area) = TimeBar();
        var fill = slider.FillRect!;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 0.25f;
        Assert.Equal(100f, fill.Size.X, 3);
        // Position plus rect edge gives the fill's left edge in the area's coordinates, where the
        // two left edges must meet.
        Assert.Equal(area.Rect.X, fill.Transform.LocalPosition.X + fill.Rect.X, 3);

        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(400f, fill.Size.X, 3);

        // NaN ends up as 0 and not as a NaN width, and listeners hear that 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, fill.Size.X, 3);

        slider.SetValueWithoutNotify(0.5f);
        // Listeners get the clamped values, so 3 arrives as 1, and the silent 0.5 is absent.
        Assert.Equal([0.25f, 1f, 0f], changes);
        Assert.Same(fill.GetComponent<Image>(), slider.FillImage);
    }

    [Fact]
    public void SliderFillGrowsFromTheChosenEdge()
    {
        var (slider, area) = TimeBar();
        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 0.25f;
        var fill = slider.FillRect!;

        Assert.Equal(100f, fill.Size.X, 3);
        // The width is the same as from the left, but now the right edges must meet.
        Assert.Equal(area.Rect.XMax, fill.Transform.LocalPosition.X + fill.Rect.XMax, 3);
    }

    [Fact]
    public void DraggingAnInteractableSliderSetsItsValueAndTheTimeBarColourFollowsAGradient()
    {
        var (slider, _) = TimeBar();
        var gradient = new Gradient((0f, Color.Red), (1f, Color.Green));

        // The bar runs from -200 to 200 around the centre, so -100 is (200 - 100) / 400 = 0.25 and
        // 100 is 0.75. The second call, still pressed, is the drag.
        Events.ProcessPointer(Center(-100f), true);
        Assert.Equal(0.25f, slider.Value, 3);
        Events.ProcessPointer(Center(100f), true);
        Events.ProcessPointer(Center(100f), false);
        Assert.Equal(0.75f, slider.Value, 3);

        slider.FillImage!.Color = gradient.Evaluate(slider.Value);
        Assert.Equal(new Color(0.25f, 0.75f, 0f), slider.FillImage.Color);

        slider.Interactable = false;
        // On an interactable slider this press at the left end would set 0.
        Events.ProcessPointer(Center(-200f), true);
        Events.ProcessPointer(Center(-200f), false);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    /// <summary>
    /// Returns the area along with the slider because the fill's edges are measured against it. The
    /// fill starts with no size and gets its extent from stretching and from the slider's value.
    /// </summary>
    private (Slider Slider, RectTransform Area) TimeBar()
    {
        var canvas = NewCanvas();
        var bar = NewImage(canvas, "Slider", Vector2.Zero, new Vector2(400f, 20f));
        var slider = bar.SceneObject.AddComponent<Slider>();
        var area = NewRect(bar, "Fill Area", Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var fill = NewImage(area, "Fill", Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch();
        slider.FillRect = fill.RectTransform;
        return (slider, area);
    }
}
