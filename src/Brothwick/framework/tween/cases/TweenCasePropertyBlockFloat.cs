using Engine.Core;
using Engine.Rendering;

namespace Tavrel;

/// <summary>Changes a float in one renderer's property block (a mesh or a line), leaving the shared material alone (see <see cref="TweenCasePropertyBlockColor"/>).</summary>
public class TweenCasePropertyBlockFloat : TweenCaseFunction<Component, float>
{
    private readonly MaterialPropertyBlock propertyBlock;
    private readonly int floatId;

    public TweenCasePropertyBlockFloat(MaterialPropertyBlock propertyBlock, Component tweenObject, int floatId, float resultValue)
        : base(tweenObject, resultValue)
    {
        this.propertyBlock = propertyBlock;
        this.floatId = floatId;
        RendererPropertyBlocks.Get(tweenObject, propertyBlock);
        startValue = propertyBlock.TryGetFloat(floatId, out var value) ? value : RendererPropertyBlocks.MaterialOf(tweenObject).GetFloat(floatId);
    }

    protected override void Apply(float value)
    {
        propertyBlock.SetFloat(floatId, value);
        RendererPropertyBlocks.Set(tweenObject, propertyBlock);
    }
}
