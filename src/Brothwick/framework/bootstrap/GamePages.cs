using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>The main canvas with the page controller and a level's pages, built one way for every scene.</summary>
public static class GamePages
{
    public const string CanvasName = "[UI]";

    /// <summary>
    /// Builds the canvas and, when <paramref name="withHud"/>, the fade, the HUD, the level-complete page and the
    /// coin cloud, then the settings page, and initialises the controller (not yet the pages).
    /// </summary>
    public static UIController Create(Transform? parent, SpriteAtlas atlas, bool withHud, out UIGame? hud, out UIComplete? complete, out UISettings settings)
    {
        var obj = new SceneObject(CanvasName, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 10;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        var controller = obj.AddComponent<UIController>();
        hud = null;
        complete = null;
        if (withHud)
        {
            var fade = BlackFadeTemplate.Build(obj.Transform);
            hud = UIGameTemplate.Build(obj.Transform, atlas, out var safe);
            hud.blackFade = fade;
            complete = UICompleteTemplate.Build(obj.Transform, atlas, fade);
            controller.notchSaveArea.safePanels = [safe];
        }

        settings = UISettingsTemplate.Build(obj.Transform, atlas);
        controller.pages = hud is null ? [settings] : [hud, complete!, settings];
        if (withHud)
        {
            controller.currencyCloud = FloatingCloudTemplate.Build(obj.Transform, atlas);
        }

        controller.Initialise();
        return controller;
    }
}
