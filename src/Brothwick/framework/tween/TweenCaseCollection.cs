/*
 * Groups tweens so that they can be completed, killed or waited for as one. AddTween stores a
 * tween and hooks its completion to OnTweenCaseComplete, which counts completions until they equal
 * the number added and then invokes the combined callback.
 */
namespace Tavrel;

/// <summary>Tweens gathered between <see cref="Tween.BeginTweenCaseCollection"/> and its end, completed and killed together.</summary>
public class TweenCaseCollection
{
    private readonly List<TweenCase> tweenCases = [];
    private Tween.TweenCallback? onCompleteCallback;
    private int completedTweensCount;
    private int tweensCount;

    /// <summary>Gets the collected tweens in the order they were added.</summary>
    public IReadOnlyList<TweenCase> TweenCases => tweenCases;

    public static TweenCaseCollection operator +(TweenCaseCollection collection, TweenCase tweenCase)
    {
        // Changes the left operand and returns it, so += keeps working on the same collection.
        collection.AddTween(tweenCase);
        return collection;
    }

    public void AddTween(TweenCase tweenCase)
    {
        tweenCases.Add(tweenCase);
        tweensCount++;
        tweenCase.OnComplete(OnTweenCaseComplete);
    }

    /// <summary>Runs the callback once every collected tween has completed.</summary>
    public TweenCaseCollection OnComplete(Tween.TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }

    public bool IsComplete()
    {
        // An empty collection counts as complete, because the loop finds nothing unfinished.
        for (var i = 0; i < tweenCases.Count; i++)
        {
            if (!tweenCases[i].IsCompleted)
            {
                return false;
            }
        }

        return true;
    }

    public void Complete()
    {
        for (var i = 0; i < tweenCases.Count; i++)
        {
            tweenCases[i].Complete();
        }
    }

    public void Kill()
    {
        for (var i = 0; i < tweenCases.Count; i++)
        {
            tweenCases[i].Kill();
        }
    }

    private void OnTweenCaseComplete()
    {
        completedTweensCount++;
        // With three tweens added, the first two completions only raise the count; the third makes
        // it 3 == 3 and invokes the callback, if one was set.
        if (completedTweensCount == tweensCount)
        {
            onCompleteCallback?.Invoke();
        }
    }
}
