/*
 * Checks how curves and gradients turn a time into a value. Both take keys in whatever order they
 * are given, blend between neighbouring keys and hold the end value outside the key range. The
 * cases also pin the special modes, which are infinite tangents, fixed gradients, empty key lists
 * and a NaN time. Each test builds its own objects, so no state is shared.
 */
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public sealed class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)] // smoothstep 3t^2 - 2t^3
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void EaseInOutIsASmoothstepHeldBeyondItsEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void TangentsShapeTheSegmentAndKeysAreSortedByTime()
    {
        // An overshoot: leaving 0 with slope 4 and arriving at 1 flat goes above 1 before settling.
        var curve = new AnimationCurve(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 4f));

        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(1f, curve.LastKeyTime);
        // The cubic gives 4 * 0.75 * 0.25² + 0.84375 = 1.03125 here, a value that straight-line
        // blending could not reach.
        Assert.True(curve.Evaluate(0.75f) > 1f);
        Assert.Equal(1f, curve.Evaluate(1f));

        // Arguments are start time, start value, end time, end value: the slope is (6 - 2) / 2 =
        // 2, so time 1 gives 2 + 2 = 4.
        var line = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        Assert.Equal(4f, line.Evaluate(1f), 5);
        Assert.Equal(3f, line.Evaluate(0.5f), 5);
    }

    [Fact]
    public void SteppedKeysHoldTheirValueAndEmptyCurvesGiveZero()
    {
        // An infinite tangent turns off blending for the segment: the left value holds right up to
        // the next key's time, where the new value applies.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));

        var empty = new AnimationCurve();
        Assert.Equal(0f, empty.Evaluate(0.5f));
        Assert.Equal(0f, empty.LastKeyTime);

        var three = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        three.AddKey(new Keyframe(2f, 4f));
        Assert.Equal(2f, three.LastKeyTime);
        Assert.Equal(1f, three.Evaluate(0.5f));
        Assert.Equal(4f, three.Evaluate(9f));
    }

    /// <summary>
    /// At 0.25 the colour is halfway from red to green while alpha is halfway from 1 to 0.5, hence
    /// 0.75. At 0.75 colour is past its last key and holds, but alpha is still climbing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 1f, 0f, 0.75f)]
    [InlineData(1f, 0f, 1f, 0f, 1f)]
    [InlineData(2f, 0f, 1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    public void ColourAndAlphaKeysBlendOnTheirOwnTimes(float t, float r, float g, float b, float a)
    {
        // Red to green by the middle; alpha dips to half in the middle and comes back.
        var gradient = new Gradient
        {
            ColorKeys = [new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Red, 0f)],
            AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.5f, 0.5f), new GradientAlphaKey(1f, 1f)],
        };

        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void FixedGradientsStepAndOddInputsDoNotThrow()
    {
        var gradient = new Gradient((0f, Color.Red), (0.5f, Color.Green), (1f, Color.Blue)) { Fixed = true };
        Assert.Equal(Color.Red, gradient.Evaluate(0.49f));
        Assert.Equal(Color.Green, gradient.Evaluate(0.5f));
        Assert.Equal(Color.Green, gradient.Evaluate(0.99f));

        // A time bar whose order had no time left divides 0 by 0.
        Assert.Equal(Color.Red, gradient.Evaluate(float.NaN));
        // With no keys of either kind the result falls back to white.
        Assert.Equal(Color.White, new Gradient { ColorKeys = [], AlphaKeys = [] }.Evaluate(0.3f));
    }
}
