using Engine.Core;
using Engine.Rendering;

namespace Tavrel;

/// <summary>
/// Changes a colour in one renderer's property block (a mesh or a line), leaving the shared material alone. The block is filled
/// from the renderer when the case is made; the start value is the block's, else the material's.
/// </summary>
public class TweenCasePropertyBlockColor : TweenCaseFunction<Component, Color>
{
    private readonly MaterialPropertyBlock propertyBlock;
    private readonly int colorId;

    public TweenCasePropertyBlockColor(MaterialPropertyBlock propertyBlock, Component tweenObject, int colorId, Color resultValue)
        : base(tweenObject, resultValue)
    {
        this.propertyBlock = propertyBlock;
        this.colorId = colorId;
        RendererPropertyBlocks.Get(tweenObject, propertyBlock);
        startValue = propertyBlock.TryGetColor(colorId, out var color) ? color : RendererPropertyBlocks.MaterialOf(tweenObject).GetColor(colorId);
    }

    protected override void Apply(Color value)
    {
        propertyBlock.SetColor(colorId, value);
        RendererPropertyBlocks.Set(tweenObject, propertyBlock);
    }
}
