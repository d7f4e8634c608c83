/*
 * Registers four named canvas templates and builds two of them here, the toast canvas and the
 * loading screen; the two ads canvases are delegated to their own template classes. Create pairs
 * each name with a build function that takes the parent transform. Both local builders begin with
 * Overlay for a screen-space root, add their shapes and text, and finish by attaching the
 * component that is handed references to those parts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>The templates the module list names: the toast canvas, the loading screen and the ads' placeholder and consent canvases, in the game's look.</summary>
public static class BootstrapTemplates
{
    public const string FloatingMessageCanvas = "Floating Message Canvas";
    public const string LoadingScreen = "Loading Screen";
    public const string AdsDummyCanvas = "Ads Dummy Canvas";
    public const string GDPRPanel = "GDPR Panel";

    private static readonly Color Ink = Color.FromHex("#3B2A24");
    private static readonly Color Paper = Color.FromHex("#FFF8EE");
    private static readonly Color Cream = Color.FromHex("#F6E7D2");
    private static readonly Color Tomato = Color.FromHex("#E0412F");
    private static readonly Color Sun = Color.FromHex("#F5A623");
    private static readonly Color Leaf = Color.FromHex("#3FB56B");

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry();
        registry.Add(new Template(FloatingMessageCanvas, BuildFloatingMessage));
        registry.Add(new Template(LoadingScreen, BuildLoadingScreen));
        // The shared atlas is read inside the lambda, so registering this template does not touch
        // the sprites; they are needed only when the canvas is built. The consent panel below
        // works the same way.
        registry.Add(new Template(AdsDummyCanvas, parent => AdsDummyCanvasTemplate.Build(parent, Brothwick.Model.KitchenSprites.Atlas).SceneObject));
        registry.Add(new Template(GDPRPanel, parent => GDPRPanelTemplate.Build(parent, Brothwick.Model.KitchenSprites.Atlas).SceneObject));
        return registry;
    }

    private static SceneObject BuildFloatingMessage(Transform? parent)
    {
        var obj = Overlay(FloatingMessageCanvas, parent, 1000);
        var group = obj.AddComponent<CanvasGroup>();
        // The toast is display only: neither the group nor the panel takes raycasts, so input over
        // it can still reach the UI beneath.
        group.BlocksRaycasts = false;
        var panel = UIBuild.Box(obj.Transform, "Panel", null, Ink.WithAlpha(0.85f), new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(860f, 150f));
        panel.RaycastTarget = false;
        var text = UIBuild.Text(panel.Transform, "Text", string.Empty, 52f, Paper, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 130f));
        obj.AddComponent(new FloatingMessage { messageText = text, panelImage = panel, group = group });
        return obj;
    }

    // Plain shapes and text only: the screen must be up before the sprites are drawn.
    private static SceneObject BuildLoadingScreen(Transform? parent)
    {
        var obj = Overlay(LoadingScreen, parent, 2000);
        var background = UIBuild.Fill(obj.Transform, "Background").SceneObject.AddComponent<Image>();
        background.Color = Cream;
        var stripe = UIBuild.Box(obj.Transform, "Stripe", null, Sun, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(4000f, 18f));
        stripe.RaycastTarget = false;
        for (var i = 0; i < 3; i++)
        {
            // The offset (i - 1) * 90 places the three dots at x = -90, 0 and 90, centred on the
            // anchor. At 54 units wide they leave gaps of 36, and only the middle one, i = 1, is
            // Leaf.
            var dot = UIBuild.Box(obj.Transform, $"Dot {i}", null, i == 1 ? Leaf : Tomato, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 90f, 60f), new Vector2(54f));
            dot.RaycastTarget = false;
        }

        UIBuild.Text(obj.Transform, "Title", "BROTHWICK", 120f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000f, 180f));
        var text = UIBuild.Text(obj.Transform, "Loading Text", LoadingGraphics.InitialText, 64f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(900f, 120f));
        // The component gets the text and the background directly, so renaming the scene objects
        // above does not break these links.
        obj.AddComponent(new LoadingGraphics { loadingText = text, backgroundImage = background });
        return obj;
    }

    /// <summary>
    /// Makes the shared canvas root. The sorting order sets the overlays against each other: the
    /// loading screen passes 2000 and the toast canvas 1000.
    /// </summary>
    private static SceneObject Overlay(string name, Transform? parent, int sortingOrder)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return obj;
    }
}
