using Engine.Rendering;

namespace Tavrel;

/// <summary>Changes a float in one renderer's property block, leaving the shared material alone (see <see cref="TweenCasePropertyBlockColor"/>).</summary>
public class TweenCasePropertyBlockFloat : TweenCaseFunction<MeshRenderer, float>
{
    private readonly MaterialPropertyBlock propertyBlock;
    private readonly int floatId;

    public TweenCasePropertyBlockFloat(MaterialPropertyBlock propertyBlock, MeshRenderer tweenObject, int floatId, float resultValue)
        : base(tweenObject, resultValue)
    {
        this.propertyBlock = propertyBlock;
        this.floatId = floatId;
        tweenObject.GetPropertyBlock(propertyBlock);
        startValue = propertyBlock.TryGetFloat(floatId, out var value) ? value : tweenObject.Material.GetFloat(floatId);
    }

    protected override void Apply(float value)
    {
        propertyBlock.SetFloat(floatId, value);
        tweenObject.SetPropertyBlock(propertyBlock);
    }
}
