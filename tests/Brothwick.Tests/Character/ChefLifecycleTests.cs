/*
 * Covers how a chef is set up, activated, placed, given a new model and wired to cameras,
 * joystick, pedestal and desktop keys. The chef from ChefWorld is initialised but not yet playing,
 * so tests that need movement call StartPlay, while others activate it or build the navigation
 * mesh themselves. Much of what is checked is reached through static members, such as the live
 * chef, the camera target, the mesh listeners and the current joystick. A test that replaces one
 * of these must do so before initialising the chef that is to use it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;

namespace Brothwick.Tests.Character;

public sealed class ChefLifecycleTests : IDisposable
{
    /// <summary>
    /// Play is not started here, because several tests look at the chef before its agent or its
    /// mesh is ready.
    /// </summary>
    private readonly ChefWorld world = new();

    public void Dispose() => world.Dispose();

    private CharacterBehaviour Chef => world.Chef;

    [Fact]
    public void Initialise_makes_the_chef_the_live_one_the_cameras_target_and_hides_the_joystick()
    {
        Assert.Same(Chef, CharacterBehaviour.GetBehaviour());
        Assert.Same(CameraController.GetCamera(CameraType.Main), Chef.MainCameraCase);
        Assert.Same(Chef.Transform, CameraController.MainTarget);
        Assert.True(world.Joystick.HideVisualsActive);
        // Initialising alone leaves both the component and its agent off; Activate and the
        // finished mesh turn them on.
        Assert.False(Chef.Enabled);
        Assert.False(Chef.agent!.Enabled);
    }

    [Fact]
    public void With_the_game_pages_the_chef_steers_by_the_joystick_of_the_in_game_page()
    {
        var root = new SceneObject("[UI]");
        root.AddComponent<Engine.UI.Canvas>();
        var controller = root.AddComponent<Tavrel.UIController>();
        var sprites = Tavrel.GameSprites.Build();
        var hud = UIGameTemplate.Build(root.Transform, sprites, out _);
        var settings = UISettingsTemplate.Build(root.Transform, sprites);
        // The pages must be assigned before the controller is initialised. Once InitialisePages
        // has run, the HUD's joystick is the current instance.
        controller.pages = [hud, settings];
        controller.Initialise();
        controller.InitialisePages();
        Assert.Same(hud.Joystick, Tavrel.Joystick.Instance);

        // Initialises the chef a second time so that it takes over the HUD's joystick in place of
        // the one it was set up with.
        Chef.Initialise();
        Assert.True(hud.Joystick!.HideVisualsActive);
        world.StartPlay();
        hud.Joystick.Steer(new Vector2(-1f, 0f));
        world.Frames(10);
        Assert.True(Chef.Transform.Position.X < 0f);

        // The HUD's settings button opens the settings page, which pauses the chef.
        hud.settingsButton!.OnClick.Invoke();
        Assert.True(settings.IsPageDisplayed);
        Assert.False(Chef.IsActive);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Activating_before_the_mesh_is_built_waits_for_it_and_then_the_agent_keeps_the_chef_on_the_floor()
    {
        // Activating twice must register only one mesh listener, hence the count of 1 below. The
        // chef counts as active at once, but its agent stays off until there is a mesh to stand
        // on.
        Chef.Activate(true);
        Chef.Activate(true);
        Assert.True(Chef.IsActive);
        Assert.True(Chef.Enabled);
        Assert.Equal(1, NavMeshController.ListenersCount);
        Assert.False(Chef.agent!.Enabled);

        NavMeshController.RecalculateNavMesh(null);
        world.Frames(3);
        Assert.True(Chef.agent.Enabled);
        Assert.False(Chef.agent.IsStopped);

        // The floor ends at x = 3, less the agent's radius.
        world.Joystick.Steer(new Vector2(1f, 0f));
        // At 1/50 s a frame this is 4 seconds, enough for about 7.5 units at full stick, so only
        // the edge of the floor can explain a stop before x = 3.
        world.Frames(200);
        Assert.InRange(Chef.Transform.Position.X, 2.5f, 3f);
    }

    [Fact]
    public void A_chef_off_the_mesh_when_it_is_ready_keeps_its_agent_off()
    {
        // The floor ends at x = 3, so 20 is far off the mesh when the chef is told that it is
        // ready.
        Chef.Transform.Position = new Vector3(20f, 0f, 0f);
        Chef.Activate(true);
        NavMeshController.RecalculateNavMesh(null);
        world.Frames(3);
        Assert.False(Chef.agent!.Enabled);

        // An explicit call turns the agent on even here; the check for standing on the mesh
        // belongs to the mesh-ready path.
        Chef.ActivateAgent();
        Assert.True(Chef.agent.Enabled);
        Chef.DisableAgent();
        Assert.False(Chef.agent.Enabled);
    }

    [Fact]
    public void Setting_the_position_faces_the_chef_forward_and_warps_an_agent_on_the_mesh()
    {
        world.StartPlay();
        // Turned away first, so that the identity rotation below proves a reset and not just an
        // untouched default.
        Chef.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));

        // A path under way is dropped by the warp: the chef does not walk on from the new place.
        Assert.True(Chef.agent!.SetDestination(new Vector3(-2f, 0f, -2f)));
        Chef.SetPosition(new Vector3(1f, 0f, 2f));
        Assert.False(Chef.agent.HasPath);
        Assert.Equal(new Vector3(1f, 0f, 2f), Chef.Transform.Position);
        Assert.Equal(Quaternion.Identity, Chef.Transform.Rotation);

        // The agent does not pull the chef back to where it was.
        world.Frames(2);
        Assert.Equal(1f, Chef.Transform.Position.X, 3);
        Assert.Equal(2f, Chef.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_new_model_replaces_the_old_one_and_the_same_one_again_changes_nothing()
    {
        var first = world.Graphics;
        // This is the model the chef already wears, so the same instance must remain rather than a
        // fresh copy.
        Chef.SetGraphics(world.Templates.Get(nameof(CharacterType.Character_01))!);
        Assert.Same(first, Chef.Graphics);

        Chef.SetGraphics(world.Templates.Get(nameof(CharacterType.Character_04))!);
        // A frame is run before asking whether the old model is destroyed and counting the
        // graphics left under the chef.
        world.Frames(1);
        Assert.True(first.IsDestroyed);
        var second = Chef.Graphics!;
        Assert.Same(Chef.Transform, second.Transform.Parent);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        // A new model must start with its knife hidden, as chopping is what shows it.
        Assert.False(second.Knife!.SceneObject.ActiveSelf);
        Assert.NotNull(second.Animator);
        Assert.Single(Chef.SceneObject.GetComponentsInChildren<CharacterGraphics>());

        // A model authored off its origin still stands exactly on the chef.
        var skewed = new Template("Skewed model", parent =>
        {
            var model = world.Templates.Get(nameof(CharacterType.Character_02))!.Instantiate(parent);
            model.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            model.Transform.LocalScale = new Vector3(2f);
            return model;
        });
        Chef.Transform.Position = new Vector3(1f, 0f, -1f);
        Chef.SetGraphics(skewed);
        var third = Chef.Graphics!.Transform;
        // SetGraphics overwrites the authored offset, turn and scale: (1, 2, 3), one radian and 2
        // become zero, identity and one.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (third.LocalPosition, third.LocalRotation, third.LocalScale));
        Assert.True(third.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_model_without_chef_graphics_is_logged_and_the_chef_keeps_his_model()
    {
        var first = world.Graphics;
        var bare = new Template("Bare model", parent => new SceneObject("Bare model", parent));

        Chef.SetGraphics(bare);
        world.Frames(1);

        Assert.Same(first, Chef.Graphics);
        Assert.False(first.IsDestroyed);
        Assert.Single(Chef.SceneObject.GetComponentsInChildren<CharacterGraphics>());
        // A rejected copy may still be listed among the children as long as it is destroyed, so
        // the condition looks only for a surviving one.
        Assert.DoesNotContain(Chef.Transform.Children, c => c.SceneObject.Name == "Bare model" && !c.SceneObject.IsDestroyed);
        Assert.Single(world.World.Logs.Messages(LogLevel.Error), m => m.Contains("'Bare model' has no CharacterGraphics", StringComparison.Ordinal));

        // A good model afterwards still replaces the first.
        Chef.SetGraphics(world.Templates.Get(nameof(CharacterType.Character_04))!);
        Assert.NotSame(first, Chef.Graphics);
    }

    [Fact]
    public void Without_a_chef_the_pedestal_logs_and_places_nothing()
    {
        var pedestal = new SceneObject("Pedestal").AddComponent<PedestalBehavior>();
        // Without a live chef the pedestal has to log an error and return; an exception would fail
        // the test.
        Chef.SceneObject.Destroy();
        world.Frames(1);

        pedestal.PlaceCharacter();

        Assert.Single(world.World.Logs.Messages(LogLevel.Error), m => m.StartsWith("[PedestalBehavior] There is no chef", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chef_initialised_without_a_main_camera_still_becomes_the_live_chef_and_the_cameras_target()
    {
        // Drops the camera setup that came with the world, so the controller built below knows
        // only a Menu camera.
        CameraController.Unload();
        var cameraObject = new SceneObject("Menu-only Camera");
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        var menu = new SceneObject("CM Menu").AddComponent<VirtualCamera>();
        cameraObject.AddComponent<CameraController>().Initialise(brain, CameraType.Menu, new VirtualCameraCase(CameraType.Menu, menu));

        // This is a second chef; initialising it makes it the live one in place of the world's
        // chef.
        var chef = CharacterTemplate.Create(null);
        chef.Initialise();

        Assert.Same(chef, CharacterBehaviour.GetBehaviour());
        Assert.Null(chef.MainCameraCase);
        Assert.Same(chef.Transform, CameraController.MainTarget);
        // The missing Main camera costs only an error and a null case: the target is still set,
        // and the menu camera follows the new chef.
        Assert.Same(chef.Transform, menu.Follow);
        Assert.Contains("[CameraController] No virtual camera of type Main is authored.", world.World.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_pedestal_stands_the_chef_on_its_mark_facing_back()
    {
        var pedestal = new SceneObject("Pedestal").AddComponent<PedestalBehavior>();
        var mark = new SceneObject("Player Position", pedestal.Transform).Transform;
        pedestal.Transform.Position = new Vector3(2f, 0.4f, 1f);
        mark.LocalPosition = new Vector3(0f, 0.2f, 0f);
        pedestal.playerPosition = mark;

        pedestal.PlaceCharacter();
        // The mark's local height adds to the pedestal's: 0.4 + 0.2 = 0.6, with x and z taken over
        // from the pedestal.
        Assert.Equal(new Vector3(2f, 0.6f, 1f), Chef.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, Chef.Transform.Rotation);
        // Rotating +z must give -z, a half turn, so the chef faces back.
        Assert.Equal(-1f, forward.Z, 5);
    }

    [Fact]
    public void On_desktop_keys_steer_through_the_joystick_and_space_or_e_use_the_closest_station()
    {
        world.StartPlay();
        var input = new SceneObject("Desktop input").AddComponent<CharacterDesktopInput>();
        var settings = 0;
        input.OpenSettings = () => settings++;
        // The counter stands ahead on the chef's way. Twenty frames of walking cover about a third
        // of a unit, which leaves it in front and within reach.
        var counter = RecordingStation.Create("Counter", new Vector3(0f, 0f, 1f));

        world.World.Input.KeyDown(KeyCode.W);
        world.Frames(20);
        Assert.True(world.Joystick.IsInputActive);
        Assert.Equal(new Vector3(0f, 0f, 1f), world.Joystick.FormatedInput);
        Assert.True(Chef.Transform.Position.Z > 0.05f);
        world.World.Input.KeyUp(KeyCode.W);
        // Gives the released key time to pass through the joystick to the chef, which must have
        // stopped before the use keys are tried.
        world.Frames(2);
        Assert.False(world.Joystick.IsInputActive);
        Assert.False(Chef.IsRunning);
        Assert.Same(counter, Chef.CurrentInteractable);

        foreach (var key in new[] { KeyCode.Space, KeyCode.E })
        {
            world.World.Input.KeyDown(key);
            // Each key is held for two frames but may use the station only once, so the two keys
            // give exactly two Interact calls.
            world.Frames(2);
            world.World.Input.KeyUp(key);
            world.Frames(1);
        }

        Assert.Equal(2, counter.Calls.Count(c => c == "Interact"));

        world.World.Input.KeyDown(KeyCode.Escape);
        world.Frames(2);
        // Escape is also held for two frames and must open the settings just once.
        Assert.Equal(1, settings);
    }
}
