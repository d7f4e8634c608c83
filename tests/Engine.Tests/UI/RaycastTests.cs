/*
 * Checks which graphic a pointer hits when several overlap, across sibling order, canvas sorting,
 * groups, masks and transforms. Graphics of different sizes are stacked around the screen centre,
 * and TopName gives the winner at an offset from it, or null. A graphic of size s reaches s / 2
 * from the centre, so the offset decides which ones are candidates. Settings are then changed in
 * place and the question is asked again with no forced update in between, so a hit has to reflect
 * the state at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RaycastTests : UIFixture
{
    [Fact]
    public void LaterSiblingsAreOnTopAndReorderingChangesTheWinner()
    {
        var canvas = NewCanvas();
        var back = NewImage(canvas, "Back", Vector2.Zero, new Vector2(300f, 300f));
        var front = NewImage(canvas, "Front", Vector2.Zero, new Vector2(100f, 100f));

        // Back reaches 150 and Front 50: the centre lies in both, 120 in Back alone and 200 in
        // neither.
        Assert.Equal("Front", TopName(Center()));
        Assert.Equal("Back", TopName(Center(120f)));
        Assert.Null(TopName(Center(200f)));

        front.Transform.SetAsFirstSibling();
        Assert.Equal("Back", TopName(Center()));
        _ = back;
    }

    [Fact]
    public void ChildrenDrawOverTheirParentAndNonTargetsLetThePointerThrough()
    {
        var canvas = NewCanvas();
        var card = NewImage(canvas, "Card", Vector2.Zero, new Vector2(300f, 300f));
        var icon = NewImage(card, "Icon", Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal("Icon", TopName(Center()));
        // Three separate ways to take the icon out follow: no raycast target, a disabled
        // component, an inactive object. Each is undone before the next, so a failure points to
        // one of them.
        icon.RaycastTarget = false;
        Assert.Equal("Card", TopName(Center()));
        icon.RaycastTarget = true;
        icon.Enabled = false;
        Assert.Equal("Card", TopName(Center()));
        icon.Enabled = true;
        icon.SceneObject.SetActive(false);
        Assert.Equal("Card", TopName(Center()));
    }

    [Fact]
    public void HigherSortingOrderWinsWhateverTheCreationOrder()
    {
        // The canvas that has to win is created first, and the lower one after it, so winning by
        // being newest is ruled out.
        var top = NewCanvas("Top", sortingOrder: 5);
        NewImage(top, "Popup", Vector2.Zero, new Vector2(100f, 100f));
        var bottom = NewCanvas("Bottom", sortingOrder: 0);
        NewImage(bottom, "Hud", Vector2.Zero, new Vector2(500f, 500f));

        Assert.Equal("Popup", TopName(Center()));
        Assert.Equal("Hud", TopName(Center(150f)));

        top.SortingOrder = -1;
        Assert.Equal("Hud", TopName(Center()));
    }

    [Fact]
    public void DisabledReceiversAndCanvasesLetThePointerReachTheCanvasBelow()
    {
        var top = NewCanvas("Top", sortingOrder: 5);
        NewImage(top, "Popup", Vector2.Zero, new Vector2(100f, 100f));
        var bottom = NewCanvas("Bottom");
        NewImage(bottom, "Hud", Vector2.Zero, new Vector2(500f, 500f));
        var receiver = top.GetComponent<GraphicRaycaster>()!;

        receiver.Enabled = false;
        Assert.Equal("Hud", TopName(Center()));

        receiver.Enabled = true;
        // The receiver is on again by now, so it is the canvas's own switch that lets the pointer
        // through.
        top.Enabled = false;
        Assert.Equal("Hud", TopName(Center()));

        top.Enabled = true;
        Assert.Equal("Popup", TopName(Center()));
    }

    [Fact]
    public void CanvasGroupsThatDoNotBlockLetThePointerThrough()
    {
        var canvas = NewCanvas();
        NewImage(canvas, "Back", Vector2.Zero, new Vector2(400f, 400f));
        var overlay = NewRect(canvas, "Overlay", Vector2.Zero, new Vector2(400f, 400f));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        // This level between the group and the image shows that the group's setting carries down
        // through objects that have no group.
        var inner = NewRect(overlay, "Inner", Vector2.Zero, new Vector2(400f, 400f));
        NewImage(inner, "Dim", Vector2.Zero, new Vector2(400f, 400f));

        Assert.Equal("Dim", TopName(Center()));
        group.BlocksRaycasts = false;
        Assert.Equal("Back", TopName(Center()));

        // A group below that ignores its parents blocks again; alpha never matters for hits.
        var own = inner.SceneObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        own.Alpha = 0f;
        Assert.Equal("Dim", TopName(Center()));
    }

    [Fact]
    public void NestedCanvasesNeedTheirOwnReceiverAndHideTheirSubtreeWhenOff()
    {
        var main = NewCanvas("Main");
        NewImage(main, "Background", Vector2.Zero, new Vector2(600f, 600f));
        // Built by hand without a GraphicRaycaster. The button belongs to this nested canvas, so
        // Main's receiver does not find it and Background wins until the page gets a receiver of
        // its own.
        var pageObj = new SceneObject("Page", main.Transform);
        pageObj.AddComponent<RectTransform>().Stretch();
        var page = pageObj.AddComponent<Canvas>();
        NewImage(page, "Button", Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal("Background", TopName(Center()));
        var receiver = pageObj.AddComponent<GraphicRaycaster>();
        Assert.Equal("Button", TopName(Center()));

        // Switching the nested canvas off must not hand its graphics to the parent: the button is
        // neither hit nor listed among Main's entries.
        page.Enabled = false;
        Assert.Equal("Background", TopName(Center()));
        Assert.DoesNotContain(main.Entries, e => e.Graphic.SceneObject.Name == "Button");
        _ = receiver;
    }

    [Fact]
    public void MasksClipHitsToTheViewport()
    {
        var canvas = NewCanvas();
        var view = NewRect(canvas, "View", Vector2.Zero, new Vector2(200f, 200f));
        view.SceneObject.AddComponent<RectMask2D>();
        NewImage(view, "Wide", Vector2.Zero, new Vector2(1000f, 100f));

        // 90 is inside both the view, which reaches 100, and the image, which reaches 500. 300 is
        // inside the image alone, and the view has no graphic of its own to catch it.
        Assert.Equal("Wide", TopName(Center(90f)));
        Assert.Null(TopName(Center(300f)));
    }

    [Fact]
    public void RotatedAndScaledGraphicsAreHitWhereTheyAreDrawn()
    {
        var canvas = NewCanvas();
        var bar = NewImage(canvas, "Bar", Vector2.Zero, new Vector2(400f, 40f));
        // A quarter turn makes the bar 40 wide and 400 high, so it reaches 200 upwards and 20
        // sideways: 180 hits above the centre and misses beside it.
        bar.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.Equal("Bar", TopName(Center(0f, 180f)));
        Assert.Null(TopName(Center(180f, 0f)));

        // Zero scale leaves no area, and a matrix that has no inverse, so even the bar's own
        // centre must report no hit.
        bar.RectTransform.LocalScale = Vector3.Zero;
        Assert.Null(TopName(Center()));
    }

    [Fact]
    public void RaycastAllListsHitsTopMostFirst()
    {
        var low = NewCanvas("Low");
        NewImage(low, "A", Vector2.Zero, new Vector2(300f, 300f));
        var high = NewCanvas("High", sortingOrder: 1);
        NewImage(high, "B", Vector2.Zero, new Vector2(300f, 300f));
        NewImage(high, "C", Vector2.Zero, new Vector2(300f, 300f));
        var hits = new List<RaycastResult>();

        UISystem.Current.RaycastAll(Center(), hits);

        // The higher canvas comes first, with C before B as the later sibling, and the lower
        // canvas follows.
        Assert.Equal(["C", "B", "A"], hits.Select(h => h.SceneObject.Name));
    }
}
