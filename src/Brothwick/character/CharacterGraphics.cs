/*
 * Turns calls such as PickUp or StartChopping into animator parameters, and adds the knife,
 * sparkle and bounce effects around them. Initialise has to run first: it finds the animator and
 * hides the knife, and until then the parameter calls do nothing because each is guarded against
 * null. The slot and knife come from CharacterModelTemplate, which sets them while building the
 * model.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Tavrel;

/// <summary>The root of a chef's visual model: its animation parameters, the carry slot, the knife and the upgrade effects.</summary>
public class CharacterGraphics : Component
{
    public static readonly int PARTICLE_UPGRADE = StringHash.Get(UpgradeParticle.Name);

    private const float BounceStartScale = 0.6f;
    private const float BounceDuration = 0.4f;

    /// <summary>
    /// These four names must match the parameters CharacterModelTemplate.Build adds to the
    /// animator.
    /// </summary>
    public readonly int CLEANING_HASH = Animator.StringToHash("isCleaning");
    public readonly int HAS_PICKUP_HASH = Animator.StringToHash("hasPickup");
    public readonly int CHOPPING_HASH = Animator.StringToHash("isChopping");
    public readonly int VELOCITY_HASH = Animator.StringToHash("velocity");

    public Transform? slot;
    public Transform? knife;
    public ParticleSystem? upgradeParticle;

    private Animator? animator;
    private TweenCase? bounceTweenCase;

    /// <summary>
    /// Falls back to the model's own root, so a carried item has a parent even without a slot.
    /// </summary>
    public Transform Slot => slot ?? Transform;

    public Transform? Knife => knife;

    public Animator? Animator => animator;

    public virtual void Initialise()
    {
        // Inactive children are searched too, so a model that is hidden at this moment still gets
        // its animator.
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        knife?.SceneObject.SetActive(false);
    }

    public void SetVelocity(float velocity) => animator?.SetFloat(VELOCITY_HASH, velocity);

    public void PickUp() => animator?.SetBool(HAS_PICKUP_HASH, true);

    public void Drop() => animator?.SetBool(HAS_PICKUP_HASH, false);

    public void StartChopping()
    {
        animator?.SetBool(CHOPPING_HASH, true);
        knife?.SceneObject.SetActive(true);
    }

    public void StopChopping()
    {
        animator?.SetBool(CHOPPING_HASH, false);
        knife?.SceneObject.SetActive(false);
    }

    public void StartCleaning() => animator?.SetBool(CLEANING_HASH, true);

    public void StopCleaning() => animator?.SetBool(CLEANING_HASH, false);

    public void DisableAnimation()
    {
        if (animator is null)
        {
            return;
        }

        animator.SetFloat(VELOCITY_HASH, 0f);
        animator.SetBool(HAS_PICKUP_HASH, false);
        animator.SetBool(CHOPPING_HASH, false);
        animator.SetBool(CLEANING_HASH, false);
    }

    /// <summary>Plays the "Upgrade" sparkle where the model stands.</summary>
    public void PlayUpgradeParticle()
    {
        if (upgradeParticle is null)
        {
            return;
        }

        var t = upgradeParticle.Transform;
        t.Position = Transform.Position;
        t.LocalScale = Vector3.One;
        upgradeParticle.Play();
    }

    public void PlayBounceAnimation()
    {
        // A bounce still running is killed first, or two tweens would write the scale at once.
        // Each call restarts at 0.6, and BackOut overshoots 1 before settling there.
        bounceTweenCase?.Kill();
        Transform.LocalScale = new Vector3(BounceStartScale);
        bounceTweenCase = Transform.DOScale(Vector3.One, BounceDuration).SetEasing(Ease.Type.BackOut);
    }
}
