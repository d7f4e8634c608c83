/*
 * Creates the next-chef page's objects from back to front, since later siblings draw over earlier
 * ones, then wires them into a UICharacterSuggestion. Several parts share a place on purpose: the
 * page's show and fill steps decide which of them is active. The sprites of the chef images and
 * the chef's name stay empty here because the page sets them on each show. The caller still has to
 * register and initialise the page.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using static RosterLook;

/// <summary>
/// Builds the next-chef page: a band across the screen that grows open over the chef's silhouette, the progress
/// bar with its percentage, and a tap anywhere to continue once the bar has filled.
/// </summary>
public static class UICharacterSuggestionTemplate
{
    public const string Name = "[UI CHARACTER SUGGESTION]";

    public static UICharacterSuggestion Build(Transform parent, SpriteAtlas atlas)
    {
        var obj = new SceneObject(Name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortingOrder = 7;
        obj.AddComponent<GraphicRaycaster>();

        var bar = atlas.TryGet(SpriteNames.Bar, out var r) ? r : null;
        var disc = atlas.TryGet(SpriteNames.Disc, out var d) ? d : null;
        var centre = new Vector2(0.5f);

        var dim = UIBuild.Fill(obj.Transform, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.6f);

        // The anchors span the full width, so a SizeDelta of 0 in x means as wide as the screen
        // and y alone is the height. That is why the page's animation changes only y.
        var band = UIBuild.Rect(obj.Transform, "Panel", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), centre, Vector2.Zero, new Vector2(0f, UICharacterSuggestion.ClosedHeight));
        var sheet = band.SceneObject.AddComponent<Image>();
        sheet.Color = Paper;
        // Clips what the band has not yet uncovered. At the closed height of 335 it reaches 167.5
        // each way, hiding the titles at 380; at 915 it reaches 457.5 and shows them.
        band.SceneObject.AddComponent<RectMask2D>();
        var t = band.Transform;

        var next = UIBuild.Text(t, "Next Character Text", "NEXT CHEF", 72f, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, 380f), new Vector2(900f, 100f));
        // Takes the same place as the title above; OnFilled swaps the two when progress reaches 1.
        var unlocked = UIBuild.Text(t, "Character Unlocked Text", "NEW CHEF UNLOCKED!", 72f, Leaf, TextAnchor.MiddleCenter, centre, new Vector2(0f, 380f), new Vector2(1000f, 100f));

        // Built before the chef so that it shines from behind.
        var beam = UIBuild.Box(t, "Light Beam", disc, Gold.WithAlpha(0.45f), centre, new Vector2(0f, 50f), new Vector2(620f, 620f));
        beam.RaycastTarget = false;

        var chef = UIBuild.Icon(t, "Character Image", null, centre, new Vector2(0f, 50f), 475f);
        chef.RectTransform.SizeDelta = new Vector2(380f, 475f);
        // A child of the chef image with the same size and centre, so it covers the chef exactly.
        // The page lowers its fill amount to uncover the colours.
        var fill = UIBuild.Icon(chef.Transform, "Character Fill Image", null, centre, Vector2.Zero, 475f);
        fill.RectTransform.SizeDelta = new Vector2(380f, 475f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 1;

        // Shares its height, -255, with the bar. The name appears when the bar is switched off, so
        // the two are not seen together.
        var name = UIBuild.Text(t, "Unlocked Name", string.Empty, 64f, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, -255f), new Vector2(900f, 90f));

        var barObject = UIBuild.Rect(t, "Fillbar", centre, new Vector2(0f, -255f), new Vector2(720f, 80f));
        UIBuild.Box(barObject.Transform, "Track", bar, PipOff, centre, Vector2.Zero, new Vector2(720f, 80f)).RaycastTarget = false;
        // Anchor and pivot both sit on the left edge, so a change of width extends the bar to the
        // right and leaves its start in place.
        var fillRect = UIBuild.Rect(barObject.Transform, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(720f, 80f));
        var fillImage = fillRect.SceneObject.AddComponent<Image>();
        fillImage.Sprite = bar;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Leaf;
        fillImage.RaycastTarget = false;
        var barFill = barObject.SceneObject.AddComponent<SlicedFilledImage>();
        barFill.Fill = fillRect;
        // Must equal the track's width, or a full bar would stop short of the track's end or run
        // past it.
        barFill.FullWidth = 720f;
        var percent = UIBuild.Text(barObject.Transform, "Percentage", "0%", 52f, Ink, TextAnchor.MiddleCenter, centre, new Vector2(0f, 2f), new Vector2(300f, 70f));

        var continueText = UIBuild.Text(t, "Continue Text", "TAP TO CONTINUE", 44f, Muted, TextAnchor.MiddleCenter, centre, new Vector2(0f, -375f), new Vector2(900f, 70f));

        // The whole screen takes the tap, but only once the caption asking for it is there.
        var tapArea = UIBuild.Rect(continueText.Transform, "Continue Button", centre, Vector2.Zero, new Vector2(4000f, 4000f)).SceneObject;
        var tapImage = tapArea.AddComponent<Image>();
        // Invisible, yet the image is still needed as the surface that receives the tap for the
        // button.
        tapImage.Color = Color.Clear;
        var continueButton = tapArea.AddComponent<Button>();

        var page = obj.AddComponent<UICharacterSuggestion>();
        page.panelRectTransform = band;
        page.nextCharacterText = next.SceneObject;
        page.characterUnlockedText = unlocked.SceneObject;
        page.characterImage = chef;
        page.fillbarObject = barObject.SceneObject;
        page.characterFillImage = fill;
        page.lightBeamImage = beam.SceneObject;
        page.fillbarImage = barFill;
        // One label fills two fields: the page switches this object on and off, and writes the
        // chef's name through characterNameText.
        page.unlockedTextObject = name.SceneObject;
        page.characterNameText = name;
        page.continueText = continueText.SceneObject;
        page.persentageText = percent;
        page.continueButton = continueButton;
        page.sprites = atlas;
        return page;
    }
}
