/*
 * Builds a playable test kitchen in code and lets one chef walk about in it. Register hands the
 * scene manager a factory that loads the ingredients and calls Build. Build does the work in a
 * fixed order: templates, bootstrap, cameras, floor and walls, stations, navigation, joystick page
 * and finally the chef. The chef's agent is turned on in the callback of the navigation mesh
 * calculation, so walking starts after Build's own steps. Build leaves the chef and the template
 * registry on the component, where SwapChef and the number keys read them each time another model
 * is tried on.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Tavrel;
using Color = Engine.Rendering.Color;

/// <summary>
/// One small kitchen room built from the kitchen's templates and the chef walking in it: steer with a drag, the
/// arrows, WASD or a gamepad, use the closest station with a tap, Space or E; Escape opens the settings.
/// </summary>
public sealed class ChefSandbox : Component
{
    public const string SceneName = "chef";
    public const string HintText = "DRAG OR WASD: WALK     TAP OR SPACE: USE\n1-5: CHEFS     ESC: SETTINGS";

    /// <summary>
    /// One grid step, equal to the side of a counter. Stations, floor tiles and walls are all
    /// placed in multiples of it, so they stay aligned if the counter size changes.
    /// </summary>
    private const float Cell = KitchenLook.CounterSize;

    /// <summary>
    /// Filled by Place in the order of the calls in Build, so index 0 is the tomato crate and the
    /// sink comes last.
    /// </summary>
    private readonly List<Interactable> stations = [];
    /// <summary>
    /// The registry Build filled, kept for SwapChef. It is null until Build has made the chef, and
    /// SwapChef does nothing until then.
    /// </summary>
    private TemplateRegistry? models;

    public IReadOnlyList<Interactable> Stations => stations;

    public CharacterBehaviour? Chef { get; private set; }

    public SceneObject? Room { get; private set; }

    /// <summary>
    /// The database is loaded inside the factory, so it is read each time the scene is built and
    /// not at registration. ContentDirectory must be set by then, since the path is combined from
    /// it.
    /// </summary>
    public static void Register(SceneManager scenes, BootstrapOptions services) =>
        scenes.Register(SceneName, _ => Build(IngredientDatabase.Load(Path.Combine(services.ContentDirectory!, IngredientDatabase.FileName)), KitchenLook.Bistro, CharacterType.Character_01, services));

    /// <summary>Builds the sandbox; the tween engine (if nothing started it yet), pools, settings page and particles start through the bootstrap.</summary>
    public static ChefSandbox Build(IngredientDatabase ingredients, KitchenLook look, CharacterType chefType, BootstrapOptions? services = null)
    {
        // Templates are looked up by name further down, both for the stations and for the chef's
        // model, so the registrations have to come before the first Get.
        var registry = new TemplateRegistry();
        KitchenTemplates.Register(registry, look, ingredients);
        CharacterModelTemplate.RegisterAll(registry);

        var sprites = Brothwick.Model.KitchenSprites.Atlas;
        var root = new SceneObject("[CHEF SANDBOX]");
        // The copy made by "with" keeps the caller's other options and replaces these four. Parent
        // puts what the bootstrap creates under the sandbox's root.
        Bootstrap.Start((services ?? new BootstrapOptions()) with
        {
            Framework = FrameworkServices.Tween,
            Scene = SceneServices.Pools | SceneServices.SettingsPage | SceneServices.Particles,
            Parent = root.Transform,
            Atlas = sprites,
        });

        var sandbox = root.AddComponent<ChefSandbox>();
        BuildCameras(root.Transform);

        var room = new SceneObject("[LEVEL]", root.Transform);
        sandbox.Room = room;
        BuildFloor(room.Transform, look);

        // Turns a grid cell into a station: column counts along X and row along Z from the middle
        // of the room. Column -2, row 3 becomes x = -2 * Cell, z = 3 * Cell, the back left corner.
        // The name must be registered and its template must carry an Interactable, as both results
        // are used without a null check.
        Interactable Place(string name, int column, int row, float yaw)
        {
            var obj = registry.Get(name)!.Instantiate(room.Transform);
            obj.Transform.Position = new Vector3(column * Cell, 0f, row * Cell);
            // Yaw is given in degrees and converted to radians. At 0 the station's local +Z points
            // to the back wall, at 90 to the right wall and at -90 to the left one, so stations in
            // each row turn the same side to their wall.
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

            // The counter's body keeps the chef out; its trigger only tells the chef what is in reach.
            var footprint = new SceneObject("Footprint", room.Transform);
            footprint.Transform.Position = obj.Transform.Position;
            var box = footprint.AddComponent<BoxCollider>();
            // The footprint is a square on a separate, unrotated object, so the station's yaw does
            // not matter to it. The centre is raised by half the height to stand the box on the
            // floor instead of sinking half of it.
            box.Size = new Vector3(Cell, KitchenLook.CounterHeight, Cell);
            box.Center = new Vector3(0f, KitchenLook.CounterHeight / 2f, 0f);
            var station = obj.GetComponent<Interactable>()!;
            sandbox.stations.Add(station);
            return station;
        }

        // Produce and prep along the back, plates on the left, serving and washing up on the right.
        Place(IngredientCrateTemplate.NameOf(IngredientType.Tomato), -2, 3, 0f);
        Place(IngredientCrateTemplate.NameOf(IngredientType.Onion), -1, 3, 0f);
        Place(ChoppingBoardTemplate.Name, 0, 3, 0f);
        Place(HobTemplate.Name, 1, 3, 0f);
        Place(CountertopTemplate.CornerName, 2, 3, 0f);
        Place(CountertopWithPlateTemplate.Name, -2, 1, -90f);
        Place(CountertopTemplate.Name, -2, 0, -90f);
        Place(TrashTemplate.Name, -2, -2, -90f);
        Place(DeliverCountertopTemplate.Name, 2, 1, 90f);
        Place(DishTrayTemplate.Name, 2, 0, 90f);
        Place(SinkTemplate.Name, 2, -2, 90f);

        // Comes after the floor, walls and stations, so the room handed over already holds the
        // colliders the chef has to walk around.
        NavMeshController.Initialise(room, null);

        var joystick = BuildPage(root.Transform, sprites);
        // The joystick finds its canvas by searching up through its parents, so BuildPage must
        // have attached it under one first.
        joystick.Initialise(joystick.SceneObject.GetComponentInParent<Canvas>()!);

        var chef = CharacterTemplate.Create(root.Transform);
        chef.SetStats(new CharacterStats(2.2f, 9f));
        chef.Initialise();
        // Models are registered under the name of their CharacterType value, so ToString gives the
        // key. SwapChef relies on the same naming.
        chef.SetGraphics(registry.Get(chefType.ToString())!);
        chef.UseMouseGestures = true;
        sandbox.Chef = chef;
        sandbox.models = registry;
        chef.OnPlayerPickUp += item => Log.Info($"[ChefSandbox] The chef picked up {item.SceneObject.Name}");
        chef.OnClosestChanged += station => Log.Info($"[ChefSandbox] In reach: {station?.SceneObject.Name ?? "nothing"}");
        root.AddComponent<CharacterDesktopInput>();

        // The start position and the agent wait for the mesh: the callback first places the chef a
        // little behind the middle of the room, then turns the agent on from there.
        NavMeshController.RecalculateNavMesh(() =>
        {
            chef.SetPosition(new Vector3(0f, 0f, 0.6f));
            chef.ActivateAgent();
            Log.Info("[ChefSandbox] The kitchen is ready: walk with a drag or WASD, use a station with a tap or Space.");
        });
        // Keeps the agent off while there is no mesh to walk on. The callback above turns it on,
        // so it has to arrive after this line; run earlier, its activation would be undone here.
        chef.DisableAgent();
        chef.Activate(true);
        return sandbox;
    }

    /// <summary>Puts another chef's model on, with the upgrade sparkle and bounce.</summary>
    public void SwapChef(CharacterType type)
    {
        // Leaves the current model on when Build has not finished or no template is registered
        // under that name.
        if (Chef is null || models?.Get(type.ToString()) is not { } template)
        {
            return;
        }

        // The new model goes on first, because the sparkle and the bounce are played by the
        // Graphics object read after this call.
        Chef.SetGraphics(template);
        Chef.Graphics!.PlayUpgradeParticle();
        Chef.Graphics.PlayBounceAnimation();
    }

    // Keys 1 to 5 try on the five chefs.
    protected override void OnFrame()
    {
        for (var i = 0; i < CharacterLook.All.Count; i++)
        {
            // The key and the character share the index: i = 0 checks key 1 and gives
            // (CharacterType)0, i = 4 checks key 5. This needs the enum values to run from 0
            // without gaps, in step with CharacterLook.All.
            if (Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Alpha1 + i))
            {
                SwapChef((CharacterType)i);
            }
        }
    }

    private static void BuildCameras(Transform parent)
    {
        var cameraObject = new SceneObject("Main Camera", parent);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromHex("#4A3530");
        var brain = cameraObject.AddComponent<CameraBrain>();

        // Makes one virtual camera per CameraType. The three differ in offset and damping, and
        // share the field of view, look-at point and sideways limits set here. The negative Z
        // offsets put the camera on the side of the low front wall, looking towards the back.
        VirtualCameraCase Virtual(CameraType type, Vector3 offset, float damping)
        {
            var v = new SceneObject($"CM {type}", parent).AddComponent<VirtualCamera>();
            v.FollowOffset = offset;
            v.LookAtOffset = new Vector3(0f, 0f, -0.5f);
            v.Damping = damping;
            v.FieldOfView = 50f;

            // The room is hardly wider than the screen: the camera follows the chef only a little way sideways.
            v.Confine = (new Vector2(-0.3f, -1f), new Vector2(0.3f, 1f));
            return new VirtualCameraCase(type, v);
        }

        cameraObject.AddComponent<CameraController>().Initialise(brain, CameraType.Main,
            Virtual(CameraType.Menu, new Vector3(0f, 2.2f, -3.2f), 0.3f),
            Virtual(CameraType.Main, new Vector3(0f, 6.6f, -2.3f), 0.45f),
            Virtual(CameraType.Tutorial, new Vector3(0f, 4.4f, -2.2f), 0.45f));
    }

    private static void BuildFloor(Transform room, KitchenLook look)
    {
        _ = look;
        var light = new Material("Floor light", new Color(0.93f, 0.87f, 0.76f));
        var dark = new Material("Floor dark", new Color(0.8f, 0.52f, 0.4f));
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                var tile = new SceneObject("Floor30x30", room);
                var r = tile.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Of(PrimitiveMesh.Plane);
                // Adjacent tiles differ by one in x + z, so the lowest bit alternates and gives a
                // chequerboard. It works for negative cells too: x = -2, z = -3 sums to -5, whose
                // lowest bit is 1, so that corner is dark.
                r.Material = ((x + z) & 1) == 0 ? light : dark;
                tile.Transform.Position = new Vector3(x * Cell, 0f, z * Cell);
                tile.Transform.LocalScale = new Vector3(Cell, 1f, Cell);
            }
        }

        // The tiles are only drawn; this one box is the floor's collider. It spans the same 5 by 7
        // cells, and being 0.1 thick and centred at -0.05 its top lies exactly at height 0, where
        // the tiles are.
        var ground = new SceneObject("Ground", room) { Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f * Cell, 0.1f, 7f * Cell);
        ground.Transform.Position = new Vector3(0f, -0.05f, 0f);

        var wall = new Material("Wall", new Color(0.86f, 0.7f, 0.55f));
        // The floor ends 3.5 cells from the middle at the back and 2.5 at the sides. Walls are 0.4
        // cells thick, so centres at 3.7 and 2.7 put their inner faces right on those edges. Each
        // centre height is half the wall's height, which stands the wall on the floor.
        Wall(room, wall, new Vector3(0f, 0.35f, 3.7f * Cell), new Vector3(5.4f * Cell, 0.7f, 0.4f * Cell));
        Wall(room, wall, new Vector3(-2.7f * Cell, 0.35f, 0f), new Vector3(0.4f * Cell, 0.7f, 7.8f * Cell));
        Wall(room, wall, new Vector3(2.7f * Cell, 0.35f, 0f), new Vector3(0.4f * Cell, 0.7f, 7.8f * Cell));

        // The front wall stays low so it never hides the chef.
        Wall(room, wall, new Vector3(0f, 0.12f, -3.7f * Cell), new Vector3(5.8f * Cell, 0.24f, 0.4f * Cell));
    }

    /// <summary>
    /// The size is applied as scale to both the drawn mesh and the collider, so the visible wall
    /// and the one that blocks the chef are set by one value.
    /// </summary>
    private static void Wall(Transform room, Material material, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Wall_100cm", room);
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = material;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
    }

    private static Joystick BuildPage(Transform parent, SpriteAtlas sprites)
    {
        var obj = new SceneObject("[UI GAME]", parent) { Layer = Layers.UI };
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        obj.AddComponent<GraphicRaycaster>();
        var joystick = JoystickTemplate.Build(canvas.RectTransform, sprites);

        var panel = new SceneObject("Hint Panel", obj.Transform) { Layer = Layers.UI }.AddComponent<Image>();
        // Without the panel sprite in the atlas the hint still shows, on a plain tinted image.
        if (sprites.TryGet(SpriteNames.Panel, out var panelSprite))
        {
            panel.Sprite = panelSprite;
            panel.Type = ImageType.Sliced;
        }

        panel.Color = Color.FromHex("#3B2A24").WithAlpha(0.82f);
        // The panel and its label are not raycast targets, so a drag that starts on the hint is
        // not caught by them.
        panel.RaycastTarget = false;
        var panelRect = panel.RectTransform;
        // Both anchors and the pivot sit at the bottom centre, so the panel keeps its size and
        // stays 24 units above the lower edge.
        panelRect.AnchorMin = new Vector2(0.5f, 0f);
        panelRect.AnchorMax = new Vector2(0.5f, 0f);
        panelRect.Pivot = new Vector2(0.5f, 0f);
        panelRect.SizeDelta = new Vector2(1000f, 120f);
        panelRect.AnchoredPosition = new Vector2(0f, 24f);

        var hint = new SceneObject("Hint", panel.Transform) { Layer = Layers.UI }.AddComponent<Label>();
        hint.Text = HintText;
        hint.FontSize = 34f;
        hint.Color = Color.White;
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.RaycastTarget = false;
        hint.RectTransform.Stretch();
        // Set after Stretch, as an inset from the stretched size: the text area is 40 units
        // narrower than the panel, 960 of its 1000.
        hint.RectTransform.SizeDelta = new Vector2(-40f, 0f);
        return joystick;
    }
}
