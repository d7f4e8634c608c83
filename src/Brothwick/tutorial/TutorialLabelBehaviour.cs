using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A floating label pinned to a point of the kitchen, such as "CHOP THE TOMATO" over the board. Its plate slides
/// sideways, when the point is near a side of the screen, so the whole text stays on screen.
/// </summary>
public class TutorialLabelBehaviour : Component
{
    /// <summary>Pixels kept free between the plate and the sides of the screen.</summary>
    public const float ScreenMargin = 8f;

    // The plate breathes up to this much larger.
    private const float BreathAllowance = 1.06f;

    // Rim and breathing room around the text, and the narrowest plate, in canvas units.
    private const float TextPadding = 80f;
    private const float MinWidth = 300f;

    public Label? label;
    public TutorialLabelAnimation? labelAnimation;

    private Vector3 position;

    public Vector3 Position => position;

    public string Text => label?.Text ?? string.Empty;

    public void Activate(string text, Vector3 position)
    {
        this.position = position;
        if (label is not null)
        {
            label.Text = text;
            FitWidth(label);
        }

        SceneObject.SetActive(true);
        Transform.Position = position;
        if (labelAnimation is not null)
        {
            labelAnimation.Enabled = true;
        }
    }

    public void Disable()
    {
        SceneObject.SetActive(false);
        if (labelAnimation is not null)
        {
            labelAnimation.Enabled = false;
        }
    }

    // As wide as the text on one line: a longer step's text would otherwise wrap onto the rim.
    private void FitWidth(Label text)
    {
        if (GetComponent<RectTransform>() is { } canvas)
        {
            var width = MathF.Max(MinWidth, text.PreferredSize.X + TextPadding);
            canvas.SizeDelta = canvas.SizeDelta with { X = width };
        }
    }

    protected override void OnCreated() => labelAnimation ??= GetComponentInChildren<TutorialLabelAnimation>(includeInactive: true);

    protected override void OnFrame() => Transform.Position = position;

    // After the camera has moved and the label has turned to face it.
    protected override void OnAfterFrame()
    {
        if (labelAnimation is not { } plate || Camera.Main is not { } camera || GetComponent<RectTransform>() is not { } canvas)
        {
            return;
        }

        var scale = Transform.LossyScale.X;
        var half = canvas.Size.X * 0.5f * scale * BreathAllowance;
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var left = camera.WorldToScreenPoint(position - (right * half));
        var rightEdge = camera.WorldToScreenPoint(position + (right * half));
        var pixelsPerUnit = (rightEdge.X - left.X) / (2f * half);
        if (left.Z <= 0f || rightEdge.Z <= 0f || pixelsPerUnit <= 0f)
        {
            return;
        }

        var shift = 0f;
        if (rightEdge.X > Screen.Width - ScreenMargin)
        {
            shift = Screen.Width - ScreenMargin - rightEdge.X;
        }
        else if (left.X < ScreenMargin)
        {
            shift = ScreenMargin - left.X;
        }

        var local = plate.Transform.LocalPosition;
        plate.Transform.LocalPosition = local with { X = shift / pixelsPerUnit / scale };
    }
}
