using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tavrel;

/// <summary>
/// Builds the joystick of the in-game page: a touch area over the whole page, a ring resting near the bottom
/// with its knob, and a pointing hand that circles the ring while the tutorial hint is on.
/// </summary>
public static class JoystickTemplate
{
    public const float RingSize = 300f;
    public const float KnobSize = 130f;

    /// <summary>Gets where the ring rests, as a fraction of the page (bottom centre, above the thumb's reach).</summary>
    public static readonly Vector2 RestAnchor = new(0.5f, 0.17f);

    public static Joystick Build(RectTransform page, SpriteAtlas? sprites)
    {
        var obj = new SceneObject("Joystick", page.Transform) { Layer = Layers.UI };
        var area = obj.AddComponent<RectTransform>();
        area.Stretch();

        // The area itself is invisible but takes every press that no button above it takes.
        obj.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var hint = obj.AddComponent<Animator>();
        hint.UseUnscaledTime = true;

        var ring = Graphic(area, "Background", sprites, SpriteNames.Ring, RingSize);
        ring.RectTransform.AnchorMin = RestAnchor;
        ring.RectTransform.AnchorMax = RestAnchor;
        ring.RectTransform.AnchoredPosition = Vector2.Zero;
        var knob = Graphic(ring.RectTransform, "Handle", sprites, SpriteNames.Disc, KnobSize);
        var pointer = Graphic(ring.RectTransform, "Pointer", sprites, SpriteNames.HandPointer, 140f);
        pointer.RaycastTarget = false;
        pointer.SceneObject.AddComponent<JoystickHintAnimation>();

        var joystick = obj.AddComponent<Joystick>();
        joystick.backgroundImage = ring;
        joystick.handleImage = knob;
        joystick.backgroundActiveColor = new Color(1f, 0.97f, 0.9f, 0.85f);
        joystick.backgroundDisableColor = new Color(1f, 1f, 1f, 0.85f);
        joystick.handleActiveColor = Color.FromHex("#F5A623");
        joystick.handleDisableColor = new Color(1f, 1f, 1f);
        joystick.handleRange = 1f;
        joystick.deadZone = 0.1f;
        joystick.pointerObject = pointer.SceneObject;
        return joystick;
    }

    private static Image Graphic(RectTransform parent, string name, SpriteAtlas? sprites, string sprite, float size)
    {
        var image = new SceneObject(name, parent.Transform) { Layer = Layers.UI }.AddComponent<Image>();
        if (sprites is not null && sprites.TryGet(sprite, out var s))
        {
            image.Sprite = s;
        }

        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size);
        return image;
    }
}
