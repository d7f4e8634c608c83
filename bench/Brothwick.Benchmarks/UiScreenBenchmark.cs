/*
 * Measures the cost of one UI frame on a fixed screen of order rows. Setup builds the canvas and
 * rows, plugs in the scripted pointer and runs 120 frames before measurement. Each Frame call then
 * sets the pointer, one slider and one row height, steps the loop and walks the graphics as a
 * renderer would. The frame counter drives all this input and carries on from call to call, and
 * the row lists must be filled before Frame indexes them by remainder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Brothwick.Benchmarks;

/// <summary>
/// A screen of 400 UI elements (20 order-card rows of panel, icons, label, button and time bar) laid out,
/// hit-tested and walked for drawing every frame, with a pointer pressing, dragging and releasing over it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiScreenBenchmark
{
    /// <summary>
    /// Sets both the rows built and the rows the pointer visits. The pointer drops 94 units per row
    /// from 1900, so the last of 20 is at 114; with 22 rows it would go below zero.
    /// </summary>
    private const int Rows = 20;
    /// <summary>
    /// BuildRow adds one slider and one layout element per row, in the same order, so an index
    /// means the same row in both lists.
    /// </summary>
    private readonly List<Slider> sliders = [];
    private readonly List<LayoutElement> growing = [];
    private readonly List<Canvas> canvases = [];
    private GameLoop loop = null!;
    private ScriptedPointer pointer = null!;
    private int frame;
    private int clicks;

    public int ElementCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(1080, 1920);
        loop = Tavrel.Bootstrap.Reset();
        var atlas = Tavrel.GameSprites.Build();
        var obj = new SceneObject("Canvas");
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        var column = new SceneObject("Column", obj.Transform).AddComponent<RectTransform>();
        column.Stretch();
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.Spacing = 4f;
        for (var r = 0; r < Rows; r++)
        {
            BuildRow(column, atlas, r);
        }

        pointer = new ScriptedPointer();
        EventSystem.Current.PointerSource = pointer;
        Canvas.ForceUpdateCanvases();
        // A row creates 20 rects, counting the fill area and the button's label, so 20 rows give
        // 400; the 2 taken off are the canvas's and the column's own.
        ElementCount = obj.GetComponentsInChildren<RectTransform>().Count - 2;
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Dispose();

    [Benchmark]
    public int Frame()
    {
        // A press every 30 frames, dragged sideways for 20 frames, then released.
        var phase = frame % 30;
        var row = frame / 30 % Rows;
        // Frame 47 has phase 17 and row 1, so the pointer is pressed at (525, 1806). It keeps
        // moving after the release at phase 20 and starts the next row when the phase wraps to 0.
        pointer.State = new PointerState(0, new Vector2(100f + (phase * 25f), 1900f - (row * 94f)), phase < 20);
        // A row comes round again after 20 frames with a different value and height, so layout has
        // real work: row 7 gets 0.47 and 90 at frame 47, then 0.67 and 89 at frame 67.
        sliders[frame % sliders.Count].Value = (frame % 100) / 100f;
        growing[frame % growing.Count].PreferredHeight = 88f + (frame % 3);
        frame++;
        loop.Step(1f / 60f);
        // The sum is returned so that the benchmark runner consumes it and the walk cannot be
        // optimised away.
        return DrawWalk() + clicks;
    }

    private static Image Add(RectTransform parent, string name, Engine.UI.SpriteAtlas atlas, string sprite, float size)
    {
        var image = new SceneObject(name, parent.Transform).AddComponent<Image>();
        image.Sprite = atlas.Get(sprite);
        image.RectTransform.SizeDelta = new Vector2(size);
        return image;
    }

    private static Label Text(RectTransform parent, string text, float width)
    {
        var label = new SceneObject(text, parent.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 30f;
        label.RectTransform.SizeDelta = new Vector2(width, 40f);
        return label;
    }

    // Twenty elements per row.
    private void BuildRow(RectTransform column, Engine.UI.SpriteAtlas atlas, int index)
    {
        var row = Add(column, $"Row {index}", atlas, Tavrel.SpriteNames.Panel, 88f);
        row.Type = ImageType.Sliced;
        growing.Add(row.SceneObject.AddComponent<LayoutElement>());
        var line = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 6f;
        line.Padding = new RectOffset(12f, 12f, 8f, 8f);
        line.ChildAlignment = TextAnchor.MiddleLeft;
        var rt = row.RectTransform;
        Add(rt, "Dish", atlas, Tavrel.SpriteNames.SoupTomato, 72f);
        Add(rt, "Slot 0", atlas, Tavrel.SpriteNames.Tomato, 48f);
        Add(rt, "Slot 1", atlas, Tavrel.SpriteNames.Onion, 48f);
        Add(rt, "Slot 2", atlas, Tavrel.SpriteNames.Mushroom, 48f);
        Text(rt, "ORDER", 120f);
        var bar = Add(rt, "Time bar", atlas, Tavrel.SpriteNames.Bar, 24f);
        bar.RectTransform.SizeDelta = new Vector2(160f, 24f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        var area = new SceneObject("Fill Area", bar.Transform).AddComponent<RectTransform>();
        area.Stretch();
        var fill = Add(area, "Fill", atlas, Tavrel.SpriteNames.Bar, 0f);
        fill.RectTransform.Stretch();
        slider.FillRect = fill.RectTransform;
        sliders.Add(slider);
        var button = Add(rt, "Button", atlas, Tavrel.SpriteNames.Button, 64f);
        button.RectTransform.SizeDelta = new Vector2(110f, 64f);
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The label leaves pointer hits to the button's own image.
        Text(button.RectTransform, "BUY", 100f).RaycastTarget = false;
        Add(rt, "Coin", atlas, Tavrel.SpriteNames.Coin, 40f);
        Text(rt, "250", 60f);
        Add(rt, "Check", atlas, Tavrel.SpriteNames.Check, 36f);
        Add(rt, "Warning", atlas, Tavrel.SpriteNames.Warning, 36f);
        Add(rt, "Lock", atlas, Tavrel.SpriteNames.Lock, 36f);
        Add(rt, "Star", atlas, Tavrel.SpriteNames.Star, 36f);
        Add(rt, "Plus", atlas, Tavrel.SpriteNames.Plus, 36f);
        Text(rt, "x3", 40f);
        Add(rt, "Hand", atlas, Tavrel.SpriteNames.HandPointer, 36f).RaycastTarget = false;
    }

    // What the renderer reads each frame: meshes, label lines and colours, all cached when unchanged.
    private int DrawWalk()
    {
        UISystem.Current.GetRootCanvasesInDrawOrder(canvases);
        var vertices = 0;
        foreach (var canvas in canvases)
        {
            var entries = canvas.Entries;
            for (var i = 0; i < entries.Count; i++)
            {
                var g = entries[i].Graphic;
                // The total is a checksum of what was read, not a true vertex count: a visible
                // label of one line adds 2, a visible four-vertex mesh adds 5. Fully transparent
                // graphics still have their mesh or lines read.
                vertices += g is Label label ? label.Lines.Count : g.Mesh.VertexCount;
                vertices += g.DrawColor.A > 0f ? 1 : 0;
            }
        }

        return vertices;
    }

    /// <summary>
    /// Holds one pointer whose state stays the same until the next Frame call replaces it; the
    /// index is ignored because there is only pointer 0.
    /// </summary>
    private sealed class ScriptedPointer : IPointerSource
    {
        public PointerState State { get; set; }

        public int PointerCount => 1;

        public PointerState GetPointer(int index) => State;
    }
}
