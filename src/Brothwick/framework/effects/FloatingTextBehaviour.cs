using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Tavrel;

/// <summary>A world text that pops to size and rises from where it was spawned, then returns to its pool.</summary>
public class FloatingTextBehaviour : FloatingTextBaseBehaviour
{
    public Label? floatingText;
    public Vector3 offset = new(0f, 1.5f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.QuadOut;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;
    public Vector3 defaultScale = Vector3.One;

    public override void Activate(string text, float scale)
    {
        if (floatingText is not null)
        {
            floatingText.Text = text;
        }

        Transform.LocalScale = Vector3.Zero;
        var scaleTween = Transform.DOScale(defaultScale * scale, scaleTime);
        if (scaleAnimationCurve is not null)
        {
            scaleTween.SetCurveEasing(scaleAnimationCurve);
        }

        var start = Transform.Position;
        Transform.DOMove(start + offset, time).SetEasing(easing).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnCreated() => defaultScale = Transform.LocalScale;
}
