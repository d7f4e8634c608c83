/*
 * Assembles a menu tab in two steps. Tab creates the visible parts with the Button and
 * CanvasGroup, then Build adds the MenuTab subclass and hands it the image, colours and badge. The
 * two public methods differ only in type, name, caption and icon. Neither calls Initialise, so
 * that is left to the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>
/// Builds the two tab buttons of the main menu's bottom panel: chefs, and the greyed-out appliances. A tab is a
/// paper button with its picture on the left; the chef tab turns green while it has news.
/// </summary>
public static class MenuTabsTemplate
{
    public static readonly Vector2 Size = new(420f, 180f);

    private static readonly Color News = Color.FromHex("#BFE9C8");
    private static readonly Color Greyed = Color.FromHex("#D9D1C7");

    public static CharacterTab BuildCharacterTab(Transform parent, SpriteAtlas atlas, Vector2 anchor, Vector2 position) =>
        Build<CharacterTab>(parent, atlas, "Character Tab", "CHEFS", SpriteNames.Chef(0), anchor, position);

    public static AppliancesTab BuildAppliancesTab(Transform parent, SpriteAtlas atlas, Vector2 anchor, Vector2 position) =>
        Build<AppliancesTab>(parent, atlas, "Appliances Tab", "KITCHEN", SpriteNames.SoupTomato, anchor, position);

    /// <summary>
    /// The tab component goes on after Tab has added Button and CanvasGroup, so CacheComponents can
    /// find them. Its colours are set here but not applied; the image already starts in the default
    /// one.
    /// </summary>
    private static T Build<T>(Transform parent, SpriteAtlas atlas, string name, string label, string icon, Vector2 anchor, Vector2 position)
        where T : MenuTab, new()
    {
        var (obj, image, badge) = Tab(parent, atlas, name, label, icon, anchor, position);
        var tab = obj.AddComponent<T>();
        tab.tabImage = image;
        tab.defaultColor = Paper;
        tab.notificationColor = News;
        tab.disabledColor = Greyed;
        tab.notificationObject = badge;
        return tab;
    }

    private static (SceneObject Tab, Image Image, SceneObject Badge) Tab(Transform parent, SpriteAtlas atlas, string name, string label, string icon, Vector2 anchor, Vector2 position)
    {
        // A sprite missing from the atlas becomes null and building goes on.
        var button = atlas.TryGet(SpriteNames.Button, out var b) ? b : null;
        var disc = atlas.TryGet(SpriteNames.Disc, out var d) ? d : null;
        var picture = atlas.TryGet(icon, out var i) ? i : null;
        var centre = new Vector2(0.5f);
        var image = UIBuild.Box(parent, name, button, Paper, anchor, position, Size);
        var obj = image.SceneObject;
        obj.AddComponent<Button>();
        obj.AddComponent<CanvasGroup>();
        // Picture and label sit by their middles on the tab's left half and right part.
        var iconRect = UIBuild.Icon(obj.Transform, "Icon", picture, new Vector2(0f, 0.5f), Vector2.Zero, 120f).RectTransform;
        // The position is set after the pivot because it is measured from it. The icon, 120 wide
        // and centred at 95, spans 35 to 155; the label, 260 wide and centred at 285, spans 155 to
        // 415, so both fit the 420 width without overlapping.
        iconRect.Pivot = centre;
        iconRect.AnchoredPosition = new Vector2(95f, 4f);
        var text = UIBuild.Text(obj.Transform, "Label", label, 54f, Ink, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260f, 100f)).RectTransform;
        text.Pivot = centre;
        text.AnchoredPosition = new Vector2(285f, 4f);

        var badge = UIBuild.Box(obj.Transform, "Notification", disc, Berry, new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(70f, 70f));
        // The badge overlaps the tab's corner and must not take taps meant for the button beneath.
        badge.RaycastTarget = false;
        UIBuild.Text(badge.Transform, "Mark", "!", 48f, Color.White, TextAnchor.MiddleCenter, centre, new Vector2(0f, 2f), new Vector2(60f, 60f));
        badge.SceneObject.SetActive(false);
        return (obj, image, badge.SceneObject);
    }
}
