/*
 * Reads rectangles, changes something above them and reads them again. The reads before a change
 * matter as much as those after it: they give a cache something to hold, without which a stale
 * value could not show. Stretched builds chains in which a rectangle is its parent's size less 20
 * on each axis, so an expected size tells how many levels were followed.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Cached rectangles follow every change that moves them, however far above it happens.</summary>
public sealed class RectCacheTests : UIFixture
{
    private static RectTransform Stretched(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners this is added to the parent's size: 400 x 300
        // gives 380 x 280, and a second level gives 360 x 260.
        rect.SizeDelta = new Vector2(-20f);
        return rect;
    }

    [Fact]
    public void A_shape_change_reaches_every_rectangle_below_and_spares_the_rest()
    {
        var canvas = NewCanvas();
        var panel = NewRect(canvas, "Panel", Vector2.Zero, new Vector2(400f, 300f));
        var card = Stretched(panel.Transform, "Card");
        var bar = Stretched(card.Transform, "Bar");
        var other = NewRect(canvas, "Other", Vector2.Zero, new Vector2(50f, 50f));
        var fill = Stretched(other.Transform, "Fill");
        Assert.Equal(new Vector2(360f, 260f), bar.Rect.Size);
        Assert.Equal(new Vector2(30f, 30f), fill.Rect.Size);

        panel.SizeDelta = new Vector2(600f, 300f);
        Assert.Equal(new Vector2(560f, 260f), bar.Rect.Size);
        Assert.Equal(new Vector2(30f, 30f), fill.Rect.Size);

        // Read from the bottom up this time, and after two changes in a row.
        card.SizeDelta = new Vector2(-100f, -20f);
        // Card becomes 500 - 100 by 400 - 20, and bar 20 less on each axis. Bar is read first, so
        // both changes above it must be taken in on the way.
        panel.SizeDelta = new Vector2(500f, 400f);
        Assert.Equal(new Vector2(380f, 360f), bar.Rect.Size);
        Assert.Equal(new Vector2(400f, 380f), card.Rect.Size);

        // Equal anchors make the size independent of the canvas, so other is 80 x 90 and fill 60 x
        // 70.
        other.AnchorMax = other.AnchorMin;
        other.SizeDelta = new Vector2(80f, 90f);
        Assert.Equal(new Vector2(60f, 70f), fill.Rect.Size);
        Assert.Equal(new Vector2(380f, 360f), bar.Rect.Size);
    }

    [Fact]
    public void Moving_under_another_parent_or_a_parent_getting_its_rectangle_late_is_seen()
    {
        var canvas = NewCanvas();
        var wide = NewRect(canvas, "Wide", Vector2.Zero, new Vector2(400f, 100f));
        var tall = NewRect(canvas, "Tall", Vector2.Zero, new Vector2(100f, 400f));
        var bar = Stretched(wide.Transform, "Bar");
        Assert.Equal(new Vector2(380f, 80f), bar.Rect.Size);

        bar.Transform.SetParent(tall.Transform, keepWorld: false);
        Assert.Equal(new Vector2(80f, 380f), bar.Rect.Size);

        // An object with no rectangle yet: its child sizes against nothing until the rectangle arrives.
        var holder = new SceneObject("Holder", canvas.Transform);
        var late = Stretched(holder.Transform, "Late");
        // No parent rectangle counts as a size of zero, and the result is not clamped: 0 - 20 =
        // -20.
        Assert.Equal(new Vector2(-20f, -20f), late.Rect.Size);
        var holderRect = holder.AddComponent<RectTransform>();
        // The new rectangle starts out at 100 x 100, and Late follows although nothing on Late
        // itself was touched.
        Assert.Equal(new Vector2(80f, 80f), late.Rect.Size);
        holderRect.SizeDelta = new Vector2(300f, 200f);
        Assert.Equal(new Vector2(280f, 180f), late.Rect.Size);
    }
}
