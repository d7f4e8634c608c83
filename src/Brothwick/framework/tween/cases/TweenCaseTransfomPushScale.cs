/*
 * Runs two scale phases off one case: Invoke turns state into elapsed time and picks the phase,
 * with firstScale as the point where they meet. The starting scale is read at construction, and
 * the second scale is the base's resultValue.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Scales to a first scale in a first time, then to a second scale in the rest of the duration, each phase with its own easing.</summary>
public class TweenCaseTransfomPushScale : TweenCaseFunction<Transform, Vector3>
{
    private readonly Vector3 firstScale;
    private readonly float firstScaleTime;
    private readonly Ease.IEasingFunction firstScaleEasing;
    private readonly Ease.IEasingFunction secondScaleEasing;

    public TweenCaseTransfomPushScale(Transform tweenObject, Vector3 firstScale, Vector3 secondScale, float firstScaleTime,
        Ease.Type firstScaleEasing, Ease.Type secondScaleEasing)
        : base(tweenObject, secondScale)
    {
        startValue = tweenObject.LocalScale;
        this.firstScale = firstScale;
        this.firstScaleTime = firstScaleTime;
        this.firstScaleEasing = Ease.GetFunction(firstScaleEasing);
        this.secondScaleEasing = Ease.GetFunction(secondScaleEasing);
    }

    public override void Invoke(float deltaTime)
    {
        // With duration 1, firstScaleTime 0.25 and state 0.5, elapsed is 0.5, so the second phase
        // runs at (0.5 - 0.25) / 0.75, about 0.33.
        var elapsed = duration * state;
        if (elapsed <= firstScaleTime)
        {
            // A zero first time would divide by zero here, so the ratio is 0 instead.
            var r = firstScaleTime == 0f ? 0f : Math.Clamp(elapsed / firstScaleTime, 0f, 1f);
            Apply(startValue + ((firstScale - startValue) * firstScaleEasing.Interpolate(r)));
        }
        else
        {
            var rest = duration - firstScaleTime;
            var r = rest == 0f ? 0f : Math.Clamp((elapsed - firstScaleTime) / rest, 0f, 1f);
            Apply(firstScale + ((resultValue - firstScale) * secondScaleEasing.Interpolate(r)));
        }
    }

    protected override void Apply(Vector3 value) => tweenObject.LocalScale = value;
}
