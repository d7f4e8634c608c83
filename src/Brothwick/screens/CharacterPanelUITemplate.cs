/*
 * Assembles a chef card in code as a tree of scene objects and hands its pieces to a
 * CharacterPanelUI component on the root. Create wraps Build in a template, so the tree is made
 * only when the template supplies a parent. Build looks up the sprites, lays out the card, hides
 * what a locked card must not show, then fills the component's fields and connects both buttons to
 * it. Sibling order matters throughout, because later siblings draw above earlier ones. The card
 * leaves Build in its locked look, and the component holds the references needed to change that.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>Builds one chef card: picture, name, power, upgrade pips and the buy button, with the selection frame behind.</summary>
public static class CharacterPanelUITemplate
{
    public const string Name = "Character Panel";
    public const float Width = 364f;
    public const float Height = 1180f;
    /// <summary>
    /// Sets both the row's layout and the length of the array given to the card. Four pips take 4 *
    /// 62 + 3 * 12 = 284 of the 364 units of width; six would need 432 and overflow.
    /// </summary>
    public const int MaxPips = 4;

    public static Template Create(SpriteAtlas atlas) => new(Name, parent => Build(parent, atlas));

    public static SceneObject Build(Transform? parent, SpriteAtlas atlas)
    {
        // A sprite missing from the atlas becomes null instead of stopping the build, and the same
        // holds for the five lookups below.
        var panel = atlas.TryGet(SpriteNames.Panel, out var p) ? p : null;
        var button = atlas.TryGet(SpriteNames.Button, out var b) ? b : null;
        var bar = atlas.TryGet(SpriteNames.Bar, out var r) ? r : null;
        var coin = atlas.TryGet(SpriteNames.Coin, out var c) ? c : null;
        var check = atlas.TryGet(SpriteNames.Check, out var k) ? k : null;
        var lockIcon = atlas.TryGet(SpriteNames.Lock, out var l) ? l : null;
        var centre = new Vector2(0.5f);

        var obj = new SceneObject(Name, parent) { Layer = Layers.UI };
        var rect = obj.AddComponent<RectTransform>();
        // Anchored to the middle of the parent's left edge with a centred pivot, so the anchored
        // position is that of the card's centre: x = Width / 2 puts its left side on that edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = centre;
        rect.SizeDelta = new Vector2(Width, Height);
        var card = obj.AddComponent<CharacterPanelUI>();

        // Larger than the card by 22 in each direction, so a rim of 11 shows on every side. It
        // must be created before the background, or it would cover the card.
        var selection = UIBuild.Box(obj.Transform, "Selection", panel, Leaf, centre, Vector2.Zero, new Vector2(Width + 22f, Height + 22f));
        selection.RaycastTarget = false;
        selection.SceneObject.SetActive(false);

        var background = UIBuild.Box(obj.Transform, "Background", panel, Card, centre, Vector2.Zero, new Vector2(Width, Height));
        // The select button sits on the background, and the card's contents are children of that
        // same object, so they move and scale with it.
        var select = background.SceneObject.AddComponent<Button>();
        var body = background.Transform;

        var title = UIBuild.Text(body, "Title", CharacterPanelUI.LOCKED_NAME, 60f, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, 510f), new Vector2(Width - 30f, 90f));
        var preview = UIBuild.Icon(body, "Preview", null, centre, new Vector2(0f, 250f), 380f);
        // Icon takes a single size, so the portrait's 300 by 375 rectangle is set afterwards and
        // replaces the 380 square.
        preview.RectTransform.SizeDelta = new Vector2(300f, 375f);

        var locked = UIBuild.Rect(body, "Locked", centre, new Vector2(0f, -120f), new Vector2(Width, 300f));
        UIBuild.Icon(locked.Transform, "Lock", lockIcon, centre, new Vector2(0f, 80f), 96f);
        var lockedText = UIBuild.Text(locked.Transform, "Locked Text", string.Empty, 46f, Muted, TextAnchor.MiddleCenter, centre, new Vector2(0f, -50f), new Vector2(Width - 30f, 140f));

        var speed = UIBuild.Rect(body, "Power", centre, new Vector2(0f, -70f), new Vector2(Width, 160f));
        UIBuild.Text(speed.Transform, "Power Caption", "POWER", 36f, Muted, TextAnchor.MiddleCenter, centre, new Vector2(0f, 40f), new Vector2(Width, 50f));
        var speedText = UIBuild.Text(speed.Transform, "Power Text", "0", 80f, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, -25f), new Vector2(Width, 100f));

        var upgrades = UIBuild.Rect(body, "Upgrades", centre, new Vector2(0f, -330f), new Vector2(Width, 420f));
        var pips = new Image[MaxPips];
        const float pipWidth = 62f;
        const float pipGap = 12f;
        for (var i = 0; i < MaxPips; i++)
        {
            // Centres the row on x = 0: with four pips the offsets are -1.5, -0.5, 0.5 and 1.5
            // steps of 74, giving -111, -37, 37 and 111. Dividing by 2f keeps the half step that
            // integer division would drop.
            var x = (i - ((MaxPips - 1) / 2f)) * (pipWidth + pipGap);
            pips[i] = UIBuild.Box(upgrades.Transform, $"Pip {i + 1}", bar, PipOff, centre, new Vector2(x, 110f), new Vector2(pipWidth, 24f));
            pips[i].RaycastTarget = false;
        }

        var buy = UIBuild.Box(upgrades.Transform, "Upgrade Button", button, Sun, centre, new Vector2(0f, -70f), new Vector2(300f, 180f));
        var buyButton = buy.SceneObject.AddComponent<Button>();
        var upgradeText = UIBuild.Text(buy.Transform, "Upgrade Text", CharacterPanelUI.UPGRADE_TEXT, 40f, Ink.WithAlpha(0.8f), TextAnchor.MiddleCenter, centre, new Vector2(0f, 45f), new Vector2(280f, 60f));
        UIBuild.Icon(buy.Transform, "Coin", coin, centre, new Vector2(-70f, -28f), 70f);
        // Left-aligned from x = 50 - 85 = -35, exactly where the coin's right edge ends (-70 +
        // 35), so a longer price grows away from the coin.
        var price = UIBuild.Text(buy.Transform, "Price", "0", 64f, Engine.Rendering.Color.White, TextAnchor.MiddleLeft, centre, new Vector2(50f, -26f), new Vector2(170f, 80f));

        // Has the same place and size as the buy button and is drawn over it, so it has to stay
        // hidden while an upgrade can still be bought.
        var max = UIBuild.Box(upgrades.Transform, "Max", button, Gold, centre, new Vector2(0f, -70f), new Vector2(300f, 180f));
        max.RaycastTarget = false;
        UIBuild.Text(max.Transform, "Max Text", "MAX", 72f, Ink, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(280f, 120f));
        max.SceneObject.SetActive(false);

        // Over the card's corner, so it is drawn after (above) the background.
        var badge = UIBuild.Icon(obj.Transform, "Selected Check", check, centre, new Vector2((Width / 2f) - 20f, (Height / 2f) - 20f), 96f);
        badge.SceneObject.SetActive(false);

        // The locked block spans y from 30 to -270 and overlaps both of these groups, so they
        // start hidden while it stays visible.
        speed.SceneObject.SetActive(false);
        upgrades.SceneObject.SetActive(false);

        card.previewImage = preview;
        card.titleText = title;
        card.selectionImage = selection;
        card.selectedBadge = badge.SceneObject;
        card.backgroundTransform = body;
        card.speedObject = speed.SceneObject;
        card.speedText = speedText;
        card.upgradesStateObject = upgrades.SceneObject;
        card.upgradeStateActiveColor = Leaf;
        card.upgradesStatesImages = pips;
        card.upgradesBuyButton = buyButton;
        card.upgradesBuyButtonImage = buy;
        card.upgradesBuyButtonText = price;
        card.upgradesBuyButtonActiveSprite = button;
        // Both states share one sprite, so only the colours below, Sun and Stone, tell an active
        // buy button from a disabled one.
        card.upgradesBuyButtonDisableSprite = button;
        card.upgradesBuyButtonActiveColor = Sun;
        card.upgradesBuyButtonDisableColor = Stone;
        card.upgradesText = upgradeText;
        card.upgradesMaxObject = max.SceneObject;
        card.lockedPreviewColor = Silhouette;
        card.selectButton = select;
        card.lockedObject = locked.SceneObject;
        card.lockedText = lockedText;
        // Connected last, once every field the handlers may read has been filled.
        select.OnClick.AddListener(card.OnSelectButtonClicked);
        buyButton.OnClick.AddListener(card.OnUpgradeButtonClicked);
        return obj;
    }
}
