using System.Numerics;
using Brothwick.Data;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>Builds the order card: the dish on a paper panel with its time bar, and the ingredient strip that drops below it.</summary>
public static class OrderUITemplate
{
    public const string Name = "Order Card";
    public const float CardHeight = 230f;
    public const int IngredientSlots = 3;

    private static readonly Color Paper = Color.FromHex("#FFF8EE");
    private static readonly Color Cocoa = Color.FromHex("#5A3E36");
    private static readonly Color Track = Color.FromHex("#3B2A2440");

    /// <summary>The time bar's colour by the share of time left: red when almost out, amber, then green.</summary>
    public static Gradient TimeGradient() => new(
        (0f, Color.FromHex("#E0412F")),
        (0.3f, Color.FromHex("#FFC53D")),
        (0.6f, Color.FromHex("#3FB56B")),
        (1f, Color.FromHex("#3FB56B")));

    public static Template Create(SpriteAtlas atlas) => new(Name, parent => Build(parent, atlas));

    private static SceneObject Build(Transform? parent, SpriteAtlas atlas)
    {
        var root = new SceneObject(Name, parent);
        var rect = root.AddComponent<RectTransform>();
        // Centred pivot: the card's own origin is its middle, where its base panel rests and wobbles; x counts
        // from the panel's left edge to the card's middle.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(OrderUI.UIWidth, CardHeight);

        var panelSprite = atlas.TryGet(SpriteNames.Panel, out var p) ? p : null;
        var barSprite = atlas.TryGet(SpriteNames.Bar, out var b) ? b : null;

        // The base panel carries the whole card, strip included, so a delivered card pops up off the panel with
        // its strip; the strip is its first child, drawn under the paper, and drops out below it.
        var basePanel = UIBuild.Rect(root.Transform, "Base Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(296f, 210f));
        var bottom = UIBuild.Box(basePanel.Transform, "Bottom Panel", panelSprite, Cocoa, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(270f, 120f));
        bottom.RaycastTarget = false;
        var slots = new List<Image>();
        for (var i = 0; i < IngredientSlots; i++)
        {
            var slot = UIBuild.Icon(bottom.Transform, "Ingredient " + (i + 1), null, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 84f, -14f), 74f);

            // Hidden until an order fills the slot.
            slot.Color = Color.White.WithAlpha(0f);
            slots.Add(slot);
        }

        var paper = UIBuild.Box(basePanel.Transform, "Paper", panelSprite, Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(296f, 210f));
        paper.RaycastTarget = false;
        var dish = UIBuild.Icon(paper.Transform, "Dish", null, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), 140f);
        var slider = UIBuild.Bar(paper.Transform, "Time Bar", barSprite, Track, Palette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(250f, 28f));

        var card = root.AddComponent<OrderUI>();
        card.basePanel = basePanel;
        card.bottomPanel = bottom.RectTransform;
        card.orderImage = dish;
        card.slider = slider;
        card.ingredientImages = slots;
        card.sliderGradient = TimeGradient();
        card.CacheParts();
        return root;
    }
}
