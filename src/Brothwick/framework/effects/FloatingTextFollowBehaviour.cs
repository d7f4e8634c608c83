using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>The rising text on a screen canvas: the same animation, with an easing in place of the scale curve.</summary>
public class FloatingTextFollowBehaviour : FloatingTextBaseBehaviour
{
    public Label? floatingText;
    public Vector3 offset = new(0f, 150f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.QuadOut;
    public float scaleTime = 0.3f;
    public Ease.Type scaleEasing = Ease.Type.BackOut;
    public Vector3 defaultScale = Vector3.One;

    public override void Activate(string text, float scale)
    {
        if (floatingText is not null)
        {
            floatingText.Text = text;
        }

        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(defaultScale * scale, scaleTime).SetEasing(scaleEasing);
        Transform.DOMove(Transform.Position + offset, time).SetEasing(easing).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnCreated() => defaultScale = Transform.LocalScale;
}
