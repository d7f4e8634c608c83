using Engine.Rendering;

namespace Tavrel;

/// <summary>Changes a float property of a material (shared by every renderer using it).</summary>
public class TweenCaseMaterialFloat : TweenCaseFunction<Material, float>
{
    private readonly int floatId;

    public TweenCaseMaterialFloat(Material tweenObject, int floatId, float resultValue)
        : base(tweenObject, resultValue)
    {
        this.floatId = floatId;
        startValue = tweenObject.GetFloat(floatId);
    }

    protected override void Apply(float value) => tweenObject.SetFloat(floatId, value);
}
