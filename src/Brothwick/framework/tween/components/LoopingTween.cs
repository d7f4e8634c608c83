using Engine.Animation;
using Engine.Core;

namespace Tavrel;

/// <summary>
/// Plays an authored tween on its own object while enabled: duration, delay (before the first loop), easing or
/// custom curve, loop amount (-1 forever), loop type and direction. Disabling stops it where it is.
/// The tween starts on the first frame (so authored fields set after the component is added count) and again
/// each time the component is enabled after that.
/// </summary>
public abstract class LoopingTween<TValue> : Component
    where TValue : struct
{
    public TValue value;
    public float duration = 1f;
    public float delay;
    public Ease.Type easing = Ease.Type.Linear;
    public AnimationCurve? customCurve;
    public int loops = -1;
    public LoopType loopType = LoopType.Repeat;
    public TweenDirection direction = TweenDirection.To;
    public bool unscaledTime;

    private TweenCase? tweenCase;
    private TValue from;
    private TValue to;
    private int loopsPlayed;

    /// <summary>Gets the running tween of the current loop, or null.</summary>
    public TweenCase? TweenCase => tweenCase;

    /// <summary>Reads the animated value from the object.</summary>
    protected abstract TValue GetValue();

    /// <summary>Writes the animated value to the object.</summary>
    protected abstract void SetValue(TValue value);

    protected override void OnStarted() => Play();

    protected override void OnEnabled()
    {
        if (HasStarted)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        tweenCase.KillActive();
        tweenCase = null;
    }

    private void Play()
    {
        tweenCase.KillActive();
        var own = GetValue();
        (from, to) = direction == TweenDirection.To ? (own, value) : (value, own);
        SetValue(from);
        loopsPlayed = 0;
        StartLoop(delay);
    }

    private void StartLoop(float loopDelay)
    {
        var loop = new TweenCaseAction<TValue>(SetValue, from, to);
        if (customCurve is not null)
        {
            loop.SetCurveEasing(customCurve);
        }
        else
        {
            loop.SetEasing(easing);
        }

        tweenCase = TweenExtensions.Start(loop, duration, loopDelay, unscaledTime, TweenType.Frame).OnComplete(OnLoopComplete);
    }

    private void OnLoopComplete()
    {
        loopsPlayed++;
        if ((loops >= 0 && loopsPlayed >= loops) || !IsActiveAndEnabled)
        {
            tweenCase = null;
            return;
        }

        switch (loopType)
        {
            case LoopType.Yoyo:
                (from, to) = (to, from);
                break;
            case LoopType.Increment:
                (from, to) = (to, TweenValues.Lerp(from, to, 2f));
                break;
        }

        // The next loop starts inside this pass, where it would tick at once and count this frame twice;
        // the smallest delay makes it sit out this tick and start moving next frame.
        StartLoop(float.Epsilon);
    }
}
