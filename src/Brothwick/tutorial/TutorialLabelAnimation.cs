using System.Numerics;
using Engine.Core;

/// <summary>The label's loop: its plate breathes a little so the eye finds it.</summary>
public class TutorialLabelAnimation : Component
{
    private const float Rate = 4f;
    private const float Amount = 0.05f;

    private float phase;

    protected override void OnEnabled() => phase = 0f;

    protected override void OnFrame()
    {
        phase += Time.DeltaTime * Rate;
        var s = 1f + (MathF.Sin(phase) * Amount);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
