using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>Small builders for the rectangles, boxes, icons and labels that page and card templates are made of.</summary>
public static class UIBuild
{
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    /// <summary>A page's own object: a full-screen rectangle with its canvas (drawn in that order among the pages) and input receiver.</summary>
    public static T Page<T>(Transform parent, string name, int sortingOrder)
        where T : UIPage, new()
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return obj.AddComponent<T>();
    }

    /// <summary>The atlas's sprite of that name, or null when it has none (the image then draws its colour alone).</summary>
    public static Sprite? Find(SpriteAtlas atlas, string name) => atlas.TryGet(name, out var sprite) ? sprite : null;

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public static Image Box(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    public static Image Icon(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = Box(parent, name, sprite, Color.White, anchor, position, new Vector2(size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Color color, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A read-only bar: a track and a fill that follows the slider's value.</summary>
    public static Slider Bar(Transform parent, string name, Sprite? sprite, Color track, Color fill, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = Box(parent, name, sprite, track, anchor, position, size);
        back.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        var area = Fill(back.Transform, "Fill Area");
        var fillImage = Fill(area.Transform, "Fill").SceneObject.AddComponent<Image>();
        fillImage.Sprite = sprite;
        fillImage.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        slider.FillRect = fillImage.RectTransform;
        slider.Value = 1f;
        return slider;
    }
}
