using Engine.Animation;
using Engine.Core;

namespace Tavrel;

/// <summary>
/// One running tween: its timing, easing, flags and how it applies a value to its target.
/// Idle when made; active from <see cref="StartTween"/>; waits its delay, advances, completes and is killed.
/// Cases are never reused: a new tween is a new object. Every setter returns the case so calls chain.
/// </summary>
public abstract class TweenCase
{
    protected internal int activeId = -1;
    protected internal TweenType tweenType;
    protected internal float duration;
    protected internal float delay;
    protected internal float currentDelay;
    protected internal float state;
    protected internal bool isActive;
    protected internal bool isPaused;
    protected internal bool isUnscaled;
    protected internal bool isCompleted;
    protected internal bool isKilling;
    protected internal Ease.IEasingFunction easeFunction = Ease.GetFunction(Ease.Type.Linear);
    protected internal Tween.TweenCallback? onCompleteCallback;
    protected internal SceneObject? parentObject;

    /// <summary>Gets the slot in its list, or -1 when not in a list.</summary>
    public int ActiveId => activeId;

    /// <summary>Gets the list the case runs in.</summary>
    public TweenType TweenType => tweenType;

    /// <summary>Gets the running time in seconds, after the delay.</summary>
    public float Duration => duration;

    /// <summary>Gets the waiting time in seconds before the state advances.</summary>
    public float Delay => delay;

    /// <summary>Gets the delay already waited.</summary>
    public float CurrentDelay => currentDelay;

    /// <summary>Gets the linear progress in [0, 1].</summary>
    public float State => state;

    /// <summary>Gets a value indicating whether the case is registered and not killed.</summary>
    public bool IsActive => isActive;

    /// <summary>Gets a value indicating whether the passes skip the case.</summary>
    public bool IsPaused => isPaused;

    /// <summary>Gets a value indicating whether the case advances with unscaled time.</summary>
    public bool IsUnscaled => isUnscaled;

    /// <summary>Gets a value indicating whether the case reached its end.</summary>
    public bool IsCompleted => isCompleted;

    /// <summary>Gets a value indicating whether the case is marked for removal.</summary>
    public bool IsKilling => isKilling;

    /// <summary>Gets the easing function.</summary>
    public Ease.IEasingFunction EaseFunction => easeFunction;

    /// <summary>Gets the owner of the target; the case dies with it.</summary>
    public SceneObject? ParentObject => parentObject;

    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this, tweenType);
        return this;
    }

    /// <summary>Tells whether the target still exists; a failing case is killed without its completion callback.</summary>
    public abstract bool Validate();

    /// <summary>Applies the value for the current state.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Applies the final value.</summary>
    public abstract void DefaultComplete();

    public TweenCase Kill()
    {
        if (!isKilling)
        {
            isActive = false;
            Tween.MarkForKilling(this);
            isKilling = true;
        }

        return this;
    }

    /// <summary>Finishes the case: the next tick applies the end value and runs the completion callbacks.</summary>
    public TweenCase Complete()
    {
        isPaused = false;
        state = 1f;
        isCompleted = true;
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    public TweenCase SetDelay(float delay)
    {
        this.delay = delay;
        currentDelay = 0f;
        return this;
    }

    public TweenCase SetTime(float duration)
    {
        this.duration = duration;
        return this;
    }

    /// <summary>Sets the list used by <see cref="StartTween"/>.</summary>
    public TweenCase SetType(TweenType tweenType)
    {
        this.tweenType = tweenType;
        return this;
    }

    public TweenCase SetUnscaledMode(bool isUnscaled)
    {
        this.isUnscaled = isUnscaled;
        return this;
    }

    public TweenCase SetEasing(Ease.Type ease)
    {
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    public TweenCase SetCurveEasing(AnimationCurve easingCurve)
    {
        easeFunction = new AnimationCurveEasingFunction(easingCurve);
        return this;
    }

    public TweenCase EnableCustomEasing(AnimationCurve easingCurve) => SetCurveEasing(easingCurve);

    public TweenCase SetCustomEasing(Ease.IEasingFunction easeFunction)
    {
        this.easeFunction = easeFunction;
        return this;
    }

    public float Interpolate(float p) => easeFunction.Interpolate(p);

    /// <summary>Advances the linear state by one tick.</summary>
    public void NextState(float deltaTime)
    {
        // A zero duration finishes at once (and 0 / 0 must not poison the state with NaN).
        state = duration > 0f ? Math.Clamp(state + (deltaTime / duration), 0f, 1f) : 1f;
        if (state >= 1f)
        {
            isCompleted = true;
        }
    }

    public TweenCase OnComplete(Tween.TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }
}
