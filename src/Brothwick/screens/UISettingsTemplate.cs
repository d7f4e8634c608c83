/*
 * Builds the settings page's canvas and wires it to a UISettings component. Build lays a dim layer
 * first and the card over it, then makes the three buttons through Switch and attaches their click
 * handlers. The switches' captions and colours set here are only starting values:
 * UISettings.RefreshToggles rewrites them from the audio state whenever the page is shown.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>Builds the settings page: a dimmed screen with a card holding the sound and vibration switches and a close button.</summary>
public static class UISettingsTemplate
{
    public const string Name = "[UI SETTINGS]";

    private static readonly Color Ink = Color.FromHex("#3B2A24");
    private static readonly Color Paper = Color.FromHex("#FFF8EE");
    private static readonly Color Sun = Color.FromHex("#F5A623");
    /// <summary>
    /// The same colour as UISettings.OnColor, so both switches start out looking switched on until
    /// the first refresh.
    /// </summary>
    private static readonly Color Leaf = Color.FromHex("#3FB56B");

    public static UISettings Build(Transform parent, SpriteAtlas atlas)
    {
        var obj = new SceneObject(Name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        // Places the page above canvases with a lower order; the placeholder ad canvas, at 500,
        // still covers it.
        canvas.SortingOrder = 10;
        obj.AddComponent<GraphicRaycaster>();

        // A sprite missing from the atlas becomes null and the page is built all the same, without
        // that picture.
        var panel = atlas.TryGet(SpriteNames.Panel, out var p) ? p : null;
        var button = atlas.TryGet(SpriteNames.Button, out var b) ? b : null;

        // The dim layer takes every press, so nothing behind the page reacts while it is open.
        var dim = UIBuild.Fill(obj.Transform, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.55f);

        var card = UIBuild.Box(obj.Transform, "Card", panel, Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 820f));
        UIBuild.Text(card.Transform, "Title", "SETTINGS", 76f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(640f, 110f));

        var page = obj.AddComponent<UISettings>();
        (page.soundButton, page.soundText) = Switch(card.Transform, "Sound", button, Leaf, 130f);
        (page.vibrationButton, page.vibrationText) = Switch(card.Transform, "Vibration", button, Leaf, -70f);
        (page.closeButton, _) = Switch(card.Transform, "Close", button, Sun, -275f);
        page.closeButton.SceneObject.GetComponentInChildren<Label>()!.Text = "CLOSE";

        // Switch puts the Button on the box itself, so the box's Image is found on the same
        // object. RefreshToggles tints these images to show on or off.
        page.soundImage = page.soundButton.GetComponent<Image>();
        page.vibrationImage = page.vibrationButton.GetComponent<Image>();
        // Its height of 32 falls between the sound switch at 130 and the vibration switch at -70.
        // It starts hidden, and RefreshToggles shows it only while the audio device is not ready.
        page.soundDeviceText = UIBuild.Text(card.Transform, "No Sound Device", UISettings.NoSoundDeviceText, 32f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 32f), new Vector2(560f, 36f));
        page.soundDeviceText.SceneObject.SetActive(false);

        // The handlers are attached here because UISettings.Initialise sets up only the keyboard
        // focus. Adding them there as well would run each one twice per press, and a switch would
        // flip straight back.
        page.soundButton.OnClick.AddListener(page.SoundButton);
        page.vibrationButton.OnClick.AddListener(page.VibrationButton);
        page.closeButton.OnClick.AddListener(page.CloseButton);
        return page;
    }

    /// <summary>
    /// Makes one button with its caption, taken from the name in capitals: "Sound" gives "SOUND".
    /// The offset y counts from the card's middle, and the caller attaches the click handler.
    /// </summary>
    private static (Button Button, Label Text) Switch(Transform card, string name, Sprite? sprite, Color color, float y)
    {
        var box = UIBuild.Box(card, $"{name} Button", sprite, color, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(560f, 130f));
        var button = box.SceneObject.AddComponent<Button>();
        var text = UIBuild.Text(box.Transform, $"{name} Text", name.ToUpperInvariant(), 54f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 110f));
        return (button, text);
    }
}
