using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// Builds the development module's placeholder canvas in the game's look: a slim banner strip that takes no
/// input, and full-screen interstitial and rewarded panels that say plainly they stand in for an ad.
/// </summary>
public static class AdsDummyCanvasTemplate
{
    public const string Name = "[ADS DUMMY]";
    /// <summary>
    /// Far above the settings page's order of 10, so an open ad covers that page too.
    /// </summary>
    public const int SortingOrder = 500;
    public const float BannerHeight = 60f;


    /// <summary>
    /// The delegate returns only the scene object; the controller remains reachable as a component
    /// on it.
    /// </summary>
    public static Template Create(SpriteAtlas atlas) => new(Name, parent => Build(parent, atlas).SceneObject);

    public static AdsDummyController Build(Transform? parent, SpriteAtlas atlas)
    {
        var obj = AdsLook.Overlay(Name, parent, SortingOrder);

        var panel = AdsLook.Sprite(atlas, SpriteNames.Panel);
        var button = AdsLook.Sprite(atlas, SpriteNames.Button);
        // Has to exist before the panels are filled, because the button listeners below bind to
        // this instance's methods.
        var controller = obj.AddComponent<AdsDummyController>();

        // Built first, so the full-screen panels, as later siblings, draw over the banner.
        controller.bannerObject = BuildBanner(obj.Transform, panel);

        var interstitial = FullScreenPanel(obj.Transform, "Interstitial", panel, "AD", AdsLook.Sun);
        UIBuild.Icon(interstitial.Card, "Picture", AdsLook.Sprite(atlas, SpriteNames.SoupTomatoOnion), new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), 380f);
        UIBuild.Text(interstitial.Card, "Title", "YOUR AD HERE", 78f, AdsLook.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(740f, 100f));
        UIBuild.Text(interstitial.Card, "Note", "A placeholder for an interstitial ad.\nNothing is loaded from the network.", 40f, AdsLook.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(740f, 110f));
        var close = Action(interstitial.Card, "Close", button, AdsLook.Sun, "CLOSE", new Vector2(0f, -400f));
        close.OnClick.AddListener(controller.ClickCloseInterstitial);
        // Only text: no key handling is added here, so the wording has to be kept in step with the
        // code that reads the keys.
        Hint(interstitial.Card, "Enter or Esc closes");
        // The root is stored and not the card, so switching it off removes the shade as well. With
        // only the card hidden, the shade would go on taking every press.
        controller.interstitialObject = interstitial.Root;

        var rewarded = FullScreenPanel(obj.Transform, "Rewarded Video", panel, "REWARDED", AdsLook.Leaf);
        UIBuild.Icon(rewarded.Card, "Coin", AdsLook.Sprite(atlas, SpriteNames.Coin), new Vector2(0.5f, 0.5f), new Vector2(-70f, 250f), 300f);
        // This coin is created after the first one and would draw over it. Moving it to the front
        // of the sibling list puts it behind everything else on the card.
        UIBuild.Icon(rewarded.Card, "Coin Behind", AdsLook.Sprite(atlas, SpriteNames.Coin), new Vector2(0.5f, 0.5f), new Vector2(90f, 190f), 240f).Transform.SetAsFirstSibling();
        UIBuild.Text(rewarded.Card, "Title", "VIDEO PLACEHOLDER", 72f, AdsLook.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(740f, 100f));
        UIBuild.Text(rewarded.Card, "Note", "A rewarded video would play here.\nTake the reward, or close without it.", 40f, AdsLook.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), new Vector2(740f, 110f));
        var reward = Action(rewarded.Card, "Get Reward", button, AdsLook.Leaf, "GET REWARD", new Vector2(0f, -240f));
        reward.OnClick.AddListener(controller.ClickGetReward);
        // Refusing has its own listener, separate from the reward button's, so the controller can
        // tell the two outcomes apart.
        var skip = Action(rewarded.Card, "Close", button, AdsLook.Cocoa, "NO THANKS", new Vector2(0f, -390f));
        skip.OnClick.AddListener(controller.ClickCloseRewardedVideo);
        Hint(rewarded.Card, "Enter takes the reward, Esc closes");
        controller.rewardedVideoObject = rewarded.Root;
        return controller;
    }

    private static SceneObject BuildBanner(Transform parent, Sprite? panel)
    {
        // A slim strip at the screen's edge, low enough to clear the menu's tab buttons; it takes no input, so
        // the joystick and the buttons behind it still work.
        var strip = UIBuild.Rect(parent, "Banner", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        var back = strip.SceneObject.AddComponent<Image>();
        back.Color = AdsLook.Night.WithAlpha(0.85f);
        // Switched off on the strip and again on the badge, since each image catches presses by
        // itself.
        back.RaycastTarget = false;
        var badge = UIBuild.Box(strip.Transform, "Badge", panel, AdsLook.Sun, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(68f, 40f));
        badge.RaycastTarget = false;
        UIBuild.Text(badge.Transform, "Badge Text", "AD", 26f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(68f, 40f));
        UIBuild.Text(strip.Transform, "Text", "Banner placeholder", 30f, AdsLook.Paper, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(470f, 0f), new Vector2(700f, 50f));
        return strip.SceneObject;
    }

    /// <summary>
    /// Returns two handles: Root to switch the whole panel on and off, and Card as the parent for
    /// its contents. The shade is made before the card, so the card and its buttons lie on top and
    /// still get their presses.
    /// </summary>
    private static (SceneObject Root, Transform Card) FullScreenPanel(Transform parent, string name, Sprite? panel, string badgeText, Color badgeColor)
    {
        var root = UIBuild.Fill(parent, name);

        // The shade takes every press, so nothing behind the ad reacts while it is open.
        var shade = UIBuild.Fill(root.Transform, "Shade").SceneObject.AddComponent<Image>();
        shade.Color = AdsLook.Night.WithAlpha(0.8f);

        var card = UIBuild.Box(root.Transform, "Card", panel, AdsLook.Paper, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(860f, 1180f));
        // The width follows the label: "AD" has 2 letters and gets 150 units, "REWARDED" has 8 and
        // gets 330. The text area below is 330 in both cases; being centred, it keeps the short
        // label in the middle of the narrow badge.
        var badge = UIBuild.Box(card.Transform, "Badge", panel, badgeColor, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(badgeText.Length > 2 ? 330f : 150f, 76f));
        UIBuild.Text(badge.Transform, "Badge Text", badgeText, 40f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 76f));
        return (root.SceneObject, card.Transform);
    }

    /// <summary>
    /// Makes a card button with a caption but no behaviour; the caller must add the click listener.
    /// The position counts from the card's centre, so negative y values lie in its lower half.
    /// </summary>
    private static Button Action(Transform card, string name, Sprite? sprite, Color color, string text, Vector2 position)
    {
        var box = UIBuild.Box(card, $"{name} Button", sprite, color, new Vector2(0.5f), position, new Vector2(560f, 130f));
        var button = box.SceneObject.AddComponent<Button>();
        UIBuild.Text(box.Transform, $"{name} Text", text, 54f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 110f));
        return button;
    }

    /// <summary>
    /// Anchored to the card's bottom edge, unlike the buttons, so it stays there if the card's
    /// height changes.
    /// </summary>
    private static void Hint(Transform card, string text) =>
        UIBuild.Text(card, "Keys", text, 30f, AdsLook.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(740f, 50f));
}
