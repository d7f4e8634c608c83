using Engine.Rendering;

namespace Tavrel;

/// <summary>
/// Changes a colour in one renderer's property block, leaving the shared material alone. The block is filled
/// from the renderer when the case is made; the start value is the block's, else the material's.
/// </summary>
public class TweenCasePropertyBlockColor : TweenCaseFunction<MeshRenderer, Color>
{
    private readonly MaterialPropertyBlock propertyBlock;
    private readonly int colorId;

    public TweenCasePropertyBlockColor(MaterialPropertyBlock propertyBlock, MeshRenderer tweenObject, int colorId, Color resultValue)
        : base(tweenObject, resultValue)
    {
        this.propertyBlock = propertyBlock;
        this.colorId = colorId;
        tweenObject.GetPropertyBlock(propertyBlock);
        startValue = propertyBlock.TryGetColor(colorId, out var color) ? color : tweenObject.Material.GetColor(colorId);
    }

    protected override void Apply(Color value)
    {
        propertyBlock.SetColor(colorId, value);
        tweenObject.SetPropertyBlock(propertyBlock);
    }
}
