using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>The main canvas with the page controller and the game's pages, built one way for every scene.</summary>
public static class GamePages
{
    public const string CanvasName = "[UI]";

    /// <summary>Builds the canvas, the HUD (when asked for) and the settings page, and initialises the controller (not yet the pages).</summary>
    public static UIController Create(Transform? parent, SpriteAtlas atlas, bool withHud, out UIGame? hud, out UISettings settings)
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
        if (withHud)
        {
            hud = UIGameTemplate.Build(obj.Transform, atlas, out var safe);
            controller.notchSaveArea.safePanels = [safe];
        }

        settings = UISettingsTemplate.Build(obj.Transform, atlas);
        controller.pages = hud is null ? [settings] : [hud, settings];
        controller.Initialise();
        return controller;
    }
}
