using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// The first component of the game: applies the screen settings, creates the framework's services from the
/// authored module list (core modules first, each list in order), keeps its object for the whole run, starts the
/// loading sequence and saves when the window loses focus. A second initialiser only re-applies the screen settings.
/// </summary>
public class Initialiser : Component
{
    public ProjectInitSettings? initSettings;
    public Canvas? systemCanvas;
    public ScreenSettings screenSettings = new();

    private static bool isInititalized;
    private static bool isStartInitialized;
    private static ProjectInitSettings? activeSettings;

    public static Canvas? SystemCanvas { get; private set; }

    public static SceneObject? InitialiserObject { get; private set; }

    public static bool IsInititalized => isInititalized;

    public static bool IsStartInitialized => isStartInitialized;

    public static ProjectInitSettings? InitSettings => activeSettings;

    public static bool IsModuleInitialised(Type moduleType) => activeSettings?.Contains(moduleType) ?? false;

    /// <summary>The start step: starts every module, creates the audio listener, then loads the game scene or only runs the loading tasks.</summary>
    public void Initialise(bool loadingScene)
    {
        if (isStartInitialized || !ReferenceEquals(InitialiserObject, SceneObject))
        {
            return;
        }

        activeSettings?.StartInit(this);
        AudioController.CreateAudioListener();
        isStartInitialized = true;
        if (loadingScene)
        {
            GameLoading.LoadGameScene();
        }
        else
        {
            GameLoading.SimpleLoad();
        }
    }

    // Forgets the live initialiser; the bootstrap's reset calls it.
    internal static void ResetStatics()
    {
        isInititalized = false;
        isStartInitialized = false;
        activeSettings = null;
        SystemCanvas = null;
        InitialiserObject = null;
    }

    protected override void OnCreated()
    {
        screenSettings.Initialise();
        if (isInititalized)
        {
            return;
        }

        isInititalized = true;
        activeSettings = initSettings;
        SystemCanvas = systemCanvas;
        InitialiserObject = SceneObject;
        GameLoop.Current.Scenes.MoveToPersistent(SceneObject);
        initSettings?.Initialise(this);
    }

    protected override void OnStarted() => Initialise(loadingScene: true);

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && ReferenceEquals(InitialiserObject, SceneObject))
        {
            SaveController.Save();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(InitialiserObject, SceneObject))
        {
            isInititalized = false;
        }
    }
}
