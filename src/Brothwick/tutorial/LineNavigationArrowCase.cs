/*
 * Draws the arrow in its own local space: UpdateArrow puts the transform at the chef's place on
 * the floor and turns its +Z towards the target, and RecalculateLine stretches the points along
 * +Z. SetAlpha passes one alpha to the main line and its decorations, and Fade animates it from
 * the current value. DisableArrow ends the arrow for good: it marks the target as reached, leaves
 * DistanceToggle and hides the object once the fade is over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tavrel;

/// <summary>A line on the floor from the chef towards a target, as long as the distance between them.</summary>
public class LineNavigationArrowCase : BaseNavigationArrowCase
{
    public const float DEFAULT_ALPHA = 0.7f;
    public const float DEFAULT_LINE_Y = 1.0f;
    public const float FadeSeconds = 0.4f;
    public const float FloorY = 0.1f;

    public static readonly int MATERIAL_ALPHA_HASH = PropertyIds.Of("_Alpha");

    private const float HeadLength = 0.28f;
    private const float HeadHalfWidth = 0.22f;

    private readonly LineRenderer? arrowLineRenderer;
    private readonly List<LineRenderer> decorations = [];
    private readonly MaterialPropertyBlock arrowPropertyBlock = new();
    /// <summary>
    /// Both point buffers are refilled on each update instead of allocated anew. LinePositions
    /// exposes this array itself, so a span taken earlier shows later changes.
    /// </summary>
    private readonly Vector3[] linePositions = new Vector3[2];
    private readonly Vector3[] headPositions = new Vector3[3];
    private TweenCase? fadeTweenCase;

    public LineNavigationArrowCase(Transform parentTransform, SceneObject arrowObject, Vector3 targetPosition)
        : base(parentTransform, arrowObject, targetPosition)
    {
        LookAlong(Heading(new Vector3(targetPosition.X - parentTransform.Position.X, 0f, targetPosition.Z - parentTransform.Position.Z)));
        arrowLineRenderer = arrowObject.GetComponent<LineRenderer>();
        foreach (var child in arrowObject.GetComponentsInChildren<LineRenderer>(includeInactive: true))
        {
            // The search can return the arrow's own renderer as well, which is handled separately
            // and must not be listed twice.
            if (child != arrowLineRenderer)
            {
                decorations.Add(child);
            }
        }

        // Fade starts from the current alpha, so it is set to 0 first; the new arrow then rises
        // from 0 to 0.7.
        SetAlpha(0f);
        RecalculateLine();
        fadeTweenCase = Fade(DEFAULT_ALPHA);
    }

    /// <summary>Gets the line's two points in the arrow's local space.</summary>
    public ReadOnlySpan<Vector3> LinePositions => linePositions;

    /// <summary>Gets the line's current alpha.</summary>
    public float Alpha => arrowLineRenderer?.Alpha ?? 0f;

    public override void UpdateArrow()
    {
        var parent = parentTransform.Position;
        arrowTransform.Position = new Vector3(parent.X, FloorY, parent.Z);
        var d = targetPosition - parent;
        // LookAlong ignores the Y value, so only X and Z steer. With the target right at the chef
        // only Y is left, and the arrow keeps its rotation.
        LookAlong(Heading(new Vector3(d.X, FloorY, d.Z)));
        RecalculateLine();
    }

    public override void DisableArrow()
    {
        // A repeated call does nothing, so the fade and the removal happen once.
        if (IsTargetReached)
        {
            return;
        }

        IsTargetReached = true;
        IsShowing = false;
        IsVisible = false;
        DistanceToggle.RemoveObject(this);
        var arrowObject = arrowTransform.SceneObject;
        var fade = Fade(0f);
        // Without a line renderer or a Tween instance there is no fade whose end could hide the
        // object, so it is hidden at once.
        if (fade is null)
        {
            arrowObject.SetActive(false);
            return;
        }

        fade.OnComplete(() => arrowObject.SetActive(false));
    }

    public override void PlayerEnteredZone()
    {
        IsVisible = true;
        // Ends the running fade first, since two at once would both write the alpha.
        fadeTweenCase?.Kill();
        fadeTweenCase = Fade(0f);
    }

    public override void PlayerLeavedZone()
    {
        IsVisible = false;
        fadeTweenCase?.Kill();
        fadeTweenCase = Fade(DEFAULT_ALPHA);
    }

    private void RecalculateLine()
    {
        var length = Vector3.Distance(targetPosition, parentTransform.Position);
        linePositions[0] = new Vector3(0f, DEFAULT_LINE_Y, 0f);
        // Local +Z is the direction LookAlong turns to the target, so a distance of 5 puts the end
        // at z = 5.
        linePositions[1] = new Vector3(0f, DEFAULT_LINE_Y, length);
        arrowLineRenderer?.SetPositions(linePositions);

        // The head sits at the end of the line, no longer than the line itself.
        var head = MathF.Min(HeadLength, length);
        // The width shrinks with the head and keeps its shape: a line of 0.14 gives a head of
        // 0.14, half the full length, and a half-width of 0.11. At length 0 all three points
        // coincide.
        var width = HeadHalfWidth * (head / HeadLength);
        headPositions[0] = new Vector3(-width, DEFAULT_LINE_Y, length - head);
        headPositions[1] = new Vector3(0f, DEFAULT_LINE_Y, length);
        headPositions[2] = new Vector3(width, DEFAULT_LINE_Y, length - head);
        for (var i = 0; i < decorations.Count; i++)
        {
            var line = decorations[i];
            // The point count tells the parts apart: a decoration with three points is drawn as
            // the head, any other follows the line.
            line.SetPositions(line.PositionCount == 3 ? headPositions : linePositions);
        }
    }

    private void SetAlpha(float alpha)
    {
        // The block is shared by all the lines, so it is filled once and then handed to each
        // renderer.
        arrowPropertyBlock.SetFloat(MATERIAL_ALPHA_HASH, alpha);
        arrowLineRenderer?.SetPropertyBlock(arrowPropertyBlock);
        foreach (var line in decorations)
        {
            line.SetPropertyBlock(arrowPropertyBlock);
        }
    }

    // Every line of the arrow fades together: a disabled arrow is no longer moved, so nothing else would carry the
    // rim's alpha over to the bright line and head.
    private TweenCase? Fade(float alpha) =>
        arrowLineRenderer is null || Tween.Instance is null
            ? null
            : ((Action<float>)SetAlpha).DOAction(Alpha, alpha, FadeSeconds);
}
