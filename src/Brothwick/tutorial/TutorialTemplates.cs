using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using Color = Engine.Rendering.Color;

/// <summary>
/// What an authored scene would carry for the tutorials: the controller with its highlight canvas (dimming, hand
/// pointer, tap point), the floating label and the floor arrow. Sized to read on a small phone screen.
/// </summary>
public static class TutorialTemplates
{
    public const string HolderName = "[TUTORIAL]";
    public const string CanvasName = "[TUTORIAL CANVAS]";
    public const string LabelName = "Tutorial Label";
    public const int CanvasSortingOrder = 400;

    /// <summary>Metres per canvas unit of the floating label.</summary>
    public const float LabelScale = 0.0025f;

    public static readonly Color LabelBack = Color.FromHex("#2B1B17");
    public static readonly Color LabelRim = Color.FromHex("#FFD23F");
    public static readonly Color LabelText = Color.FromHex("#FFFFFF");
    public static readonly Color ArrowColor = Color.FromHex("#FFE14D");
    public static readonly Color ArrowShadow = Color.FromHex("#2B1B17");

    private const float ArrowWidth = 0.12f;
    private const float ShadowWidth = 0.2f;

    // The arrow object is flattened, so the line's height of one unit over its origin lies just over the floor.
    private const float ArrowFlatten = 0.04f;

    public static TutorialController Build(SpriteAtlas atlas)
    {
        var holder = new SceneObject(HolderName);
        var controller = holder.AddComponent<TutorialController>();
        controller.tutorialCanvasController = Canvas(atlas);
        controller.labelTemplate = Label(atlas);
        controller.navigationArrowController.lineArrowTemplate = Arrow();
        return controller;
    }

    public static TutorialCanvasController Canvas(SpriteAtlas atlas)
    {
        var obj = new SceneObject(CanvasName) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = CanvasSortingOrder;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        var controller = obj.AddComponent<TutorialCanvasController>();

        var dim = UIBuild.Fill(obj.Transform, "Fade");
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Color = new Color(0f, 0f, 0f, 0.62f);
        controller.fadeCanvasGroup = dim.SceneObject.AddComponent<CanvasGroup>();
        dim.SceneObject.SetActive(false);

        // Where a tap uses the station: low in the middle, where the thumb rests.
        controller.tapToInteractPoint = UIBuild.Rect(obj.Transform, "Tap To Interact", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(220f, 220f));

        var pointer = UIBuild.Rect(obj.Transform, "Pointer", new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        controller.pointerAnimator = pointer.SceneObject.AddComponent<TutorialPointerAnimation>();
        var ring = UIBuild.Icon(pointer.Transform, "Hand", atlas.TryGet(SpriteNames.HandPointer, out var hand) ? hand : null, new Vector2(0.5f), Vector2.Zero, 190f);
        ring.RectTransform.Pivot = new Vector2(0.35f, 0.92f);
        pointer.Transform.SetAsFirstSibling();
        ring.Transform.SetAsFirstSibling();
        pointer.SceneObject.SetActive(false);
        return controller;
    }

    public static Template Label(SpriteAtlas atlas) => new(LabelName, parent =>
    {
        var obj = new SceneObject(LabelName, parent) { Layer = Layers.UI };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = Engine.UI.RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(560f, 130f);
        obj.Transform.LocalScale = new Vector3(LabelScale);
        obj.AddComponent<FaceCamera>();

        var plate = UIBuild.Fill(obj.Transform, "Plate");
        var animation = plate.SceneObject.AddComponent<TutorialLabelAnimation>();
        var panel = atlas.TryGet(SpriteNames.Panel, out var p) ? p : null;
        // Rim, back and text stretch with the label, which is made as wide as its text.
        var rim = UIBuild.Box(plate.Transform, "Rim", panel, LabelRim, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(rim.RectTransform, 0f);
        rim.RaycastTarget = false;
        var back = UIBuild.Box(plate.Transform, "Back", panel, LabelBack, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(back.RectTransform, 10f);
        back.RaycastTarget = false;
        var text = UIBuild.Text(plate.Transform, "Text", string.Empty, 54f, LabelText, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(text.RectTransform, 15f);

        var behaviour = obj.AddComponent<TutorialLabelBehaviour>();
        behaviour.label = text;
        behaviour.labelAnimation = animation;
        return obj;
    });

    public static Template Arrow() => new("Line Navigation Arrow", parent =>
    {
        var obj = new SceneObject("Line Navigation Arrow", parent);
        obj.Transform.LocalScale = new Vector3(1f, ArrowFlatten, 1f);

        // The object's own line is the dark rim; the bright line and head are drawn after it, on top.
        var rim = obj.AddComponent<LineRenderer>();
        rim.UseWorldSpace = false;
        rim.Width = ShadowWidth;
        rim.Color = ArrowShadow;
        rim.PositionCount = 2;
        Line(obj.Transform, "Head Shadow", ShadowWidth, ArrowShadow, 3);
        Line(obj.Transform, "Line", ArrowWidth, ArrowColor, 2);
        Line(obj.Transform, "Head", ArrowWidth, ArrowColor, 3);
        return obj;
    });

    private static void Stretch(RectTransform rect, float inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-2f * inset);
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static void Line(Transform parent, string name, float width, Color color, int points)
    {
        var line = new SceneObject(name, parent).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = width;
        line.Color = color;
        line.PositionCount = points;
    }
}
