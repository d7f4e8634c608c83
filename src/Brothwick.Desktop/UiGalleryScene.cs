/*
 * Builds a test screen that shows the interface widgets and many of the game's sprites around a
 * small 3D world, so sizes, layering and scaling can be judged by eye. Build creates the world
 * first, because the hob's bar and the backdrop are placed from the camera and the hob. The cards
 * are then stacked down one canvas by a running y: a section takes its top edge and returns the
 * top edge for the next. Sections are composed from small helpers, which all end in Rect, the one
 * place where anchors, size and position are first set. No state is kept between builds except the
 * colours.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using Color = Engine.Rendering.Color;

namespace Brothwick.Desktop;

/// <summary>Every UI widget and every game sprite on one portrait screen, to judge how the UI reads and scales.</summary>
internal static class UiGalleryScene
{
    public const string Name = "ui-gallery";

    private static readonly Color Ink = Color.FromHex("#3B2A24");
    private static readonly Color Paper = Color.FromHex("#FFF8EE");
    private static readonly Color Cocoa = Color.FromHex("#5A3E36");
    /// <summary>
    /// Leaf colours the PLAY button and is also the full end of the time-bar gradient, so changing
    /// it alters both. The gradient's middle stop repeats Sun's value as its own literal and does
    /// not follow a change to Sun.
    /// </summary>
    private static readonly Color Leaf = Color.FromHex("#3FB56B");
    private static readonly Color Sun = Color.FromHex("#F5A623");

    /// <summary>
    /// Hands over the method itself, not a built scene, so the scene manager decides when Build
    /// runs.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The parameter belongs to the signature that Register hands over; the body makes its
        // objects without it.
        _ = scene;
        var atlas = Brothwick.Model.KitchenSprites.Atlas;
        // Must come before StationBar and Backdrop, which read the camera's pose and the hob's
        // final position.
        var cam = World(out var station);

        var canvasObj = new SceneObject("[UI GALLERY]");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        canvasObj.AddComponent<GraphicRaycaster>();
        var root = canvas.RectTransform;
        // Sets the mouse as pointer source only when none is set yet, so a source installed
        // earlier stays in charge.
        EventSystem.Current.PointerSource ??= new MousePointerSource();

        var top = Box(root, "Title bar", atlas, SpriteNames.Panel, Cocoa, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 120f));
        // Rect has already set a position, but the pivot changes here from whatever the transform
        // started with. The offset is therefore given again, now meaning the bar's top edge, 20
        // below the canvas top. The same pair of lines recurs wherever a corner or an edge is
        // placed.
        top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0f, -20f);
        Text(top, "UI GALLERY", 64f, Color.White, TextAnchor.MiddleLeft, new Vector2(40f, 0f), new Vector2(-80f, 0f), stretch: true);
        var coin = Icon(top, atlas, SpriteNames.Coin, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), 84f);
        // The label hangs from the coin's centre: 200 wide and centred 150 to the right, it starts
        // at 50, which leaves 8 after the coin's half width of 42. Moving the coin takes the
        // amount with it.
        Text(coin.RectTransform, "1,250", 52f, Color.White, TextAnchor.MiddleLeft, new Vector2(150f, 0f), new Vector2(200f, 80f));

        // The running top edge, negative because it counts down from the canvas top. The title bar
        // ends at -140, so this leaves a gap of 20. The three icon rows then take it to -354, -548
        // and -738.
        var y = -160f;
        y = IconRow(root, atlas, "INGREDIENTS", y, 100f, SpriteNames.Tomato, SpriteNames.Onion, SpriteNames.Mushroom, SpriteNames.Meat, SpriteNames.Lettuce, SpriteNames.Bun);
        y = IconRow(root, atlas, "SOUPS", y, 100f, SpriteNames.SoupTomato, SpriteNames.SoupOnion, SpriteNames.SoupMushroom, SpriteNames.SoupTomatoOnion, SpriteNames.SoupOnionTomato, SpriteNames.SoupBurnt);
        y = IconRow(root, atlas, "SYMBOLS", y, 96f, SpriteNames.Coin, SpriteNames.Plus, SpriteNames.Check, SpriteNames.Warning, SpriteNames.HandPointer, SpriteNames.Lock, SpriteNames.Star);
        y = CardsAndButtons(root, atlas, y);
        y = Chefs(root, atlas, y);
        // Last of the stacked cards, so it returns no next edge. Bottom is anchored to the lower
        // corners instead and does not depend on y.
        Fills(root, atlas, y);
        Bottom(root, atlas);
        StationBar(atlas, cam, station);
        Backdrop(cam, station);
    }

    // A camera canvas between the floor and the hob: the floor disappears behind it, the hob stays in front.
    private static void Backdrop(Camera cam, SceneObject station)
    {
        var obj = new SceneObject("Backdrop");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        // The hob's corners lie about 1.09 from its centre (half sizes 0.7, 0.45 and 0.7), so 1.5
        // beyond the centre puts the plane behind the whole cube. A larger hob needs a larger
        // margin.
        canvas.PlaneDistance = Vector3.Distance(cam.Transform.Position, station.Transform.Position) + 1.5f;
        canvas.SortingOrder = -1;
        obj.AddComponent<CanvasScaler>();
        var image = new SceneObject("Gradient", obj.Transform).AddComponent<RawImage>();
        image.RectTransform.Stretch();
        // One pixel is wide enough because the colour changes only from top to bottom; stretching
        // the image spreads those 64 steps over the screen.
        image.Texture = Texture2D.FromGradient(new Gradient((0f, Color.FromHex("#C8E6D8")), (1f, Color.FromHex("#F3E3CC"))), 1, 64, vertical: true);
    }

    /// <summary>
    /// Creates the floor, the hob and the camera, and returns the camera with the hob as the out
    /// value. The hob is placed last, since its spot is found by casting a ray through the finished
    /// camera.
    /// </summary>
    private static Camera World(out SceneObject station)
    {
        var root = new SceneObject("[GALLERY WORLD]");
        var floor = new SceneObject("Floor", root.Transform);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Mesh.Of(PrimitiveMesh.Plane);
        floorRenderer.Material = new Material("Floor", Color.FromHex("#E9D8BF"));
        floor.Transform.LocalScale = new Vector3(12f, 1f, 12f);

        station = new SceneObject("Hob", root.Transform);
        var hob = station.AddComponent<MeshRenderer>();
        hob.Mesh = Mesh.Of(PrimitiveMesh.Cube);
        hob.Material = new Material("Hob", Color.FromHex("#B9855A"));
        station.Transform.LocalScale = new Vector3(1.4f, 0.9f, 1.4f);

        var camera = new SceneObject("Main Camera", root.Transform);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = Color.FromHex("#F3E3CC");
        camera.Transform.LocalPosition = new Vector3(0f, 9f, -12f);
        // Aims from the position set just above, so the order matters; the field of view and this
        // pose must both stand before the ray below is taken.
        camera.Transform.LookAt(Vector3.Zero);

        // The hob sits behind the gap at the bottom right of the screen.
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width * 0.8f, Screen.Height * 0.035f));
        // Solves origin.Y + t * direction.Y = 0 for the point where the ray meets the floor at
        // height 0. The ray must not run level, or the division has no finite answer; here the
        // camera is 9 up and looks down at the origin.
        var t = -ray.Origin.Y / ray.Direction.Y;
        // Lifts the cube by half its 0.9 height so it stands on the floor instead of sinking into
        // it. The spot is worked out once from the screen size at build time, so a later resize
        // does not move the hob.
        station.Transform.LocalPosition = ray.GetPoint(t) + new Vector3(0f, 0.45f, 0f);
        return cam;
    }

    /// <summary>
    /// Builds the small progress bar floating over the hob, on a canvas of its own that lives in
    /// the world. The station must already be in place, because its position is read once and not
    /// followed.
    /// </summary>
    private static void StationBar(SpriteAtlas atlas, Camera cam, SceneObject station)
    {
        var obj = new SceneObject("Hob bar");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        canvas.RectTransform.SizeDelta = new Vector2(220f, 70f);
        // Above the hob's top, nearer the camera than anything of the hob, as a station's bar would be.
        obj.Transform.Position = station.Transform.Position + new Vector3(-0.3f, 0.9f, -0.3f);
        // Takes the camera's own rotation so the bar lies parallel to the screen and is not seen
        // at a slant.
        obj.Transform.Rotation = cam.Transform.Rotation;
        // Turns canvas units into world units: 220 by 70 becomes about 0.99 by 0.32, a bar
        // narrower than the 1.4 wide hob.
        obj.Transform.LocalScale = new Vector3(0.0045f);
        var back = Box(canvas.RectTransform, "Back", atlas, SpriteNames.Bar, Color.FromHex("#3B2A24CC"), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 44f));
        // The right anchor is the progress: at 0.62 the fill covers 62% of the back's width, less
        // 8 in both directions for a rim. On the 220 wide back that gives 136.4 - 8 = 128.4.
        var fill = Box(back, "Fill", atlas, SpriteNames.Bar, Sun, new Vector2(0f, 0f), new Vector2(0.62f, 1f), Vector2.Zero, new Vector2(-8f, -8f));
        _ = fill;
        Icon(canvas.RectTransform, atlas, SpriteNames.Check, new Vector2(1f, 0.5f), new Vector2(20f, 0f), 70f);
    }

    /// <summary>
    /// Adds a titled card with one centred line of sprites. A name serves both as the atlas key and
    /// as the object's name. The card's height follows from the icon size, and the return value is
    /// the next card's top edge.
    /// </summary>
    private static float IconRow(RectTransform root, SpriteAtlas atlas, string title, float y, float size, params string[] names)
    {
        // The 80 is 20 below the icons and 60 above them for the title, whose rectangle ends 52
        // below the card's top.
        var height = size + 80f;
        var panel = Card(root, atlas, title, y, height);
        var row = Rect(panel, "Row", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 20f), new Vector2(-40f, size));
        row.Pivot = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0f, 20f);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 22f;
        foreach (var name in names)
        {
            var icon = new SceneObject(name, row.Transform).AddComponent<Image>();
            icon.Sprite = atlas.Get(name);
            icon.RectTransform.SizeDelta = new Vector2(size);
            icon.PreserveAspect = true;
        }

        // Steps past this card and a gap of 14. With y = -160 and size 100 the height is 180 and
        // the result is -354.
        return y - height - 14f;
    }

    /// <summary>
    /// Lays three groups side by side in one card, tied to its left corner, its centre and its
    /// right corner, so a change of width alters the gaps between them and not their sizes.
    /// </summary>
    private static float CardsAndButtons(RectTransform root, SpriteAtlas atlas, float y)
    {
        const float height = 300f;
        var panel = Card(root, atlas, "ORDER CARD, TIME BARS, BUTTONS", y, height);

        // An order card: dish, ingredient slots, time bar coloured by its value.
        var card = Box(panel, "Order card", atlas, SpriteNames.Panel, Color.FromHex("#FBE3C8"), Vector2.Zero, Vector2.Zero, new Vector2(30f, 20f), new Vector2(320f, 210f));
        card.Pivot = Vector2.Zero;
        card.AnchoredPosition = new Vector2(30f, 20f);
        Icon(card, atlas, SpriteNames.SoupTomatoOnion, new Vector2(0.5f, 1f), new Vector2(0f, -52f), 90f);
        var slots = Rect(card, "Ingredients", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(260f, 60f));
        var slotRow = slots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        slotRow.Spacing = 18f;
        slotRow.ChildAlignment = TextAnchor.MiddleCenter;
        // Tomato is listed twice on purpose: a repeated ingredient takes a slot of its own. Three
        // slots of 60 with two gaps of 18 need 216 of the 260 available.
        foreach (var name in new[] { SpriteNames.Tomato, SpriteNames.Tomato, SpriteNames.Onion })
        {
            var slot = new SceneObject("Slot", slots.Transform).AddComponent<Image>();
            slot.Sprite = atlas.Get(name);
            slot.RectTransform.SizeDelta = new Vector2(60f);
        }

        var gradient = new Gradient((0f, Color.FromHex("#E0412F")), (0.5f, Color.FromHex("#F5A623")), (1f, Leaf));
        var timeBar = Slider(card, atlas, new Vector2(0f, 34f), new Vector2(270f, 24f), 0.72f);
        // Coloured once from the value the slider holds; 0.72 falls 44% of the way from the orange
        // stop to the green one. Nothing here repeats this when the value changes, so code that
        // moves the bar must set the colour again.
        timeBar.FillImage!.Color = gradient.Evaluate(timeBar.Value);

        // Time bars at three values, coloured by the same gradient.
        var bars = Rect(panel, "Time bars", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-5f, 20f), new Vector2(290f, 210f));
        bars.Pivot = new Vector2(0.5f, 0f);
        bars.AnchoredPosition = new Vector2(-5f, 20f);
        var column = bars.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30f;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var value in new[] { 1f, 0.45f, 0.12f })
        {
            // The position is zero because the column's layout group arranges the bars. Three of
            // 28 with two gaps of 30 take 144 of the column's 210.
            var bar = Slider(bars, atlas, Vector2.Zero, new Vector2(270f, 28f), value);
            bar.FillImage!.Color = gradient.Evaluate(value);
        }

        // Buttons stacked by a vertical layout group.
        var stack = Rect(panel, "Buttons", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 20f), new Vector2(300f, 230f));
        stack.Pivot = new Vector2(1f, 0f);
        stack.AnchoredPosition = new Vector2(-30f, 20f);
        var buttons = stack.SceneObject.AddComponent<VerticalLayoutGroup>();
        buttons.Spacing = 12f;
        // With control and expansion on in both directions, the group sizes the buttons and
        // overrides the 300 by 70 that Button gives them. Three share 230 less two gaps of 12,
        // about 68.7 high each.
        buttons.ChildControlWidth = true;
        buttons.ChildControlHeight = true;
        buttons.ChildForceExpandWidth = true;
        buttons.ChildForceExpandHeight = true;
        var play = Button(stack, atlas, "PLAY", Leaf, true);
        var presses = 0;
        var playLabel = play.GetComponentInChildren<Label>()!;
        // The counter lives in the closure, so it starts again at zero with each build. It is
        // raised before it is printed, so the first press shows "PLAY x1".
        play.OnClick.AddListener(() => playLabel.Text = $"PLAY x{++presses}");
        var upgrade = Button(stack, atlas, "250", Sun, true);
        Icon(upgrade.RectTransform(), atlas, SpriteNames.Coin, new Vector2(0f, 0.5f), new Vector2(60f, 2f), 52f);
        Button(stack, atlas, "LOCKED", Color.FromHex("#7A8591"), false);
        _ = play;

        // The tutorial's hand is the panel's last child, so it draws over the buttons it points at.
        var hand = Icon(panel, atlas, SpriteNames.HandPointer, new Vector2(1f, 0f), new Vector2(-70f, 150f), 84f);
        // The hand lies over the buttons, so it must not take pointer hits, or presses on the part
        // it covers would not reach them.
        hand.RaycastTarget = false;
        return y - height - 14f;
    }

    /// <summary>
    /// Builds a sideways scrolling strip: a masked viewport, a content row inside it that grows
    /// with its cards, and a ScrollRect that moves the row. Returns the next card's top edge.
    /// </summary>
    private static float Chefs(RectTransform root, SpriteAtlas atlas, float y)
    {
        const float height = 320f;
        var panel = Card(root, atlas, "CHEFS (SCROLL VIEW)", y, height);
        var view = Rect(panel, "Viewport", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(-40f, 240f));
        view.Pivot = new Vector2(0.5f, 0f);
        view.AnchoredPosition = new Vector2(0f, 16f);
        view.SceneObject.AddComponent<RectMask2D>();
        var hit = view.SceneObject.AddComponent<Image>();
        // Invisible, but it gives the viewport a surface of its own for the pointer, so a drag can
        // also begin in the gaps between cards.
        hit.Color = Color.Clear;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = Rect(view, "Content", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 0f));
        // Pivoting on the left edge makes the row grow to the right as it widens, so the first
        // card stays at the viewport's left.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.Padding = new RectOffset(10f, 10f, 6f, 6f);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Replaces the starting width of 100 with what the row needs. Ten cards, for example, take
        // 1700 for themselves, 144 for nine gaps and 20 for padding: 1864.
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        // Indexed by chef for the unlocked cards, so it must hold at least ChefCount names; a
        // shorter list would throw while the scene is built.
        string[] names = ["PIP", "MARLO", "FENNEL", "JUNO", "BASIL"];
        // Goes through the chefs twice, first unlocked and then locked. If ChefCount were 5, i = 7
        // would give index 2 with locked true: the third chef's locked sprite, captioned "???".
        for (var i = 0; i < SpriteNames.ChefCount * 2; i++)
        {
            var locked = i >= SpriteNames.ChefCount;
            var index = i % SpriteNames.ChefCount;
            var cardImage = new SceneObject("Chef card", content.Transform).AddComponent<Image>();
            cardImage.Sprite = atlas.Get(SpriteNames.Panel);
            cardImage.Type = ImageType.Sliced;
            cardImage.Color = locked ? Color.FromHex("#D9D4CE") : Color.FromHex("#FBE3C8");
            cardImage.RectTransform.SizeDelta = new Vector2(170f, 226f);
            // The sprite spans 7 to 177 below the card's top, and the name begins at 180, so a
            // larger preview would run into the caption.
            var preview = Icon(cardImage.RectTransform, atlas, locked ? SpriteNames.ChefLocked(index) : SpriteNames.Chef(index), new Vector2(0.5f, 1f), new Vector2(0f, -92f), 170f);
            preview.RaycastTarget = false;
            Text(cardImage.RectTransform, locked ? "???" : names[index], 30f, Ink, TextAnchor.MiddleCenter, new Vector2(0f, 26f), new Vector2(160f, 40f), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f));
        }

        return y - height - 14f;
    }

    private static void Fills(RectTransform root, SpriteAtlas atlas, float y)
    {
        const float height = 230f;
        var panel = Card(root, atlas, "FILLS, GROUP ALPHA, JOYSTICK", y, height);

        var timer = Icon(panel, atlas, SpriteNames.Disc, new Vector2(0f, 0f), new Vector2(110f, 95f), 130f);
        timer.Color = Color.FromHex("#E8DCCB");
        // A second disc of the same size, made a child of the first so that it lies exactly on
        // top. The pale disc shows wherever the sweep is not filled; 0.65 covers 234 of 360
        // degrees.
        var sweep = Icon(timer.RectTransform, atlas, SpriteNames.Disc, new Vector2(0.5f, 0.5f), Vector2.Zero, 130f);
        sweep.Color = Sun;
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillOrigin = 2;
        sweep.FillAmount = 0.65f;

        var silhouette = Icon(panel, atlas, SpriteNames.Chef(1), new Vector2(0f, 0f), new Vector2(290f, 90f), 150f);
        // The locked sprite lies over the normal one at the same size and is cut to 55% of its
        // height, 82.5 of 150, so both states of one chef appear in a single picture.
        var cover = Icon(silhouette.RectTransform, atlas, SpriteNames.ChefLocked(1), new Vector2(0.5f, 0.5f), Vector2.Zero, 150f);
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = 1;
        cover.FillAmount = 0.55f;

        var faded = Box(panel, "Group 50%", atlas, SpriteNames.Panel, Color.FromHex("#7E57C2"), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(40f, 90f), new Vector2(250f, 140f));
        // The alpha belongs to the group, so it fades the panel and the label inside it together
        // although both have opaque colours of their own.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Text(faded, "GROUP\nALPHA 50%", 32f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero, stretch: true);

        var stick = Icon(panel, atlas, SpriteNames.Ring, new Vector2(1f, 0f), new Vector2(-130f, 92f), 160f);
        stick.Color = Cocoa.WithAlpha(0.5f);
        // A fixed pose that no input moves. The offset of 26 and 16 is about 30.5 long; with the
        // knob's radius of 36 it reaches 66.5, inside the ring's 80.
        var knob = Icon(stick.RectTransform, atlas, SpriteNames.Disc, new Vector2(0.5f, 0.5f), new Vector2(26f, 16f), 72f);
        knob.Color = Color.FromHex("#5A3E36");
    }

    /// <summary>
    /// Fills the lower left corner and leaves the right side open, where the hob and its bar show
    /// through. The caption for that bar is a child of the root, anchored to the lower right,
    /// because it lies outside the strip.
    /// </summary>
    private static void Bottom(RectTransform root, SpriteAtlas atlas)
    {
        var strip = Box(root, "Bottom", atlas, SpriteNames.Panel, Paper, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Vector2(600f, 250f));
        strip.Pivot = Vector2.Zero;
        strip.AnchoredPosition = new Vector2(20f, 20f);
        Icon(strip, atlas, SpriteNames.Warning, new Vector2(0f, 1f), new Vector2(70f, -64f), 76f);
        // The left-centre pivot puts the text's left edge at 125, clear of the warning icon, which
        // ends at 108. Its rectangle reaches down to 136 above the strip's bottom, just over the
        // paragraph below, which ends at 134.
        Text(strip, "2:05", 88f, Ink, TextAnchor.MiddleLeft, new Vector2(125f, -64f), new Vector2(300f, 100f), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 0.5f));
        Text(strip, "Labels wrap at spaces inside their rectangle and keep their alignment.", 30f, Cocoa, TextAnchor.UpperLeft, new Vector2(30f, 24f), new Vector2(540f, 110f), anchor: Vector2.Zero);
        var hint = Text(root, "world-space bar", 28f, Cocoa, TextAnchor.MiddleCenter, new Vector2(-216f, 256f), new Vector2(380f, 40f), anchor: new Vector2(1f, 0f));
        hint.RaycastTarget = false;
    }

    /// <summary>
    /// Makes a full-width titled panel whose top edge is at y, and returns it as the parent for the
    /// section's content. The shadow is created first, as a sibling, so that the panel draws over
    /// it.
    /// </summary>
    private static RectTransform Card(RectTransform root, SpriteAtlas atlas, string title, float y, float height)
    {
        var shadow = Box(root, title + " shadow", atlas, SpriteNames.PanelShadow, Color.White, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y - 6f), new Vector2(-20f, height + 28f));
        shadow.Pivot = new Vector2(0.5f, 1f);
        // This is the offset that counts; it replaces the one passed to Box. Starting 6 above the
        // panel and 28 taller, the shadow shows 6 above, 22 below and 10 on either side.
        shadow.AnchoredPosition = new Vector2(0f, y + 6f);
        var panel = Box(root, title, atlas, SpriteNames.Panel, Paper, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y), new Vector2(-40f, height));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, y);
        Text(panel, title, 30f, Cocoa, TextAnchor.MiddleLeft, new Vector2(30f, -30f), new Vector2(900f, 44f), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 0.5f));
        return panel;
    }

    /// <summary>
    /// Makes a display-only bar filled to the given value. Without an anchor it hangs from the
    /// parent's bottom centre and keeps its default pivot; a given anchor is used as the pivot too.
    /// Callers set the fill's colour afterwards.
    /// </summary>
    private static Slider Slider(RectTransform parent, SpriteAtlas atlas, Vector2 position, Vector2 size, float value, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0f);
        var back = Box(parent, "Slider", atlas, SpriteNames.Bar, Color.FromHex("#3B2A2433"), a, a, position, size);
        if (anchor is not null)
        {
            back.Pivot = a;
            back.AnchoredPosition = position;
        }

        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        var area = Rect(back, "Fill Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = Box(area, "Fill", atlas, SpriteNames.Bar, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The fill needs an Image, which Box adds; callers colour the bar through the slider's
        // FillImage.
        fill.GetComponent<Image>()!.RaycastTarget = false;
        slider.FillRect = fill;
        slider.Value = value;
        return slider;
    }

    private static Button Button(RectTransform parent, SpriteAtlas atlas, string text, Color color, bool interactable)
    {
        var rect = Box(parent, text + " button", atlas, SpriteNames.Button, color, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 70f));
        var button = rect.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        // The label covers the whole button, so it gives up pointer hits and leaves them to the
        // button's own image.
        Text(rect, text, 40f, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 4f), Vector2.Zero, stretch: true).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Lets a component such as a Button be used as a parent for the helpers. The object must
    /// already have a RectTransform: the "!" only quiets the compiler, so without one the caller
    /// receives null.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Both anchors are the same point, so the size stays fixed whatever the parent's size. The box
    /// is square, and keeping the aspect stops sprites of other shapes from being stretched to fit
    /// it.
    /// </summary>
    private static Image Icon(RectTransform parent, SpriteAtlas atlas, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rt = Rect(parent, name, anchor, anchor, position, new Vector2(size));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = atlas.Get(name);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Makes a sliced, tinted panel. Where the anchors differ, the size is added to the span
    /// between them: -40 across a full-width parent leaves the box 40 narrower than it.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, SpriteAtlas atlas, string sprite, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, anchorMin, anchorMax, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = atlas.Get(sprite);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return rt;
    }

    /// <summary>
    /// Has two modes. With stretch, the label spans its parent, rectSize is added to the parent's
    /// size (zero matches it), and anchor and pivot are ignored. Otherwise it is a fixed rectangle
    /// at the anchor, centred by default, and the pivot follows the anchor unless given, so
    /// anchoring to a corner also aligns that corner.
    /// </summary>
    private static Label Text(RectTransform parent, string text, float size, Color color, TextAnchor align, Vector2 position, Vector2 rectSize, bool stretch = false, Vector2? anchor = null, Vector2? pivot = null)
    {
        var a = anchor ?? new Vector2(0.5f);
        var rt = Rect(parent, text, stretch ? Vector2.Zero : a, stretch ? Vector2.One : a, position, rectSize);
        if (!stretch)
        {
            rt.Pivot = pivot ?? a;
            rt.AnchoredPosition = position;
        }

        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        return label;
    }

    /// <summary>
    /// The base of the other helpers. Anchors come first because size and position are measured
    /// from them. The pivot is left alone, so a caller that needs another one sets it afterwards
    /// and then gives the position again.
    /// </summary>
    private static RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
