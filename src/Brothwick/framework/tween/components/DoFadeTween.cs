using Engine.UI;

namespace Tavrel;

/// <summary>Loops the alpha of the object's UI group, or of its UI graphic when it has no group.</summary>
public class DoFadeTween : LoopingTween<float>
{
    protected override float GetValue() =>
        GetComponent<CanvasGroup>() is { } group ? group.Alpha : RequireGraphic().Color.A;

    protected override void SetValue(float value)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = value;
        }
        else
        {
            var graphic = RequireGraphic();
            graphic.Color = graphic.Color.WithAlpha(value);
        }
    }

    private Graphic RequireGraphic() => GetComponent<Graphic>()
        ?? throw new InvalidOperationException($"DoFadeTween on '{SceneObject.Name}' needs a CanvasGroup or a Graphic on the same object.");
}
