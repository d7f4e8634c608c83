using System.Numerics;
using Engine.Core;

/// <summary>
/// A camera pose the brain can show: it keeps its own object at the follow target plus an offset, turned towards
/// the look-at target, easing after the targets instead of snapping. The brain shows the one of highest priority.
/// </summary>
public class VirtualCamera : Component
{
    private readonly RandomSource shakeNoise = new(17);
    private bool placed;

    public int Priority { get; set; }

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Gets or sets where the camera sits relative to the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 6f, -3f);

    /// <summary>Gets or sets the point looked at relative to the look-at target.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Gets or sets how many seconds the camera takes to close most of the gap to its target.</summary>
    public float Damping { get; set; } = 0.35f;

    public float FieldOfView { get; set; } = 50f;

    /// <summary>Gets or sets the strength of a shake, in units of wobble; 0 for none.</summary>
    public float ShakeAmplitude { get; set; }

    /// <summary>Gets the pose the camera has reached, shake included.</summary>
    public Vector3 Position => Transform.Position + ShakeOffset;

    public Quaternion Rotation => Transform.Rotation;

    private Vector3 ShakeOffset { get; set; }

    /// <summary>Jumps to the targets at once.</summary>
    public void Snap()
    {
        placed = false;
        UpdatePose(0f);
    }

    /// <summary>Moves after the targets by one step of UI time.</summary>
    public void UpdatePose(float deltaTime)
    {
        if (Follow is not null && !Follow.SceneObject.IsDestroyed)
        {
            var wanted = Follow.Position + FollowOffset;
            var k = !placed || Damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime * 3f / Damping);
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
            placed = true;
        }

        if (LookAt is not null && !LookAt.SceneObject.IsDestroyed)
        {
            // Following and looking at the same thing keeps a steady angle while the position catches up.
            var focus = ReferenceEquals(Follow, LookAt)
                ? Transform.Position - FollowOffset + LookAtOffset
                : LookAt.Position + LookAtOffset;
            Transform.LookAt(focus);
        }

        ShakeOffset = ShakeAmplitude > 0f
            ? new Vector3(shakeNoise.Range(-1f, 1f), shakeNoise.Range(-1f, 1f), shakeNoise.Range(-1f, 1f)) * (ShakeAmplitude * 0.05f)
            : Vector3.Zero;
    }
}
