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

    private Loop? tweenCase;
    private TValue from;
    private TValue to;
    private int loopsPlayed;

    /// <summary>Gets the running tween (one case plays every loop), or null.</summary>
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
        var loop = new Loop(this);
        if (customCurve is not null)
        {
            loop.SetCurveEasing(customCurve);
        }
        else
        {
            loop.SetEasing(easing);
        }

        tweenCase = loop;
        TweenExtensions.Start(loop, duration, delay, unscaledTime, TweenType.Frame);
    }

    // Whether another loop follows the one that just ended; if so, from and to are set for it.
    private bool NextLoop()
    {
        loopsPlayed++;
        if ((loops >= 0 && loopsPlayed >= loops) || !IsActiveAndEnabled)
        {
            return false;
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

        return true;
    }

    /// <summary>
    /// Plays every loop in one case, so a loop allocates nothing: at the end of a loop it shows the loop's end
    /// value and starts the next from the following tick, as a new case started in that pass would.
    /// </summary>
    private sealed class Loop : TweenCase
    {
        private readonly LoopingTween<TValue> owner;

        public Loop(LoopingTween<TValue> owner)
        {
            this.owner = owner;
            parentObject = owner.SceneObject;
        }

        public override bool Validate() => parentObject is null || !parentObject.IsDestroyed;

        public override void Invoke(float deltaTime)
        {
            if (!isCompleted)
            {
                owner.SetValue(TweenValues.Lerp(owner.from, owner.to, Interpolate(state)));
                return;
            }

            var end = owner.to;
            if (owner.NextLoop())
            {
                owner.SetValue(end);
                state = 0f;
                isCompleted = false;
            }
            else
            {
                owner.tweenCase = null;
            }
        }

        public override void DefaultComplete() => owner.SetValue(owner.to);
    }
}
