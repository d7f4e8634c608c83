/*
 * Assembles the menu page's object tree and hands the pieces to UIMainMenu through its public
 * fields. Build creates the page, then its children from back to front, since later siblings draw
 * over earlier ones: the tap zone, the safe area with its contents, then the bottom panel. The
 * private helpers each build one piece and return the component or rectangle that Build stores,
 * while CoinPanel is public so that another page can use it too. No click listeners are added
 * here; UIMainMenu.Initialise does that, so the fields must be filled before it runs. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>
/// Builds the main menu for the portrait phone screen: the coin balance and settings at the top, the level strip
/// under them, "TAP TO PLAY" over the chef, and the bottom panel with the chef and kitchen tabs.
/// </summary>
public static class UIMainMenuTemplate
{
    public const string Name = "[UI MAIN MENU]";
    // Tall enough that the tabs stand clear of an ad banner along the screen's bottom edge.
    public const float BottomPanelHeight = 330f;
    public const string TapToPlayText = "TAP TO PLAY";

    /// <summary>Where the coin balance's amount starts in its panel, just right of the coin.</summary>
    public const float CoinTextLeft = 106f;

    /// <summary>
    /// Gap kept between the amount and the panel's right edge. In the starting 300 unit panel the
    /// amount runs from 106 to 300 - 12 = 288, which leaves it 182 units.
    /// </summary>
    public const float CoinTextRightPadding = 12f;

    public const float CoinLeft = 18f;

    /// <summary>
    /// Returns a page that is wired but not initialised. UIMainMenu skips null fields silently, so
    /// a piece that is built here but not assigned to the page simply does nothing, with no error
    /// to point at it.
    /// </summary>
    public static UIMainMenu Build(Transform parent, SpriteAtlas atlas, BlackFadeBehavior blackFade)
    {
        var page = UIBuild.Page<UIMainMenu>(parent, Name, 1);
        var obj = page.SceneObject;

        var panel = UIBuild.Find(atlas, SpriteNames.Panel);
        var button = UIBuild.Find(atlas, SpriteNames.Button);

        // Behind everything else: a press anywhere that no button takes starts the level.
        var tapZone = UIBuild.Fill(obj.Transform, "Tap Zone").SceneObject.AddComponent<Image>();
        // Fully transparent, yet still an image that can be hit: the button needs a graphic to
        // receive presses, so the image must stay although it shows nothing.
        tapZone.Color = Color.White.WithAlpha(0f);
        // This button covers the whole screen, so UIMainMenu.FillFocus pairs it with the tap
        // hint's rectangle as its keyboard target.
        page.playButton = tapZone.SceneObject.AddComponent<Button>();

        var safe = UIBuild.Fill(obj.Transform, "Safe Area").Transform;
        // The icon is discarded because CoinPanel has already stored it in the returned
        // CurrencyUI.
        var coins = CoinPanel(safe, atlas, panel, out _);
        page.currenciesUIController = coins.SceneObject.AddComponent<CurrenciesUIController>();
        page.currenciesUIController.staticPanels = [(CurrencyType.Coin, coins)];

        var settings = UIBuild.Box(safe, "Settings Button", button, Sun, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(110f, 110f));
        // With the pivot on the top right corner, the -30 offsets measure from that corner: the
        // 110 unit button covers 30 to 140 units in from the right and top edges.
        settings.RectTransform.Pivot = new Vector2(1f, 1f);
        settings.RectTransform.AnchoredPosition = new Vector2(-30f, -30f);
        page.settingsButton = settings.SceneObject.AddComponent<Button>();
        UIBuild.Icon(settings.Transform, "Settings Icon", UIBuild.Find(atlas, SpriteNames.Gear), new Vector2(0.5f), new Vector2(0f, 2f), 84f);

        page.levelProgressionPanel = Strip(safe, atlas, panel);

        // The offset is 330 + 110 = 440 units up from the safe area's bottom edge. It is derived
        // from the panel height so that the hint moves along when that constant changes.
        var tap = UIBuild.Box(safe, "Tap To Play", panel, Cocoa, new Vector2(0.5f, 0f), new Vector2(0f, BottomPanelHeight + 110f), new Vector2(720f, 150f));
        // The hint lies over the tap zone and has no button of its own, so its box must let
        // presses through to the zone behind it.
        tap.RaycastTarget = false;
        UIBuild.Text(tap.Transform, "Tap To Play Text", TapToPlayText, 88f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(700f, 130f));
        // The yoyo loop runs to 1.06 times the size in 0.7 seconds and back in another 0.7, a 1.4
        // second beat. Unscaled time keeps it beating while the settings page holds Time.TimeScale
        // at 0.
        var pulse = tap.SceneObject.AddComponent<DoScaleTween>();
        pulse.value = new Vector3(1.06f);
        pulse.duration = 0.7f;
        pulse.easing = Ease.Type.SineInOut;
        pulse.loopType = LoopType.Yoyo;
        pulse.unscaledTime = true;
        page.tapToPlayObject = tap.SceneObject;

        // Parented to the page and not to the safe area, so the panel's back reaches the real
        // bottom edge of the screen.
        page.bottomPanelRectTransform = BottomPanel(obj.Transform, atlas, panel, out var chefsTab, out var kitchenTab);
        page.characterTab = chefsTab;
        page.appliancesTab = kitchenTab;
        page.blackFade = blackFade;
        // Only a recipe at this point. UIMainMenu.Initialise instantiates it without a parent and
        // sets the camera and plane distance on the resulting canvas.
        page.dotsBackTemplate = DotsTemplate(atlas);
        return page;
    }

    /// <summary>The coin balance panel at the top left, shared by the menu and the result page.</summary>
    public static CurrencyUI CoinPanel(Transform parent, SpriteAtlas atlas, Sprite? panel, out Image coinIcon)
    {
        var box = UIBuild.Box(parent, "Coins Panel", panel, Cocoa, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(300f, 110f));
        box.RectTransform.Pivot = new Vector2(0f, 1f);
        box.RectTransform.AnchoredPosition = new Vector2(30f, -30f);
        // Must be added before the GetComponent call further down, which would otherwise leave
        // ui.canvasGroup null.
        box.SceneObject.AddComponent<CanvasGroup>();
        coinIcon = UIBuild.Icon(box.Transform, "Coin", UIBuild.Find(atlas, SpriteNames.Coin), new Vector2(0f, 0.5f), new Vector2(CoinLeft, 0f), 80f);
        // The zero position and size are only fillers; the anchors and offsets set below decide
        // the text's area.
        var text = UIBuild.Text(box.Transform, "Coins Text", "0", 60f, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The panel's width follows the amount's length, so the amount spans from the coin to the right edge.
        var area = text.SceneObject.GetComponent<RectTransform>()!;
        // Anchoring to opposite corners makes the text stretch with the panel. The anchors are set
        // before the offsets because the offsets are measured from them.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.Pivot = new Vector2(0.5f);
        // Both offsets use 2 for y, which lifts the text by 2 units without changing its height.
        // The right one is negative because OffsetMax counts from the top right corner.
        area.OffsetMin = new Vector2(CoinTextLeft, 2f);
        area.OffsetMax = new Vector2(-CoinTextRightPadding, 2f);
        var ui = box.SceneObject.AddComponent<CurrencyUI>();
        ui.text = text;
        ui.icon = coinIcon;
        ui.atlas = atlas;
        ui.canvasGroup = box.SceneObject.GetComponent<CanvasGroup>();
        return ui;
    }

    private static LevelProgressionPanel Strip(Transform parent, SpriteAtlas atlas, Sprite? panel)
    {
        var card = UIBuild.Box(parent, "Level Progression", panel, Paper.WithAlpha(0.94f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(1000f, 210f));
        card.RectTransform.Pivot = new Vector2(0.5f, 1f);
        card.RectTransform.AnchoredPosition = new Vector2(0f, -190f);
        card.SceneObject.AddComponent<CanvasGroup>();

        var container = UIBuild.Fill(card.Transform, "Previews");
        // The group lays its children out in a row, so the zero positions given to the two world
        // icons do not matter, only their sizes.
        var layout = container.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 22f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var world = UIBuild.Icon(container.Transform, "Current World", UIBuild.Find(atlas, SpriteNames.WorldBistro), new Vector2(0.5f), Vector2.Zero, 170f);
        var next = UIBuild.Icon(container.Transform, "Next World", UIBuild.Find(atlas, SpriteNames.WorldHarbour), new Vector2(0.5f), Vector2.Zero, 120f);
        // Smaller (120 against 170) and three quarters opaque, so the next world reads as
        // secondary to the current one.
        next.Color = new Color(1f, 1f, 1f, 0.75f);

        // The arrow belongs to the card and not to the container, so the layout group leaves it
        // alone. The icon hangs 118 units above this small rectangle and follows wherever the
        // rectangle is moved.
        var arrow = UIBuild.Rect(card.Transform, "Arrow", new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        UIBuild.Icon(arrow.Transform, "Arrow Icon", UIBuild.Find(atlas, SpriteNames.ArrowDown), new Vector2(0.5f), new Vector2(0f, 118f), 76f);

        var strip = card.SceneObject.AddComponent<LevelProgressionPanel>();
        strip.levelPreviewContainer = container.Transform;
        strip.currentWorldObject = world.SceneObject;
        strip.currentWorldImage = world;
        strip.nextWorldObject = next.SceneObject;
        strip.nextWorldImage = next;
        strip.arrowRectTransform = arrow;
        return strip;
    }

    /// <summary>
    /// The anchors span the full width, so a width of 0 means as wide as the parent. The pivot is
    /// on the bottom edge, so the extra 60 units on tablets grow upwards to 390, and UIMainMenu's
    /// hidden position of -500 still takes the whole panel below the edge.
    /// </summary>
    private static RectTransform BottomPanel(Transform parent, SpriteAtlas atlas, Sprite? panel, out CharacterTab chefsTab, out AppliancesTab kitchenTab)
    {
        var bottom = UIBuild.Rect(parent, "Bottom Panel", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BottomPanelHeight));
        var back = UIBuild.Fill(bottom.Transform, "Back").SceneObject.AddComponent<Image>();
        back.Sprite = panel;
        back.Type = ImageType.Sliced;
        back.Color = Cocoa;
        chefsTab = MenuTabsTemplate.BuildCharacterTab(bottom.Transform, atlas, new Vector2(0.5f, 0.5f), new Vector2(-250f, 45f));
        kitchenTab = MenuTabsTemplate.BuildAppliancesTab(bottom.Transform, atlas, new Vector2(0.5f, 0.5f), new Vector2(250f, 45f));
        return bottom;
    }

    // The dotted backdrop behind the room: warm cream with soft terracotta dots drifting up and to the left.
    private static Template DotsTemplate(SpriteAtlas atlas) => new("[DOTS BACKGROUND]", parent =>
    {
        // The delegate runs on each instantiation. The Canvas has to sit on this root object,
        // because UIMainMenu.Initialise looks for it there with GetComponent.
        var obj = new SceneObject("[DOTS BACKGROUND]", parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>();
        var background = UIBuild.Fill(obj.Transform, "Background").SceneObject.AddComponent<BackgroundUI>();
        // The backdrop is scenery only and must not catch presses.
        background.RaycastTarget = false;
        background.Setup(UIBuild.Find(atlas, SpriteNames.Disc));
        new DotsBackground
        {
            backgroundImage = background,
            baseColor = Color.FromHex("#F6D6A8"),
            dotsColor = Color.FromHex("#EBBE86"),
            movingSpeed = new Vector2(-18f, 24f),
        }.ApplyParams();
        return obj;
    });

}
