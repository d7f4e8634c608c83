using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The hand pointer's two loops: "Default" presses down on the spot (tap here), "Top Down" bobs from above onto
/// what it points at (press this).
/// </summary>
public class TutorialPointerAnimation : Component
{
    public static readonly int DefaultState = Animator.StringToHash("Default");
    public static readonly int TopDownState = Animator.StringToHash("Top Down");

    private const float TapRate = 5f;
    private const float BobRate = 5f;
    private const float BobHeight = 26f;

    private RectTransform? hand;
    private float phase;

    public int State { get; private set; } = DefaultState;

    /// <summary>Restarts the given loop from its beginning.</summary>
    public void Play(int state)
    {
        State = state;
        phase = 0f;
        Pose();
    }

    protected override void OnCreated() => hand = Transform.Children.Count > 0 ? Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;

    protected override void OnFrame()
    {
        phase += Time.UnscaledDeltaTime;
        Pose();
    }

    private void Pose()
    {
        if (hand is null)
        {
            return;
        }

        if (State == TopDownState)
        {
            hand.AnchoredPosition = new Vector2(0f, MathF.Abs(MathF.Sin(phase * BobRate * 0.5f)) * BobHeight);
            hand.LocalScale = Vector3.One;
            return;
        }

        var press = 0.5f + (0.5f * MathF.Sin(phase * TapRate));
        hand.AnchoredPosition = Vector2.Zero;
        var s = 1f - (0.15f * press);
        hand.LocalScale = new Vector3(s, s, 1f);
    }
}
