/*
 * Builds the chef picker in one call to Build: a canvas, a dim layer, then a body with the title,
 * back button, coin count and sideways list. Nothing here reacts to input; the finished parts are
 * handed to a UICharactersPanel, which Build returns. No cards are made here, so the page gets the
 * empty container and a card template instead. The size constants depend on each other and on
 * SCROLL_ELEMENT_WIDTH, so change them together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>
/// Builds the characters page for the portrait screen: a dimmed backdrop, the sliding body with its title, back
/// button and coin balance, and the sideways list that centres one card and shows its neighbours' edges.
/// </summary>
public static class UICharactersPanelTemplate
{
    public const string Name = "[UI CHARACTERS]";
    public const float ViewWidth = 930f;
    public const float ViewHeight = 1260f;

    // The card the list is scrolled to sits in the middle of the view: side padding of half the view less half a card.
    public const float SidePadding = (ViewWidth - CharacterPanelUITemplate.Width) / 2f;
    /// <summary>
    /// Card width plus this gap makes the step from card to card exactly SCROLL_ELEMENT_WIDTH. The
    /// first card's middle lies at SidePadding plus half a card, which is 465, half of ViewWidth;
    /// the next lies one step further.
    /// </summary>
    public const float Spacing = UICharactersPanel.SCROLL_ELEMENT_WIDTH - CharacterPanelUITemplate.Width;

    public static UICharactersPanel Build(Transform parent, SpriteAtlas atlas)
    {
        var obj = new SceneObject(Name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortingOrder = 6;
        obj.AddComponent<GraphicRaycaster>();

        // A sprite the atlas lacks becomes null and the build carries on without it.
        var panel = atlas.TryGet(SpriteNames.Panel, out var p) ? p : null;
        var shadow = atlas.TryGet(SpriteNames.PanelShadow, out var s) ? s : null;
        var button = atlas.TryGet(SpriteNames.Button, out var b) ? b : null;
        var coin = atlas.TryGet(SpriteNames.Coin, out var c) ? c : null;
        var centre = new Vector2(0.5f);

        // Hangs on the canvas and not on the body, so it stays put when the page moves the body.
        var dim = UIBuild.Fill(obj.Transform, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.45f);

        var body = UIBuild.Rect(obj.Transform, "Body", centre, Vector2.Zero, new Vector2(1020f, 1660f));
        // Made before the sheet so that the sheet covers it. Being 30 larger and 8 lower, it shows
        // 15 at each side, 7 above and 23 below.
        UIBuild.Box(body.Transform, "Shadow", shadow, Color.White, centre, new Vector2(0f, -8f), new Vector2(1050f, 1690f)).RaycastTarget = false;
        UIBuild.Box(body.Transform, "Sheet", panel, Paper, centre, Vector2.Zero, new Vector2(1020f, 1660f));
        UIBuild.Text(body.Transform, "Title", "CHEFS", 84f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(440f, 120f));

        var back = UIBuild.Box(body.Transform, "Back Button", button, Sun, new Vector2(0f, 1f), new Vector2(40f, -50f), new Vector2(210f, 110f));
        var backButton = back.SceneObject.AddComponent<Button>();
        UIBuild.Text(back.Transform, "Back Text", "BACK", 48f, Color.White, TextAnchor.MiddleCenter, centre, new Vector2(0f, 2f), new Vector2(200f, 90f));

        var coins = UIBuild.Box(body.Transform, "Coins", panel, Ink.WithAlpha(0.9f), new Vector2(1f, 1f), new Vector2(-40f, -55f), new Vector2(250f, 100f));
        coins.RaycastTarget = false;
        UIBuild.Icon(coins.Transform, "Coin", coin, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 70f);
        var coinsText = UIBuild.Text(coins.Transform, "Coins Text", "0", 52f, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(160f, 2f), new Vector2(150f, 80f));

        UIBuild.Text(body.Transform, "Hint", "TAP A CHEF TO CHOOSE", 40f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 60f));

        var view = UIBuild.Rect(body.Transform, "Scroll View", centre, new Vector2(0f, -20f), new Vector2(ViewWidth, ViewHeight));
        view.SceneObject.AddComponent<RectMask2D>();
        // A clear image still gives the view a surface to press, so a drag that starts in the gap
        // between two cards can reach the ScrollRect.
        var hit = view.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Pinned by its left edge: at position zero the first card is centred, and moving left by
        // one SCROLL_ELEMENT_WIDTH centres the second.
        var content = UIBuild.Rect(view.Transform, "Content", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ViewWidth, ViewHeight));
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(SidePadding, SidePadding, 0f, 0f);
        layout.Spacing = Spacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var page = obj.AddComponent<UICharactersPanel>();
        page.backgroundPanelRectTransform = body;
        page.closeButtonRectTransform = back.RectTransform;
        page.backButton = backButton;
        page.scrollView = scroll;
        page.panelsContainer = content.Transform;
        page.panelUITemplate = CharacterPanelUITemplate.Create(atlas);
        page.sprites = atlas;
        page.coinsText = coinsText;

        // The chosen chef's card pops a touch further than the others.
        page.panelScaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.5f), new Keyframe(0.7f, 1.04f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        // Peaks at 1.1 after 60% of the curve, against 1.04 after 70% for the other cards. Both
        // end at exactly 1, so cards settle at the same scale.
        page.selectedPanelScaleAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.6f, 1.1f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        return page;
    }
}
