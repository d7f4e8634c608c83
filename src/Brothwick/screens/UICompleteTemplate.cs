/*
 * Creates the UIComplete page first, then builds its parts and stores each one the page needs in
 * its fields. The backdrop comes first, then the balance, the band and the two buttons, all
 * separate children of the page. That split matters: only what lies under the band's Content fades
 * in with the panel. Labels that change get their real text later from UIComplete.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>
/// Builds the level-complete page: a dotted backdrop, the balance at the top left, and a band across the screen
/// with the level's numbers, the coins earned, the double-coins button and the decline button.
/// </summary>
public static class UICompleteTemplate
{
    public const string Name = "[UI COMPLETE]";
    public const string CompleteText = "COMPLETE!";
    public const string DoubleText = "x2";
    public const string NoThanksText = "NO, THANKS";

    public static UIComplete Build(Transform parent, SpriteAtlas atlas, BlackFadeBehavior blackFade)
    {
        var page = UIBuild.Page<UIComplete>(parent, Name, 5);
        var obj = page.SceneObject;

        var panelSprite = UIBuild.Find(atlas, SpriteNames.Panel);
        var button = UIBuild.Find(atlas, SpriteNames.Button);
        var coin = UIBuild.Find(atlas, SpriteNames.Coin);

        // The backdrop takes every press, so nothing behind the page reacts while it is up.
        var background = UIBuild.Fill(obj.Transform, "Background").SceneObject.AddComponent<BackgroundUI>();
        background.Setup(UIBuild.Find(atlas, SpriteNames.Disc));
        // Replaces the page's default DotsBackground, so PlayShowAnimation finds this image when
        // it fades the backdrop in.
        page.dotsBackground = new DotsBackground
        {
            backgroundImage = background,
            baseColor = Color.FromHex("#F5A623"),
            dotsColor = Color.FromHex("#F7B84B"),
            movingSpeed = new Vector2(20f, -26f),
        };

        var safe = UIBuild.Fill(obj.Transform, "Safe Area").Transform;
        var balance = UIMainMenuTemplate.CoinPanel(safe, atlas, panelSprite, out var balanceCoin);
        balance.SceneObject.AddComponent<CurrencyUIPanelSimple>().text = balance.text;
        // This coin and the one on the double button are the two images the page passes to
        // FloatingCloud.SpawnCurrency for the reward.
        page.currencyPanelCoinsImage = balanceCoin;

        // Anchored to both side edges with width 0, so it is as wide as the page. It reaches from
        // 340 above the middle to 260 below it.
        var band = UIBuild.Rect(obj.Transform, "Panel", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(0f, UIComplete.PanelHeight));
        var bandImage = band.SceneObject.AddComponent<Image>();
        bandImage.Color = Paper;
        // Presses on the band fall through to the backdrop, which takes them.
        bandImage.RaycastTarget = false;
        page.panelRectTransform = band;

        var content = UIBuild.Fill(band.Transform, "Content");
        // Sits on Content, so the fade covers the texts and the coin but not the band's own colour
        // or the buttons.
        page.panelContentCanvasGroup = content.SceneObject.AddComponent<CanvasGroup>();
        var c = content.Transform;
        page.levelText = UIBuild.Text(c, "Level Text", "LEVEL 1-1", 84f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1000f, 110f));
        UIBuild.Text(c, "Complete Text", CompleteText, 120f, Terracotta, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(1000f, 140f));
        UIBuild.Icon(c, "Coin", coin, new Vector2(0.5f, 0.5f), new Vector2(-150f, -125f), 130f);
        // Left-aligned and starting at -80, just right of the coin, whose edge is at -85, so
        // longer numbers grow away from it.
        page.moneyGainedText = UIBuild.Text(c, "Money Text", "0", 130f, Ink, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(110f, -121f), new Vector2(380f, 150f));

        // Spans 325 to 515 below the middle, which leaves 65 under the band and 50 above the
        // decline text.
        var doubleBox = UIBuild.Box(obj.Transform, "Double Coins Button", button, Leaf, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(640f, 190f));
        page.doubleCoinsButton = doubleBox.SceneObject.AddComponent<Button>();
        page.coinsForAdsCurrencyImage = UIBuild.Icon(doubleBox.Transform, "Coin", coin, new Vector2(0f, 0.5f), new Vector2(120f, 6f), 120f);
        UIBuild.Text(doubleBox.Transform, "Double Text", DoubleText, 104f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(30f, 6f), new Vector2(260f, 150f));
        Film(doubleBox.Transform, new Vector2(-95f, 6f));

        var noThanks = UIBuild.Text(obj.Transform, "No Thanks Text", NoThanksText, 72f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -620f), new Vector2(600f, 110f));
        // The text is itself the button with no box behind it, so it must take presses or taps
        // would reach the backdrop.
        noThanks.RaycastTarget = true;
        page.noThanksButton = noThanks.SceneObject.AddComponent<Button>();
        // With a fade set, PlayHideAnimation closes the page from the fade's callback.
        page.blackFade = blackFade;
        return page;
    }

    // A small film-strip mark: the coins are doubled by watching a video.
    private static void Film(Transform parent, Vector2 position)
    {
        var body = UIBuild.Box(parent, "Video Mark", null, Color.White, new Vector2(1f, 0.5f), position, new Vector2(74f, 54f));
        // Lets a tap on the mark reach the button underneath.
        body.RaycastTarget = false;
        // Drawn in the button's own green, so the arrow looks cut out of the white box.
        UIBuild.Text(body.Transform, "Play", ">", 48f, Leaf, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(3f, 2f), new Vector2(70f, 54f));
    }

}
