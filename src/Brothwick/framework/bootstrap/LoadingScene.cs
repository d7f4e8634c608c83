using Engine.Core;

namespace Tavrel;

/// <summary>
/// The scene the game starts in: the loading screen, and the initialiser with the authored modules. Before its
/// first frame the initialiser starts the loading sequence, which loads the scene after it in the build order.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";

    /// <summary>Registers the loading scene and makes the build order this scene, then <paramref name="gameScene"/>.</summary>
    public static void Register(SceneManager scenes, BootstrapOptions services, string gameScene)
    {
        scenes.Register(Name, _ => Build(services));
        scenes.SetBuildOrder(Name, gameScene);
    }

    /// <summary>Shows the loading screen; the initialiser is created on the second frame, once the screen was drawn.</summary>
    public static void Build(BootstrapOptions services)
    {
        BootstrapTemplates.Create().Get(BootstrapTemplates.LoadingScreen)!.Instantiate();

        // Making the services takes a while (the sounds are synthesised), so the first picture must not wait for it.
        new SceneObject("[LOADING]").AddComponent(new DeferredInitialiser(services));
    }

    // Frame 1 is drawn with the screen alone; frame 2 makes the initialiser.
    private sealed class DeferredInitialiser(BootstrapOptions services) : Component
    {
        private int frames;

        protected override void OnFrame()
        {
            if (++frames < 2)
            {
                return;
            }

            Enabled = false;
            Bootstrap.CreateLoadingInitialiser(services);
        }
    }
}
