using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A full-rectangle background in "_BaseColor" with a grid of "_DotsColor" dots drifting at "_MovingSpeed"
/// (reference units per second, in UI time), read from its own material.
/// </summary>
public class BackgroundUI : Graphic
{
    public const float Spacing = 96f;
    public const float DotSize = 20f;

    private BackgroundDots? dots;
    private Vector2 offset;

    public BackgroundDots? Dots => dots;

    public Vector2 Offset => offset;

    /// <summary>Gives the background its own material and the dots layer drawn over it.</summary>
    public void Setup(Sprite? dotSprite)
    {
        Material = new Material("Dots Background", Color.White) { Shading = Shading.Unlit };
        var child = new SceneObject("Dots", Transform) { Layer = SceneObject.Layer };
        var rect = child.AddComponent<RectTransform>();
        rect.Stretch();
        dots = child.AddComponent<BackgroundDots>();
        dots.RaycastTarget = false;
        dots.sprite = dotSprite;
        dots.spacing = Spacing;
        dots.dotSize = DotSize;
        Refresh();
    }

    protected override void OnFrame()
    {
        var speed = Material.GetVector(DotsBackground.MOVING_SPEED_HASH);
        if (speed.X != 0f || speed.Y != 0f)
        {
            // Wrapped to one grid cell, so the drift never loses precision.
            offset = new Vector2(Wrap(offset.X + (speed.X * Time.UnscaledDeltaTime)), Wrap(offset.Y + (speed.Y * Time.UnscaledDeltaTime)));
        }

        Refresh();
    }

    private void Refresh()
    {
        // The graphic's own colour stays free for fades; the dots follow its alpha.
        Material.Color = Material.GetColor(DotsBackground.BASE_COLOR_HASH, Color.White);
        if (dots is not null)
        {
            var dotsColor = Material.GetColor(DotsBackground.DOTS_COLOR_HASH, Color.Black);
            dots.Color = dotsColor.WithAlpha(dotsColor.A * Color.A);
            dots.SetOffset(offset);
        }
    }

    private static float Wrap(float value)
    {
        var wrapped = value % Spacing;
        return wrapped < 0f ? wrapped + Spacing : wrapped;
    }
}
