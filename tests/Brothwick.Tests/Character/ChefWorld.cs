/*
 * Provides the level, the chef and the recording doubles that the character tests share. The
 * ChefWorld constructor builds services, templates, cameras, joystick, floor and chef, but leaves
 * the chef at rest; StartPlay then builds the navigation mesh and activates it. Tests place a
 * RecordingStation or LooseItem, advance time with Frames, and read the Calls lists to see what
 * the chef asked for. Dispose hands the teardown to the wrapped ControlTestWorld.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Model;
using Brothwick.Tests.Input;
using Brothwick.Tests.Kitchen;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Tests.Character;

/// <summary>
/// The chef set up as the level controller sets it up: cameras, the game page's joystick, the chef object with
/// its first model, stats of 2 units per second and 4 per second squared, on a 6 x 6 floor whose navigation
/// mesh is built. Stations are placed with <see cref="Station"/> and <see cref="Item"/>. With sound, the framework's
/// audio controller plays into <see cref="Sounds"/>.
/// </summary>
public sealed class ChefWorld : IDisposable
{
    public ChefWorld(bool sound = false)
    {
        World = new ControlTestWorld(sound ? FrameworkServices.Audio : FrameworkServices.None);
        if (sound)
        {
            // Sounds already exists here, because property initialisers run before the constructor
            // body. The back end can only be swapped once the world above has set up the audio
            // services.
            Engine.Audio.AudioSystem.Current.SetBackend(Sounds);
        }

        ManualClock.Boot(FrameworkServices.None, SceneServices.Pools);
        Templates = new TemplateRegistry();
        KitchenTemplates.Register(Templates, KitchenLook.Bistro, Brothwick.Data.IngredientDatabase.Load(Path.Combine(ContentFiles.Directory, Brothwick.Data.IngredientDatabase.FileName)));
        CharacterModelTemplate.RegisterAll(Templates);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        cameraObject.AddComponent<CameraController>().Initialise(brain, CameraType.Menu,
            new VirtualCameraCase(CameraType.Menu, new SceneObject("CM Menu").AddComponent<VirtualCamera>()),
            new VirtualCameraCase(CameraType.Main, new SceneObject("CM Main").AddComponent<VirtualCamera>()));

        Joystick = World.AddJoystick();

        Level = new SceneObject("[LEVEL]");
        var floor = new SceneObject("Floor", Level.Transform) { Layer = Layers.Ground };
        floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.1f, 6f);
        // The box is 0.1 thick, so a centre at y -0.05 puts its upper face at exactly y 0, the
        // height at which the chef and the stations are placed.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        NavMeshController.Initialise(Level, null);

        Chef = CharacterTemplate.Create(null);
        Chef.SetStats(new CharacterStats(2f, 4f));
        Chef.Initialise();
        Chef.SetGraphics(Templates.Get(nameof(CharacterType.Character_01))!);
        // Drops whatever was played during set-up, so a test finds only sounds from its own
        // actions.
        Sounds.Played.Clear();
    }

    public RecordingAudioBackend Sounds { get; } = new();

    public ControlTestWorld World { get; }

    public TemplateRegistry Templates { get; }

    public Joystick Joystick { get; }

    public SceneObject Level { get; }

    public CharacterBehaviour Chef { get; }

    public CharacterGraphics Graphics => Chef.Graphics!;

    /// <summary>Builds the navigation mesh and starts play with the chef standing at the origin facing +Z.</summary>
    public void StartPlay()
    {
        // The agent stays off while the mesh is rebuilt. The callback first puts the chef on the
        // new mesh and only then turns the agent on; the other way round it would start from the
        // old position.
        Chef.DisableAgent();
        NavMeshController.RecalculateNavMesh(() =>
        {
            Chef.SetPosition(Vector3.Zero);
            Chef.ActivateAgent();
        });
        Chef.Activate(true);
        World.Frames(3);
    }

    /// <summary>
    /// Makes a station from a registered template under the level object. The null-forgiving marks
    /// check nothing at run time, so a wrong template name or a T that does not match the template
    /// shows up as a null reference, here or in the calling test.
    /// </summary>
    public T Station<T>(string template, Vector3 position)
        where T : Interactable
    {
        var obj = Templates.Get(template)!.Instantiate(Level.Transform);
        obj.Transform.Position = position;
        return obj.GetComponent<T>()!;
    }

    public void Frames(int count) => World.Frames(count);

    public void Dispose()
    {
        World.Dispose();
    }
}

/// <summary>A station that records what the chef asks of it; its reach is a 0.7 m box at its position.</summary>
public sealed class RecordingStation : Interactable
{
    /// <summary>
    /// Lists the calls in the order they came, highlight changes included, so a test can check
    /// sequence as well as count.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool AcceptsDrops { get; set; } = true;

    /// <summary>
    /// The item for the next pick-up. It is given out once: TryToPickUpFromSlot clears it, and
    /// later calls return null until a test sets it again.
    /// </summary>
    public IPickable? HandsOut { get; set; }

    public IPickable? Received { get; private set; }

    public static RecordingStation Create(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Interactable };
        obj.Transform.Position = position;
        var reach = obj.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(0.7f, 0.6f, 0.7f);
        // Half the height of 0.6 as centre makes the box stand on the station's position, from y 0
        // to 0.6, instead of sinking halfway into the floor.
        reach.Center = new Vector3(0f, 0.3f, 0f);
        return obj.AddComponent<RecordingStation>();
    }

    public override void Interact(CharacterBehaviour characterBehaviour)
    {
        base.Interact(characterBehaviour);
        Calls.Add("Interact");
    }

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        // Recorded before the decision, so refused drops and drops of null are listed too.
        Calls.Add("TryToDropIntoSlot");
        if (!AcceptsDrops || pickableToDrop is null)
        {
            return false;
        }

        Received = pickableToDrop;
        // Accepting moves the item out of the chef's hands by making the station its parent. A
        // refusal leaves both the parent and Received untouched.
        pickableToDrop.SceneObject.Transform.SetParent(Transform);
        return true;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        Calls.Add(playerHoldPickable is null ? "TryToPickUpFromSlot(null)" : "TryToPickUpFromSlot(item)");
        var item = HandsOut;
        HandsOut = null;
        return item;
    }

    public override void ToggleHighlightOn()
    {
        // The base call comes first because it keeps the highlight state; leaving it out would
        // record the call but leave IsHighlighted unchanged.
        base.ToggleHighlightOn();
        Calls.Add("HighlightOn");
    }

    public override void ToggleHighlightOff()
    {
        base.ToggleHighlightOff();
        Calls.Add("HighlightOff");
    }
}

/// <summary>A loose carriable thing that records being picked up and dropped.</summary>
public sealed class LooseItem : Interactable, IPickable
{
    public List<string> Calls { get; } = [];

    public static LooseItem Create(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Interactable };
        obj.Transform.Position = position;
        // Turned by one radian, so a change of rotation on pick-up or drop can be told apart from
        // the starting pose.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var reach = obj.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.2f;
        return obj.AddComponent<LooseItem>();
    }

    public void Pick()
    {
        Calls.Add("Pick");
        // With its trigger off, a carried item cannot itself be found as something in reach. Drop
        // turns the trigger on again, which lets the item be taken once more.
        GetComponent<Collider>()!.Enabled = false;
    }

    public void Drop()
    {
        Calls.Add("Drop");
        Transform.SetParent(null);
        GetComponent<Collider>()!.Enabled = true;
    }

    /// <summary>
    /// A loose item holds nothing: it refuses every drop and, below, hands out nothing, yet both
    /// requests are recorded.
    /// </summary>
    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        Calls.Add("TryToDropIntoSlot");
        return false;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        Calls.Add("TryToPickUpFromSlot");
        return null;
    }
}
