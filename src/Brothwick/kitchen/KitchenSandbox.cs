using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Tavrel;
using Color = Engine.Rendering.Color;

/// <summary>
/// A kitchen with one of each station and a few items, where a click on a station runs the carry protocol as if
/// the chef stood there: try every rule by hand before the chef exists.
/// </summary>
public sealed class KitchenSandbox : Component
{
    public const string SceneName = "kitchen";

    // A press that moves further than this is a drag, not a click.
    private const float ClickSlop = 20f;

    private readonly List<Interactable> stations = [];
    private Transform? hand;
    private CharacterBehaviour? chef;
    private Interactable? selected;
    private Vector2 pressedAt;

    public IReadOnlyList<Interactable> Stations => stations;

    /// <summary>Gets the item in the stand-in chef's hands.</summary>
    public IPickable? HeldItem { get; private set; }

    public Interactable? Selected => selected;

    public DishTray? Tray { get; private set; }

    public Camera? Camera { get; private set; }

    /// <summary>Registers the scene; its ingredients are read from the content folder when it is built.</summary>
    public static void Register(SceneManager scenes, BootstrapOptions services) =>
        scenes.Register(SceneName, _ => Build(IngredientDatabase.Load(Path.Combine(services.ContentDirectory!, IngredientDatabase.FileName)), KitchenLook.Bistro, services));

    /// <summary>Builds the sandbox, starting the tween engine (if nothing did yet) and the pools through the bootstrap.</summary>
    public static KitchenSandbox Build(IngredientDatabase ingredients, KitchenLook look, BootstrapOptions? services = null)
    {
        var registry = new TemplateRegistry();
        KitchenTemplates.Register(registry, look, ingredients);

        var root = new SceneObject("[KITCHEN SANDBOX]");
        Bootstrap.Start((services ?? new BootstrapOptions()) with { Framework = FrameworkServices.Tween, Scene = SceneServices.Pools, Parent = root.Transform });
        var sandbox = root.AddComponent<KitchenSandbox>();

        var cameraObject = new SceneObject("Camera", root.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 6.2f, -2.6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0.7f));
        sandbox.Camera = cameraObject.AddComponent<Camera>();
        sandbox.Camera.FieldOfView = 50f;
        sandbox.Camera.BackgroundColor = new Color(0.98f, 0.9f, 0.78f);

        BuildFloor(root.Transform);

        Interactable Place(string name, float x, float z)
        {
            var obj = registry.Get(name)!.Instantiate(root.Transform);
            obj.Transform.Position = new Vector3(x, 0f, z);
            var station = obj.GetComponent<Interactable>()!;
            sandbox.stations.Add(station);
            return station;
        }

        // A tall room like the phone's: produce at the back, then chopping and cooking, then plating and serving,
        // and washing up at the front.
        Place(IngredientCrateTemplate.NameOf(IngredientType.Tomato), -0.9f, 2.4f);
        Place(IngredientCrateTemplate.NameOf(IngredientType.Onion), -0.3f, 2.4f);
        Place(IngredientCrateTemplate.NameOf(IngredientType.Mushroom), 0.3f, 2.4f);
        Place(TrashTemplate.Name, 0.9f, 2.4f);
        var board = (ChoppingBoard)Place(ChoppingBoardTemplate.Name, -0.9f, 1.2f);
        var hob = (HobWithPot)Place("Hob", -0.3f, 1.2f);
        Place(KitchenTemplates.EmptyHobName, 0.3f, 1.2f);
        var counter = Place(CountertopTemplate.Name, 0.9f, 1.2f);
        var corner = Place(CountertopTemplate.CornerName, -0.9f, 0f);
        Place(CountertopWithPlateTemplate.Name, -0.3f, 0f);
        Place(DeliverCountertopTemplate.Name, 0.3f, 0f);
        var tray = (DishTray)Place(DishTrayTemplate.Name, 0.9f, 0f);
        Place(SinkTemplate.Name, 0.9f, -1.2f);

        counter.TryToDropIntoSlot(registry.Get(ExtinguisherTemplate.Name)!.Instantiate(root.Transform).GetComponent<IPickable>());
        corner.TryToDropIntoSlot(registry.Get(PlateTemplate.Name)!.Instantiate(root.Transform).GetComponent<IPickable>());
        board.TryToDropIntoSlot(registry.Get(nameof(IngredientType.Onion))!.Instantiate(root.Transform).GetComponent<IPickable>());
        for (var i = 0; i < 2; i++)
        {
            var tomato = registry.Get(nameof(IngredientType.Tomato))!.Instantiate(root.Transform).GetComponent<Ingredient>()!;
            tomato.ChangeToProcessed();
            hob.TryToDropIntoSlot(tomato);
        }

        sandbox.Tray = tray;
        for (var i = 0; i < 2; i++)
        {
            var dirty = registry.Get(PlateTemplate.Name)!.Instantiate(root.Transform).GetComponent<Plate>()!;
            dirty.SetDirty();
            tray.AddDirtyPlate(dirty);
        }

        foreach (var station in sandbox.stations)
        {
            if (station is DeliverCountertop hatch)
            {
                hatch.OnPlateDropped += sandbox.ServePlate;
            }
        }

        var chefObject = new SceneObject("Chef", root.Transform);
        sandbox.chef = chefObject.AddComponent<CharacterBehaviour>();
        sandbox.hand = new SceneObject("Hand", chefObject.Transform).Transform;
        // The stand-in chef starts at the board, as if it had just walked up to it.
        sandbox.Select(board);
        Log.Info("[KitchenSandbox] Click a station to use it as the chef would; click the floor to drop what you carry.");
        return sandbox;
    }

    /// <summary>Turns a short click of the pointer into a click on what is under it, as the chef's tap would be.</summary>
    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0))
        {
            pressedAt = Input.MousePosition;
        }

        if (!Input.GetMouseButtonUp(0) || Vector2.Distance(pressedAt, Input.MousePosition) > ClickSlop || Camera is null)
        {
            return;
        }

        var ray = Camera.ScreenPointToRay(Input.MousePosition);
        var station = StationUnder(ray);
        if (station is not null)
        {
            ClickStation(station);
        }
        else if (ray.Direction.Y < -1e-4f)
        {
            ClickFloor(ray.GetPoint(-ray.Origin.Y / ray.Direction.Y));
        }
    }

    /// <summary>Uses a station as the chef standing at it would: highlight it, then take, put down or work.</summary>
    public void ClickStation(Interactable station)
    {
        Select(station);
        if (HeldItem is null)
        {
            if (station is IPickable loose)
            {
                loose.Pick();
                Hold(loose);
                return;
            }

            if (station is ChoppingBoard { CurrentIngredient.Status: IngredientStatus.Raw } board)
            {
                board.Interact(chef!);
                return;
            }

            var item = station.TryToPickUpFromSlot(null);
            if (item is null)
            {
                station.Interact(chef!);
            }
            else
            {
                Hold(item);
            }

            return;
        }

        if (station is IPickable)
        {
            DropHeld(station.Transform.Position);
            return;
        }

        if (station.TryToDropIntoSlot(HeldItem))
        {
            HeldItem = null;
            AudioController.PlaySound(AudioController.Sounds.itemDrop);
        }
    }

    /// <summary>Drops the carried item on the floor at a point (it is set down there until bodies fall).</summary>
    public void ClickFloor(Vector3 point)
    {
        Select(null);
        if (HeldItem is not null)
        {
            DropHeld(point);
        }
    }

    /// <summary>Finds the station or loose item a ray through the screen meets first, by its reach volume.</summary>
    public Interactable? StationUnder(Ray ray)
    {
        Interactable? best = null;
        var bestDistance = float.MaxValue;

        // Dropped items lie loose at the scene root, outside the sandbox's own tree.
        var candidates = new List<Interactable>();
        foreach (var root in SceneObject.Scene.Roots)
        {
            root.SceneObject.GetComponentsInChildren(candidates);
        }

        foreach (var candidate in candidates)
        {
            var collider = candidate.GetComponent<Engine.Physics.Collider>();
            if (collider is null || !collider.Enabled || candidate.Transform.IsChildOf(hand!))
            {
                continue;
            }

            if (Intersect(ray, collider.WorldBounds, out var distance) && distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static bool Intersect(Ray ray, Engine.Physics.Bounds box, out float distance)
    {
        var min = box.Min;
        var max = box.Max;
        var t0 = 0f;
        var t1 = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    distance = 0f;
                    return false;
                }

                continue;
            }

            var a = (min[axis] - o) / d;
            var b = (max[axis] - o) / d;
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
        }

        distance = t0;
        return t0 <= t1;
    }

    private static void BuildFloor(Transform parent)
    {
        var cream = new Color(0.93f, 0.87f, 0.76f);
        var terracotta = new Color(0.8f, 0.52f, 0.4f);
        var floor = new MeshBuilder();
        for (var x = -8; x < 8; x++)
        {
            for (var z = -10; z < 14; z++)
            {
                floor.Box(new Vector3((x + 0.5f) * 0.3f, -0.01f, (z + 0.5f) * 0.3f), new Vector3(0.3f, 0.02f, 0.3f), ((x + z) & 1) == 0 ? cream : terracotta);
            }
        }

        KitchenLook.Part(parent, "Floor", floor.Build("SandboxFloor"), Vector3.Zero).CastsShadow = false;
    }

    private void Select(Interactable? station)
    {
        if (ReferenceEquals(selected, station))
        {
            return;
        }

        selected?.ToggleHighlightOff();
        selected = station;
        selected?.ToggleHighlightOn();
        if (station is not null && hand is not null)
        {
            // The stand-in chef holds things in front of the station it uses.
            hand.Position = station.Transform.Position + new Vector3(0f, 0.85f, -0.45f);
            if (HeldItem is not null)
            {
                HeldItem.SceneObject.Transform.Position = hand.Position;
            }
        }
    }

    private void Hold(IPickable item)
    {
        HeldItem = item;
        var t = item.SceneObject.Transform;
        t.Position = hand!.Position;
        t.Rotation = Quaternion.Identity;
        t.SetParent(hand);
        AudioController.PlaySound(AudioController.Sounds.animalPickUpSound);
    }

    private void DropHeld(Vector3 point)
    {
        var item = HeldItem!;
        HeldItem = null;
        item.Drop();
        item.SceneObject.Transform.Position = new Vector3(point.X, 0f, point.Z);
    }

    // Stands in for the orders: the plate is emptied, turns dirty and comes back to the tray three seconds later.
    private async Task ServePlate(Plate plate)
    {
        Log.Info($"[KitchenSandbox] Served soup of {string.Join(", ", plate.Ingredients.Select(i => i.Type))}");
        plate.RemoveAllIngredients();
        plate.SetDirty();
        await Time.Delay(3000);
        if (!IsDestroyed && Tray is not null)
        {
            Tray.AddDirtyPlate(plate);
        }
    }
}
