/*
 * Supplies easing curves and routines that animate a transform's scale over game time. Pulse and
 * PopAndHide yield ScaleTo as a nested routine, so their runner must finish the inner one before
 * resuming the outer.
 */
using System.Numerics;
using Engine.Core;

namespace Brothwick.Model;

/// <summary>The few scale tweens the kitchen needs, as timed routines on game time.</summary>
internal static class KitchenTweens
{
    public static float InQuad(float t) => t * t;

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;

    public static IEnumerator<object?> ScaleTo(Transform target, Vector3 to, float duration, Func<float, float> ease)
    {
        var from = target.LocalScale;
        // A duration of 0 or less skips the loop, so the scale jumps to its end without waiting a
        // frame.
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            target.LocalScale = Vector3.Lerp(from, to, ease(elapsed / duration));
            yield return null;
        }

        // The loop ends before the ratio reaches 1, so this lands exactly on the target.
        target.LocalScale = to;
    }

    public static IEnumerator<object?> Pulse(Transform target, float intensity)
    {
        yield return ScaleTo(target, Vector3.One * intensity, 0.03f, InQuad);
        yield return Wait.Seconds(0.04f);
        yield return ScaleTo(target, Vector3.One, 0.03f, InQuad);
    }

    public static IEnumerator<object?> PopAndHide(Transform target, float hold)
    {
        target.LocalScale = Vector3.Zero;
        yield return ScaleTo(target, Vector3.One, 0.25f, InOutSine);
        yield return Wait.Seconds(hold);
        yield return ScaleTo(target, Vector3.Zero, 0.25f, InOutSine);
    }
}
