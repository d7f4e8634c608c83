using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// Poses a chef model from its four animation parameters: a walk cycle whose pace and swing follow "velocity",
/// arms held forward while "hasPickup", a chopping right arm while "isChopping" and a two-handed scrub while
/// "isCleaning". Each pose blends in and out over a few frames.
/// </summary>
public class CharacterAnimation : AnimatedModel
{
    private const float StrideRate = 11f;
    private const float LegSwing = 0.6f;
    private const float ArmSwing = 0.45f;
    private const float Bob = 0.025f;
    private const float BlendRate = 12f;
    private const float CarryAngle = -1.25f;
    private const float ChopRate = 13f;
    private const float ScrubRate = 10f;

    private static readonly int VelocityHash = Animator.StringToHash("velocity");
    private static readonly int HasPickupHash = Animator.StringToHash("hasPickup");
    private static readonly int ChoppingHash = Animator.StringToHash("isChopping");
    private static readonly int CleaningHash = Animator.StringToHash("isCleaning");

    private Transform? body;
    private Transform? leftLeg;
    private Transform? rightLeg;
    private Transform? leftArm;
    private Transform? rightArm;
    private Vector3 bodyRest;
    private float stride;
    private float work;
    private float walkWeight;
    private float carryWeight;
    private float chopWeight;
    private float cleanWeight;
    private bool knifeWasUp;

    /// <summary>Gets the angle of the right arm about the shoulder, in radians (negative is forward and up).</summary>
    public float RightArmAngle { get; private set; }

    public float LeftArmAngle { get; private set; }

    public float LeftLegAngle { get; private set; }

    public float CarryWeight => carryWeight;

    public float ChopWeight => chopWeight;

    public float CleanWeight => cleanWeight;

    public float WalkWeight => walkWeight;

    public void Setup(Transform body, Transform leftLeg, Transform rightLeg, Transform leftArm, Transform rightArm)
    {
        this.body = body;
        this.leftLeg = leftLeg;
        this.rightLeg = rightLeg;
        this.leftArm = leftArm;
        this.rightArm = rightArm;
        bodyRest = body.LocalPosition;
    }

    protected override void Pose(Animator animator, float deltaTime)
    {
        if (body is null || leftLeg is null || rightLeg is null || leftArm is null || rightArm is null)
        {
            return;
        }

        var velocity = Math.Clamp(animator.GetFloat(VelocityHash), 0f, 1f);
        var k = 1f - MathF.Exp(-BlendRate * deltaTime);
        walkWeight += (velocity - walkWeight) * k;
        carryWeight += ((animator.GetBool(HasPickupHash) ? 1f : 0f) - carryWeight) * k;
        chopWeight += ((animator.GetBool(ChoppingHash) ? 1f : 0f) - chopWeight) * k;
        cleanWeight += ((animator.GetBool(CleaningHash) ? 1f : 0f) - cleanWeight) * k;

        // The stride quickens with speed but never stops dead, so slowing down finishes the step smoothly.
        stride += deltaTime * StrideRate * (0.35f + (0.65f * walkWeight));
        work += deltaTime;
        var swing = MathF.Sin(stride);

        LeftLegAngle = swing * LegSwing * walkWeight;
        leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, LeftLegAngle);
        rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LeftLegAngle);
        body.LocalPosition = bodyRest + new Vector3(0f, MathF.Abs(MathF.Cos(stride)) * Bob * walkWeight, 0f);

        // Arms: the walk's swing, bent forward by carrying, then overridden by work.
        var walkArm = swing * ArmSwing * walkWeight;
        var left = Lerp(-walkArm, CarryAngle, carryWeight);
        var right = Lerp(walkArm, CarryAngle, carryWeight);

        var chop = MathF.Sin(work * ChopRate);
        left = Lerp(left, -0.9f, chopWeight);
        right = Lerp(right, -1.15f + (0.55f * chop), chopWeight);
        var knifeUp = chop > 0f;
        if (chopWeight > 0.5f && knifeWasUp && !knifeUp)
        {
            // The knife meets the board.
            GetComponent<PlayAudioFromAnimationEvent>()?.PlayAudioHit();
        }

        knifeWasUp = knifeUp;

        var scrub = work * ScrubRate;
        left = Lerp(left, -1.1f + (0.18f * MathF.Sin(scrub)), cleanWeight);
        right = Lerp(right, -1.1f + (0.18f * MathF.Sin(scrub + MathF.PI)), cleanWeight);
        var roll = 0.25f * MathF.Cos(scrub) * cleanWeight;

        LeftArmAngle = left;
        RightArmAngle = right;
        leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -roll) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, left);
        rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, right);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
