/*
 * Assembles the overlay object: a stretched canvas, a centred gradient image and the behaviour
 * that animates it. The behaviour's fields are filled before its Init runs, and the overlay is
 * returned inactive, ready for its first transition.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>Builds the black overlay the menu, the HUD and the result page fade through: opaque in its middle, soft at both ends.</summary>
public static class BlackFadeTemplate
{
    public const string Name = "[BLACK FADE]";
    public const int SortingOrder = 50;

    public static BlackFadeBehavior Build(Transform parent)
    {
        var obj = new SceneObject(Name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;

        var imageRect = UIBuild.Rect(obj.Transform, "Gradient", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1090f, 1920f));
        var image = imageRect.SceneObject.AddComponent<RawImage>();
        image.Color = Color.White;

        var fade = obj.AddComponent<BlackFadeBehavior>();
        fade.image = image;
        fade.canvas = canvas;
        fade.scaler = parent.SceneObject.GetComponentInParent<CanvasScaler>();
        var ink = Color.FromHex("#1E1512");
        // The opaque band runs from 0.2 to 0.8, so Init makes the image 1 / 0.6 of the screen
        // height: 3200 units for a height of 1920.
        fade.gradient = new Gradient
        {
            ColorKeys = [new GradientColorKey(ink, 0f), new GradientColorKey(ink, 1f)],
            AlphaKeys = [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(1f, 0.8f), new GradientAlphaKey(0f, 1f)],
        };
        // Must follow the assignments above: Init sizes the image from the canvas and scaler and
        // bakes the gradient into its texture.
        fade.Init();
        return fade;
    }
}
