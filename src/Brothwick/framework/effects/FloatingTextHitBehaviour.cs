/*
 * Pops a text in place and then hides its object: OnCreated records the authored scale and
 * Activate computes from it, so repeated plays do not compound.
 */
using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>A hit-style pop: after a delay the text grows from its start scale, then hides after its own delay.</summary>
public class FloatingTextHitBehaviour : FloatingTextBaseBehaviour
{
    public Label? floatingText;
    public float delay;
    public float disableDelay = 0.6f;
    public float startScale = 0.3f;
    public float time = 0.3f;
    public Ease.Type easing = Ease.Type.QuadOut;
    public float scaleTime = 0.2f;
    public Ease.Type scaleEasing = Ease.Type.BackOut;
    public Vector3 defaultScale = Vector3.One;

    public override void Activate(string text, float scale)
    {
        if (floatingText is not null)
        {
            floatingText.Text = text;
        }

        Transform.LocalScale = defaultScale * startScale * scale;
        Transform.DOScale(defaultScale * scale, scaleTime, delay).SetEasing(scaleEasing);
        // With the defaults the object hides after 0 + max(0.3, 0.2) + 0.6 = 0.9 seconds; taking
        // the longer time keeps the growth from being cut off.
        Tween.DelayedCall(delay + MathF.Max(time, scaleTime) + disableDelay, () => SceneObject.SetActive(false));
    }

    protected override void OnCreated() => defaultScale = Transform.LocalScale;
}
