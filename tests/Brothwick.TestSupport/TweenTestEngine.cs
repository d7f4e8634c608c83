using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>
/// A clean start with the tween engine created by the bootstrap's Tween module (lists of 300 / 30 / 0, the
/// authored easings) on the initialiser's persistent object. Tweens of other subsystems can use it too.
/// </summary>
public sealed class TweenTestEngine : ManualClock
{
    public TweenTestEngine()
    {
        Engine = Create();
    }

    public Tween Engine { get; }

    /// <summary>Creates the tween engine through the bootstrap in the live loop (after <see cref="Bootstrap.Reset"/>).</summary>
    /// <param name="alsoStart">Further framework services the same initialiser starts.</param>
    public static Tween Create(FrameworkServices alsoStart = FrameworkServices.None)
    {
        Boot(FrameworkServices.Tween | alsoStart);
        return Tween.Instance ?? throw new InvalidOperationException("The bootstrap made no tween engine; was Bootstrap.Reset called first?");
    }

    /// <summary>Steps frames of a fixed length (default 1/8 s, exact in binary so sums of it do not drift).</summary>
    public void Frames(int count) => Frames(count, 0.125f);
}
