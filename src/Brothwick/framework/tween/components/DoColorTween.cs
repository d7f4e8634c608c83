/*
 * Lets the looping base read and write the whole colour, alpha included, of a Graphic looked up on
 * each access; a missing one throws.
 */
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>Loops the colour of the object's UI graphic.</summary>
public class DoColorTween : LoopingTween<Color>
{
    private Graphic Graphic => GetComponent<Graphic>()
        ?? throw new InvalidOperationException($"DoColorTween on '{SceneObject.Name}' needs a Graphic (image or text) on the same object.");

    protected override Color GetValue() => Graphic.Color;

    protected override void SetValue(Color value) => Graphic.Color = value;
}
