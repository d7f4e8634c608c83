/*
 * Gives UI tests a common starting state, builders for canvas trees, and pointer input and hit
 * tests by screen point. NewCanvas makes the root, NewRect and NewImage hang objects below it, and
 * Center produces the points that Tap and TopName take.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A loop with a 1080 x 1920 screen and helpers that build canvases and rectangles.</summary>
public abstract class UIFixture : LoopFixture
{
    protected UIFixture()
    {
        // Both settings are static and outlive a test, so they are set again for each one.
        Screen.Reset();
        Label.Measurer = ApproximateTextMeasurer.Instance;
    }

    protected EventSystem Events => EventSystem.Current;

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0, bool raycaster = true)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster)
        {
            obj.AddComponent<GraphicRaycaster>();
        }

        Canvas.ForceUpdateCanvases();
        return canvas;
    }

    protected static RectTransform NewRect(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        // The object joins its parent on construction, before the RectTransform is added and given
        // its size and position.
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    protected static Image NewImage(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = NewRect(parent, name, anchoredPosition, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>Screen point of a canvas position given relative to the screen centre (overlay canvas at scale 1).</summary>
    protected static Vector2 Center(float dx = 0f, float dy = 0f) => new(540f + dx, 960f + dy);

    /// <summary>
    /// Returns null when the ray hits nothing.
    /// </summary>
    protected string? TopName(Vector2 screen) =>
        UISystem.Current.RaycastTop(screen, out var hit) ? hit.SceneObject.Name : null;

    protected void Tap(Vector2 screen)
    {
        // Press and release share one point with no loop step between them, so the pointer never
        // travels as in a drag.
        Events.ProcessPointer(screen, true);
        Events.ProcessPointer(screen, false);
    }
}
