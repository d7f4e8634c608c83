/*
 * Checks the arithmetic that turns anchors, pivot, size delta and anchored position into
 * rectangles, first inside a parent and then through canvas scaling, reparenting and a camera. A
 * rectangle is given relative to its own pivot and LocalPosition says where that pivot lies in the
 * parent, so the tests add the two to find an edge. Canvas size and scale are read after
 * Canvas.ForceUpdateCanvases, whereas child rectangles are read straight after a change. The
 * canvases stand on a 1080 x 1920 screen unless a test sets another size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : UIFixture
{
    // Parent 400 x 300 with its pivot at the centre, so its rectangle spans (-200, -150) to (200, 150).
    // Columns: anchor min, anchor max, pivot, size delta, anchored position -> rectangle min and size in the parent's units.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, -50f, -25f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, -190f, -130f, 100f, 50f)] // bottom-left corner, offset
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -10f, 90f, 90f, 100f, 50f)] // top-right corner, inset
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -150f, 400f, 300f)] // stretched
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -20f, 0f, 0f, -180f, -140f, 360f, 280f)] // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 60f, 0f, 0f, -200f, 90f, 400f, 60f)] // top bar
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0.5f, 80f, 0f, 30f, 0f, 30f, -150f, 80f, 300f)] // full-height column, pivot left
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0f, 0f, 40f, 0f, -10f, -100f, -10f, 200f, 40f)] // half-width, pivot bottom
    public void AnchorsPivotAndSizeDeltaGiveTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float rectX, float rectY, float rectW, float rectH)
    {
        var canvas = NewCanvas();
        var parent = NewRect(canvas, "Parent", Vector2.Zero, new Vector2(400f, 300f));
        var child = new SceneObject("Child", parent.Transform).AddComponent<RectTransform>();
        // The size on an axis is the anchor span times the parent's size plus the size delta:
        // anchors 0.25 to 0.75 across 400 give 200, and a full span with a delta of -40 gives 360.
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        child.AnchoredPosition = new Vector2(posX, posY);

        var local = child.Rect;
        var min = child.Transform.LocalPosition;
        // In the top bar row the pivot lies on the parent's top edge at 150 and the rectangle
        // hangs 60 below it, so its minimum is 150 - 60 = 90.
        Assert.Equal(rectX, min.X + local.X, 3);
        Assert.Equal(rectY, min.Y + local.Y, 3);
        Assert.Equal(rectW, local.Width, 3);
        Assert.Equal(rectH, local.Height, 3);
        // Reading the position back must return what was set, even though LocalPosition differs
        // from it when the anchors are off centre.
        Assert.Equal(new Vector2(posX, posY), child.AnchoredPosition);
    }

    // Screen, reference 1080 x 1920, match -> scale factor and the canvas size in reference units.
    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0f, 1f, 1080f, 1080f)] // match width: the height shows less
    [InlineData(1080, 1080, 1f, 0.5625f, 1920f, 1920f)] // match height: the width shows more
    [InlineData(2160, 1920, 0.5f, 1.4142135f, 1527.4f, 1357.6f)] // log-space blend of 2x and 1x
    public void ScalerMatchesWidthOrHeight(int width, int height, float match, float factor, float canvasW, float canvasH)
    {
        // The canvas size is the screen divided by the factor: 1080 / 0.5625 = 1920. In the
        // blended row the factor is 2 to the power 0.5, about 1.4142, and 2160 / 1.4142 is about
        // 1527.4.
        Screen.SetSize(width, height);
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        // The match value is set after the scaler was added, so an update is forced before the
        // factor is read.
        Canvas.ForceUpdateCanvases();

        Assert.Equal(factor, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.RectTransform.Size.X, 1);
        Assert.Equal(canvasH, canvas.RectTransform.Size.Y, 1);
    }

    [Fact]
    public void ScaledOverlayMapsReferenceUnitsToScreenPixels()
    {
        Screen.SetSize(540, 960);
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        Canvas.ForceUpdateCanvases();

        // A 200 x 100 badge 40 units in from the top-right corner of a 1080 x 1920 layout.
        var badge = NewRect(canvas, "Badge", Vector2.Zero, new Vector2(200f, 100f));
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.AnchoredPosition = new Vector2(-40f, -40f);

        Span<Vector3> corners = stackalloc Vector3[4];
        badge.GetWorldCorners(corners);
        // At a scale of 0.5 the 40 unit inset is 20 pixels, which puts the top-right corner at
        // (540 - 20, 960 - 20). The badge measures 100 x 50 pixels, and corner 0 is its
        // bottom-left, corner 2 its top-right.
        Assert.Equal(new Vector3(520f - 100f, 940f - 50f, 0f), corners[0]);
        Assert.Equal(new Vector3(520f, 940f, 0f), corners[2]);
        // The first point is the middle of the badge; the second lies 10 pixels past its right
        // edge, still on the screen.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(470f, 915f), null));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(badge, new Vector2(530f, 915f), null));
    }

    [Fact]
    public void ResizingAParentKeepsChildrenOnTheirAnchors()
    {
        var canvas = NewCanvas();
        var panel = NewRect(canvas, "Panel", Vector2.Zero, new Vector2(400f, 300f));
        var corner = NewRect(panel, "Corner", Vector2.Zero, new Vector2(20f, 20f));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        var fill = NewRect(panel, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var inner = NewRect(fill, "Inner", Vector2.Zero, Vector2.Zero);
        inner.AnchorMin = new Vector2(0.5f, 0f);
        inner.AnchorMax = new Vector2(0.5f, 0f);
        inner.AnchoredPosition = new Vector2(0f, 5f);

        panel.SizeDelta = new Vector2(600f, 500f);

        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
        // Half of the new panel is 300 x 250, so the corner's pivot moves to (300 - 10, 250 - 10)
        // while its anchored position stays the same.
        Assert.Equal(new Vector3(290f, 240f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(new Vector2(600f, 500f), fill.Size);
        // Two levels down: fill grows with the panel, its bottom edge drops to -250, and inner
        // stays 5 above it.
        Assert.Equal(new Vector3(0f, -245f, 0f), inner.Transform.LocalPosition);
    }

    [Fact]
    public void ChangingThePivotMovesTheRectangleAroundTheSameAnchoredPosition()
    {
        var canvas = NewCanvas();
        var rt = NewRect(canvas, "Card", new Vector2(100f, 0f), new Vector2(320f, 200f));
        rt.Pivot = new Vector2(0f, 0.5f);

        Assert.Equal(new Vector2(100f, 0f), rt.AnchoredPosition);
        // The anchored position now marks the left edge instead of the centre, so the rectangle
        // begins at 0 rather than -160 and the card shifts 160 to the right.
        Assert.Equal(new Rect(0f, -100f, 320f, 200f), rt.Rect);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceAndDerivesTheNewAnchoredPosition()
    {
        var canvas = NewCanvas();
        var strip = NewRect(canvas, "Strip", new Vector2(0f, 600f), new Vector2(1000f, 200f));
        var card = NewRect(strip, "Card", new Vector2(-300f, 0f), new Vector2(160f, 160f));
        var highlight = NewCanvas("Highlight", 10);
        var before = card.Position;

        card.Transform.SetParent(highlight.Transform, keepWorld: true);

        Assert.Equal(before, card.Position);
        // The strip's (0, 600) and the card's (-300, 0) add up, because the new parent is a canvas
        // with the same centre as the old one.
        Assert.Equal(new Vector2(-300f, 600f), card.AnchoredPosition);
        Assert.Equal(new Vector2(160f, 160f), card.Size);
    }

    [Fact]
    public void OffsetsMoveTheEdgesOfAStretchedRectangle()
    {
        var canvas = NewCanvas();
        var panel = NewRect(canvas, "Panel", Vector2.Zero, new Vector2(400f, 300f));
        var body = NewRect(panel, "Body", Vector2.Zero, Vector2.Zero);
        body.Stretch();

        // Offsets are measured from the anchors, here the panel's corners: the minimum goes to
        // (-200 + 10, -150 + 20) and the maximum to (200 - 30, 150 - 40). Setting one must leave
        // the other edge alone, which gives 360 x 240.
        body.OffsetMin = new Vector2(10f, 20f);
        body.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(360f, 240f), body.Size);
        var origin = body.Transform.LocalPosition;
        Assert.Equal(-190f, origin.X + body.Rect.X, 3);
        Assert.Equal(110f, origin.Y + body.Rect.YMax, 3);
    }

    [Fact]
    public void CameraCanvasFillsTheViewAtItsPlaneDistance()
    {
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        var canvas = NewCanvas();
        // The mode, camera and distance are set before the forced update, which places the canvas
        // 10 units in front of the camera.
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 10f;
        var image = NewImage(canvas, "Image", Vector2.Zero, new Vector2(100f, 100f));
        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector3(0f, 0f, 10f), canvas.Transform.Position);
        var centre = canvas.WorldToScreen(image.RectTransform.WorldCenter);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        // 20 pixels off centre is inside the image, which reaches 50, and 100 pixels is outside.
        // One canvas unit therefore still covers one screen pixel, although the canvas now stands
        // in the camera's world.
        Assert.Equal("Image", TopName(new Vector2(560f, 980f)));
        Assert.Null(TopName(new Vector2(640f, 960f)));
    }
}
