/*
 * Builds the consent panel in code and wires it for GDPRPanel. Create wraps Build in a Template,
 * so the objects are made by the delegate it passes on, for the parent given there. Build lays out
 * a shade, a card and the card's contents, stores the links and the button in the panel's fields,
 * and returns it inactive. GDPRPanel.Initialise later attaches the actions and shows it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>Builds the consent panel: a short text, the privacy and terms links, and an accept button.</summary>
public static class GDPRPanelTemplate
{
    public const string Name = "[GDPR PANEL]";
    public const int SortingOrder = 600;
    public const string PrivacyText = "Privacy Policy";
    public const string TermsText = "Terms of Use";


    public static Template Create(SpriteAtlas atlas) => new(Name, parent => Build(parent, atlas).SceneObject);

    public static GDPRPanel Build(Transform? parent, SpriteAtlas atlas)
    {
        var obj = AdsLook.Overlay(Name, parent, SortingOrder);

        var panelSprite = AdsLook.Sprite(atlas, SpriteNames.Panel);
        var buttonSprite = AdsLook.Sprite(atlas, SpriteNames.Button);
        var soup = AdsLook.Sprite(atlas, SpriteNames.SoupMushroom);

        // Created before the card so that it lies behind it, dimming whatever is under the panel.
        var shade = UIBuild.Fill(obj.Transform, "Shade").SceneObject.AddComponent<Image>();
        shade.Color = AdsLook.Night.WithAlpha(0.9f);

        var card = UIBuild.Box(obj.Transform, "Card", panelSprite, AdsLook.Paper, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 1160f)).Transform;
        // Top-anchored pieces are placed by their top edge, from the card's top down.
        UIBuild.Icon(card, "Picture", soup, new Vector2(0.5f, 1f), new Vector2(0f, -70f), 230f);
        // The pieces are stacked by hand, measured from the card's top: picture 70 to 300, title
        // 320 to 420, body 440 to 670, links 690 to 760 and 775 to 845. Making one taller means
        // moving those below it.
        UIBuild.Text(card, "Title", "BEFORE YOU COOK", 72f, AdsLook.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(800f, 100f));
        UIBuild.Text(card, "Body", "Brothwick shows a few ads to stay free\nto play. Our ad partners may use data\nfrom this device to measure them.\nRead how we handle your data:", 40f, AdsLook.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(800f, 230f));

        // The component finds its links and button only through the fields filled below.
        // Initialise skips a null one without an error, so a forgotten assignment shows up as a
        // dead control.
        var panel = obj.AddComponent<GDPRPanel>();
        panel.privacyPolicyObject = LinkText(card, "Privacy Link", PrivacyText, new Vector2(0f, -690f));
        panel.termsOfUseObject = LinkText(card, "Terms Link", TermsText, new Vector2(0f, -775f));

        var accept = UIBuild.Box(card, "Accept Button", buttonSprite, AdsLook.Leaf, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 140f));
        panel.acceptButton = accept.SceneObject.AddComponent<Button>();
        UIBuild.Text(accept.Transform, "Accept Text", "ACCEPT", 58f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 120f));
        // Names only Enter, but GDPRPanel also accepts Space and the gamepad's South button. Keep
        // this text in step with the check in its OnFrame.
        UIBuild.Text(card, "Keys", "Enter accepts", 30f, AdsLook.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 50f));

        // Hidden until the loading sequence asks.
        obj.SetActive(false);
        return panel;
    }

    private static SceneObject LinkText(Transform card, string name, string text, Vector2 position)
    {
        var label = UIBuild.Text(card, name, text, 46f, AdsLook.Link, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), position, new Vector2(520f, 70f));
        // The pointer has to hit the label, because GDPRPanel puts its PointerDownTrigger on this
        // object.
        label.RaycastTarget = true;
        // The width is estimated at 22 units a character, not measured: "Privacy Policy" has 14
        // characters and gets 308, "Terms of Use" has 12 and gets 264. Beyond 23 characters the
        // line would be wider than the 520-unit label.
        var underline = UIBuild.Rect(label.Transform, "Underline", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(text.Length * 22f, 4f)).SceneObject.AddComponent<Image>();
        underline.Color = AdsLook.Link;
        // Kept out of pointer hits, so that a press on the line is left to the label.
        underline.RaycastTarget = false;
        return label.SceneObject;
    }
}
