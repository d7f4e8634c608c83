using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>Builds the HUD page for the portrait phone screen: a top bar (coins, time, settings), the orders strip below it
/// and the joystick area over the rest.</summary>
public static class UIGameTemplate
{
    public const string Name = "[UI GAME]";
    public const float TopBarHeight = 130f;
    public const float OrdersTop = -190f;

    private static readonly Color Ink = Color.FromHex("#3B2A24");
    private static readonly Color Cocoa = Color.FromHex("#5A3E36E6");
    private static readonly Color Paper = Color.FromHex("#FFF8EE");

    /// <summary>Builds the page under a parent canvas and returns it; the safe panel is given for the controller.</summary>
    public static UIGame Build(Transform parent, SpriteAtlas atlas, out RectTransform safePanel)
    {
        var obj = new SceneObject(Name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();

        var panel = atlas.TryGet(SpriteNames.Panel, out var p) ? p : null;
        var button = atlas.TryGet(SpriteNames.Button, out var b) ? b : null;
        var coin = atlas.TryGet(SpriteNames.Coin, out var c) ? c : null;

        // Behind everything else, so the bar and cards still take their own taps.
        var joystick = UIBuild.Fill(obj.Transform, "Joystick Slot");

        safePanel = UIBuild.Fill(obj.Transform, "Safe Area");
        var top = safePanel.Transform;

        var coinsPanel = UIBuild.Box(top, "Coins Panel", panel, Cocoa, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(300f, TopBarHeight - 20f));
        coinsPanel.RectTransform.Pivot = new Vector2(0f, 1f);
        coinsPanel.RectTransform.AnchoredPosition = new Vector2(30f, -30f);
        UIBuild.Icon(coinsPanel.Transform, "Coin", coin, new Vector2(0f, 0.5f), new Vector2(UIMainMenuTemplate.CoinLeft, 0f), 80f);
        var coins = UIBuild.Text(coinsPanel.Transform, "Coins Text", "0", 60f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero, Vector2.Zero);

        // From just right of the coin to the panel's edge, so "1.25K" and "2.15B" stay inside it.
        var coinsArea = coins.SceneObject.GetComponent<RectTransform>()!;
        coinsArea.AnchorMin = Vector2.Zero;
        coinsArea.AnchorMax = Vector2.One;
        coinsArea.OffsetMin = new Vector2(UIMainMenuTemplate.CoinTextLeft, 2f);
        coinsArea.OffsetMax = new Vector2(-UIMainMenuTemplate.CoinTextRightPadding, 2f);

        var timePanel = UIBuild.Box(top, "Time Panel", panel, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(240f, TopBarHeight - 20f));
        timePanel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        timePanel.RectTransform.AnchoredPosition = new Vector2(0f, -30f);
        var countdown = UIBuild.Text(timePanel.Transform, "Countdown Text", "0:00", 68f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(220f, 90f));

        var settings = UIBuild.Box(top, "Settings Button", button, Color.FromHex("#F5A623"), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(TopBarHeight - 20f, TopBarHeight - 20f));
        settings.RectTransform.Pivot = new Vector2(1f, 1f);
        settings.RectTransform.AnchoredPosition = new Vector2(-30f, -30f);
        var settingsButton = settings.SceneObject.AddComponent<Button>();
        UIBuild.Icon(settings.Transform, "Settings Icon", UIBuild.Find(atlas, SpriteNames.Gear), new Vector2(0.5f), new Vector2(0f, 2f), 84f);

        // Cards are placed by their middles, so the strip starts half a card in from its left margin.
        var ordersRect = UIBuild.Rect(top, "Orders Panel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(60f + (OrderUI.UIWidth / 2f), OrdersTop), new Vector2(OrderUI.UIWidth * 3f, OrderUITemplate.CardHeight));
        var orders = ordersRect.SceneObject.AddComponent<OrdersPanelUI>();
        orders.orderUITemplate = OrderUITemplate.Create(atlas);

        var page = obj.AddComponent<UIGame>();
        page.joystickSlot = joystick;
        page.joystick = JoystickTemplate.Build(joystick, atlas);
        page.ordersPanel = orders;
        page.coinsText = coins;
        page.countDownText = countdown;
        page.timePanel = timePanel.SceneObject;
        page.settingsButton = settingsButton;
        return page;
    }
}
