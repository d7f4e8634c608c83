using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The colours and the overlay canvas that the placeholder ads and the consent panel share.</summary>
internal static class AdsLook
{
    public static readonly Color Ink = Color.FromHex("#3B2A24");
    public static readonly Color Muted = Color.FromHex("#7A6558");
    public static readonly Color Paper = Color.FromHex("#FFF8EE");
    public static readonly Color Sun = Color.FromHex("#F5A623");
    public static readonly Color Leaf = Color.FromHex("#3FB56B");
    public static readonly Color Cocoa = Color.FromHex("#9C8374");
    public static readonly Color Link = Color.FromHex("#2F7FA8");
    public static readonly Color Night = Color.FromHex("#2A1D17");

    /// <summary>A screen overlay canvas that takes pointer input, drawn over everything of a lower sorting order.</summary>
    public static SceneObject Overlay(string name, Transform? parent, int sortingOrder)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    public static Sprite? Sprite(SpriteAtlas atlas, string name) => atlas.TryGet(name, out var s) ? s : null;
}
