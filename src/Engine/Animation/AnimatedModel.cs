using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A model that poses itself from an <see cref="Animator"/>'s parameters each frame. The animator is the first one
/// on this object or an ancestor, found when the model starts (or set by code). Nothing is posed while the
/// animator is disabled or missing.
/// </summary>
public abstract class AnimatedModel : Component
{
    /// <summary>Gets or sets the animator read; found on this object or an ancestor when null.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Poses the model from the animator's parameters.</summary>
    /// <param name="animator">The animator.</param>
    /// <param name="deltaTime">The seconds to advance (the animator's clock times its speed).</param>
    protected abstract void Pose(Animator animator, float deltaTime);

    /// <inheritdoc />
    protected internal override void OnStarted() => Animator ??= SceneObject.GetComponentInParent<Animator>();

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        var animator = Animator;
        if (animator is null || animator.IsDestroyed || !animator.IsActiveAndEnabled)
        {
            return;
        }

        Pose(animator, animator.DeltaTime);
    }
}
