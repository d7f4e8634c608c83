using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Tavrel;

/// <summary>The tutorial hint: the hand circles the ring's edge as if steering, while the joystick's animator is on.</summary>
public class JoystickHintAnimation : AnimatedModel
{
    private const float Radius = 0.35f;
    private const float Rate = 2.4f;

    private float phase;

    protected override void Pose(Animator animator, float deltaTime)
    {
        var rect = GetComponent<RectTransform>();
        var ring = rect?.ParentRect;
        if (rect is null || ring is null)
        {
            return;
        }

        phase += deltaTime * Rate;
        var r = ring.Size.X * Radius;
        rect.AnchoredPosition = new Vector2(MathF.Cos(phase) * r, (MathF.Sin(phase) * r) - (ring.Size.Y * 0.15f));
    }
}
