/*
 * Checks how HorizontalLayoutGroup places and sizes children, alone and together with
 * LayoutElement and ContentSizeFitter. The Row helper builds an 800 x 200 row with uneven padding
 * and lays it out once; a test then changes something, calls Canvas.ForceUpdateCanvases and
 * measures again. That call belongs between a change and its assertion, since the expected values
 * are those of a finished layout pass. LeftEdge and TopGap turn positions into distances from the
 * row's own edges, so the numbers can be read directly against padding and spacing.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : UIFixture
{
    [Fact]
    public void ChildrenLineUpInSiblingOrderWithPaddingAndSpacing()
    {
        var (row, children) = Row(100f, 200f, 50f);

        // Each edge is the previous edge plus that child's width and the spacing: 20, 20 + 100 +
        // 10 = 130, 130 + 200 + 10 = 340.
        Assert.Equal([20f, 130f, 340f], children.Select(c => LeftEdge(row, c)));
        Assert.All(children, c => Assert.Equal(10f, TopGap(row, c), 3));

        // The 50 wide child now starts at 20 and pushes the others to 20 + 50 + 10 = 80 and 80 +
        // 100 + 10 = 190.
        children[2].Transform.SiblingIndex = 0;
        Canvas.ForceUpdateCanvases();
        Assert.Equal([80f, 190f, 20f], children.Select(c => LeftEdge(row, c)));
    }

    [Fact]
    public void InactiveAndIgnoredChildrenLeaveNoGapButAPlaceholderKeepsOne()
    {
        var (row, children) = Row(100f, 200f, 50f);

        // Both the width and the spacing of the inactive child go, so the last one starts at 20 +
        // 200 + 10 = 230.
        children[0].SceneObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal([20f, 230f], children.Skip(1).Select(c => LeftEdge(row, c)));

        children[0].SceneObject.SetActive(true);
        children[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(130f, LeftEdge(row, children[2]));

        // A stand-in of the same size at the same sibling index keeps the others in place.
        children[1].GetComponent<LayoutElement>()!.IgnoreLayout = false;
        var dummy = NewRect(row, "[TUTORIAL DUMMY]", Vector2.Zero, children[1].SizeDelta);
        // The dummy and the child it replaces share the row for a moment; layout is forced after
        // the child has left, so one 200 wide slot is counted.
        dummy.Transform.SiblingIndex = 1;
        children[1].Transform.SetParent(null, keepWorld: true);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(340f, LeftEdge(row, children[2]));
    }

    [Fact]
    public void AlignmentPlacesTheLineWhenItIsShorterThanTheRow()
    {
        var (row, children) = Row(100f, 200f, 50f);
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        Canvas.ForceUpdateCanvases();

        // 800 wide, 400 used with the padding and spacing: the line starts 400 / 2 after the left padding.
        Assert.Equal(220f, LeftEdge(row, children[0]), 3);
        // A 50 high child has 130 to spare in the inner height of 180, and half of that goes above
        // it: 10 + 65 = 75.
        Assert.Equal(10f + ((180f - 50f) / 2f), TopGap(row, children[0]), 3);
    }

    [Fact]
    public void ControlledSizesFollowPreferredAndFlexibleValues()
    {
        var (row, children) = Row(100f, 100f);
        var group = row.GetComponent<HorizontalLayoutGroup>()!;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        var tall = children[0].SceneObject.AddComponent<LayoutElement>();
        tall.PreferredWidth = 150f;
        tall.PreferredHeight = 120f;
        var wide = children[1].SceneObject.AddComponent<LayoutElement>();
        wide.PreferredWidth = 100f;
        wide.FlexibleWidth = 1f;
        Canvas.ForceUpdateCanvases();

        // Inner width 800 - 20 - 10 = 770; spacing 10; the flexible child takes what the other leaves.
        Assert.Equal(new Vector2(150f, 120f), children[0].Size);
        Assert.Equal(770f - 150f - 10f, children[1].Size.X, 3);
        // No preferred height was set here, and a controlled height does not fall back on the old
        // 50.
        Assert.Equal(0f, children[1].Size.Y, 3);

        tall.PreferredHeight = 500f; // more than the row: capped at the inner height
        Canvas.ForceUpdateCanvases();
        Assert.Equal(180f, children[0].Size.Y, 3);
    }

    [Fact]
    public void AFitterSizesContentToItsRowAndNestedRowsCountTheirChildren()
    {
        var canvas = NewCanvas();
        var content = NewRect(canvas, "Content", Vector2.Zero, new Vector2(10f, 100f));
        var group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20f;
        group.Padding = new RectOffset(5f, 5f, 0f, 0f);
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // Starts with no width, so the outer total is right only if the inner fitter's result is
        // in before the outer row is summed.
        var inner = NewRect(content, "Inner", Vector2.Zero, new Vector2(0f, 100f));
        inner.SceneObject.AddComponent<HorizontalLayoutGroup>().ChildControlWidth = false;
        inner.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        NewRect(inner, "A", Vector2.Zero, new Vector2(100f, 50f));
        NewRect(inner, "B", Vector2.Zero, new Vector2(100f, 50f));
        NewRect(content, "C", Vector2.Zero, new Vector2(300f, 50f));
        Canvas.ForceUpdateCanvases();

        Assert.Equal(200f, inner.Size.X, 3);
        Assert.Equal(5f + 200f + 20f + 300f + 5f, content.Size.X, 3);
    }

    /// <summary>
    /// LocalPosition is where the child's pivot lies and Rect.X is its left edge seen from that
    /// pivot; subtracting the row's Rect.X moves the origin to the row's left edge.
    /// </summary>
    private static float LeftEdge(RectTransform row, RectTransform child) =>
        child.Transform.LocalPosition.X + child.Rect.X - row.Rect.X;

    private static float TopGap(RectTransform row, RectTransform child) =>
        row.Rect.YMax - (child.Transform.LocalPosition.Y + child.Rect.YMax);

    private (RectTransform Row, List<RectTransform> Children) Row(params float[] widths)
    {
        var canvas = NewCanvas();
        var row = NewRect(canvas, "Row", Vector2.Zero, new Vector2(800f, 200f));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(20f, 10f, 10f, 10f);
        group.Spacing = 10f;
        // ToList creates the children once, in sibling order, before the layout pass; a lazy
        // Select would create new ones on each enumeration.
        var children = widths.Select((w, i) => NewRect(row, $"Child {i}", Vector2.Zero, new Vector2(w, 50f))).ToList();
        Canvas.ForceUpdateCanvases();
        return (row, children);
    }
}
