using Engine.Rendering;

namespace Tavrel;

/// <summary>Changes a colour property of a material (shared by every renderer using it).</summary>
public class TweenCaseMaterialColor : TweenCaseFunction<Material, Color>
{
    private readonly int colorId;

    public TweenCaseMaterialColor(Material tweenObject, int colorId, Color resultValue)
        : base(tweenObject, resultValue)
    {
        this.colorId = colorId;
        startValue = tweenObject.GetColor(colorId);
    }

    protected override void Apply(Color value) => tweenObject.SetColor(colorId, value);
}
