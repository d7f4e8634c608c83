using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform toward another's current position at a top speed; completes once within the minimum distance.</summary>
public class TweenCaseTransfomFollow : TweenCaseFunction<Transform, Vector3>
{
    private readonly Transform target;
    private readonly float speed;
    private readonly float minimumDistance;

    public TweenCaseTransfomFollow(Transform tweenObject, Transform target, float speed, float minimumDistance)
        : base(tweenObject, target.Position)
    {
        this.target = target;
        this.speed = speed;
        this.minimumDistance = minimumDistance;
    }

    public override bool Validate() => base.Validate() && !target.SceneObject.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        var goal = target.Position;
        var position = MathUtil.MoveTowards(tweenObject.Position, goal, speed * deltaTime);
        tweenObject.Position = position;
        if (Vector3.DistanceSquared(position, goal) <= minimumDistance * minimumDistance)
        {
            Complete();
        }
    }

    // The follow ends where it caught up; there is no fixed end value to snap to.
    public override void DefaultComplete()
    {
    }

    protected override void Apply(Vector3 value) => tweenObject.Position = value;
}
