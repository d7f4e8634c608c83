using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>Builds the two tab buttons of the main menu's bottom panel: chefs, and the greyed-out appliances.</summary>
public static class MenuTabsTemplate
{
    public static readonly Vector2 Size = new(250f, 200f);

    public static CharacterTab BuildCharacterTab(Transform parent, SpriteAtlas atlas, Vector2 anchor, Vector2 position)
    {
        var (obj, image, badge) = Tab(parent, atlas, "Character Tab", "CHEFS", SpriteNames.Chef(0), anchor, position);
        var tab = obj.AddComponent<CharacterTab>();
        tab.tabImage = image;
        tab.defaultColor = Sun;
        tab.notificationColor = Leaf;
        tab.disabledColor = Stone;
        tab.notificationObject = badge;
        return tab;
    }

    public static AppliancesTab BuildAppliancesTab(Transform parent, SpriteAtlas atlas, Vector2 anchor, Vector2 position)
    {
        var (obj, image, badge) = Tab(parent, atlas, "Appliances Tab", "KITCHEN", SpriteNames.SoupTomato, anchor, position);
        var tab = obj.AddComponent<AppliancesTab>();
        tab.tabImage = image;
        tab.defaultColor = Sun;
        tab.notificationColor = Leaf;
        tab.disabledColor = Stone;
        tab.notificationObject = badge;
        return tab;
    }

    private static (SceneObject Tab, Image Image, SceneObject Badge) Tab(Transform parent, SpriteAtlas atlas, string name, string label, string icon, Vector2 anchor, Vector2 position)
    {
        var button = atlas.TryGet(SpriteNames.Button, out var b) ? b : null;
        var disc = atlas.TryGet(SpriteNames.Disc, out var d) ? d : null;
        var picture = atlas.TryGet(icon, out var i) ? i : null;
        var centre = new Vector2(0.5f);

        var image = UIBuild.Box(parent, name, button, Sun, anchor, position, Size);
        var obj = image.SceneObject;
        obj.AddComponent<Button>();
        obj.AddComponent<CanvasGroup>();
        UIBuild.Icon(obj.Transform, "Icon", picture, centre, new Vector2(0f, 28f), 120f);
        UIBuild.Text(obj.Transform, "Label", label, 44f, Color.White, TextAnchor.MiddleCenter, centre, new Vector2(0f, -62f), new Vector2(240f, 60f));

        var badge = UIBuild.Box(obj.Transform, "Notification", disc, Berry, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(64f, 64f));
        badge.RaycastTarget = false;
        UIBuild.Text(badge.Transform, "Mark", "!", 48f, Color.White, TextAnchor.MiddleCenter, centre, new Vector2(0f, 2f), new Vector2(60f, 60f));
        badge.SceneObject.SetActive(false);
        return (obj, image, badge.SceneObject);
    }
}
