using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Brothwick.Model;

/// <summary>The crate's one animation: on its animator's "Open" trigger the lid swings open and falls shut.</summary>
public sealed class CrateLid : AnimatedModel
{
    public static readonly int OpenTrigger = Animator.StringToHash("Open");

    private float elapsed = float.PositiveInfinity;

    /// <summary>Gets or sets the lid's hinge, turned about its local X axis.</summary>
    public Transform? lid;

    public float openAngle = -110f;

    /// <summary>Gets how often the lid has opened.</summary>
    public int OpenCount { get; private set; }

    protected override void Pose(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger(OpenTrigger))
        {
            OpenCount++;
            elapsed = 0f;
        }

        if (lid is null || float.IsPositiveInfinity(elapsed))
        {
            return;
        }

        elapsed += deltaTime;

        // Open over 0.12 s, hold 0.25 s, close over 0.3 s.
        float k;
        if (elapsed < 0.12f)
        {
            k = elapsed / 0.12f;
        }
        else if (elapsed < 0.37f)
        {
            k = 1f;
        }
        else if (elapsed < 0.67f)
        {
            var t = (elapsed - 0.37f) / 0.3f;
            k = 1f - (t * t);
        }
        else
        {
            k = 0f;
            elapsed = float.PositiveInfinity;
        }

        lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, openAngle * k * MathF.PI / 180f);
    }
}
