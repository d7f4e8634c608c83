using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Owns the scenes of a loop: the active scene, where new objects go, and the persistent scene of objects kept
/// across loads. Scenes are registered by name with the code that builds them.
/// </summary>
public sealed class SceneManager
{
    private readonly GameLoop loop;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loading = [];
    private readonly List<string> buildOrder = [];

    internal SceneManager(GameLoop loop)
    {
        this.loop = loop;
        ActiveScene = new Scene("Main");
        Persistent = new Scene("Persistent");
    }

    /// <summary>Gets the scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Gets the scene of objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>
    /// Gets what stopped the last scene build, or null when it finished. An <see cref="InvalidDataException"/> is a
    /// bad data file: its message (file, field, fault) is the whole report, and the program stops on it.
    /// </summary>
    public Exception? BuildError { get; private set; }

    /// <summary>Gets the frames a load takes before it is ready (about three).</summary>
    public float ProgressPerFrame { get; set; } = 0.3f;

    /// <summary>Registers the code that builds a scene.</summary>
    /// <param name="name">The scene name.</param>
    /// <param name="build">Builds the scene's objects (they are created in the new scene).</param>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>Gets the scenes of the build in order: a loading scene goes on to the one after it.</summary>
    public IReadOnlyList<string> BuildOrder => buildOrder;

    /// <summary>Gets the build index of the active scene, or -1 when it is not in <see cref="BuildOrder"/>.</summary>
    public int ActiveSceneBuildIndex => buildOrder.IndexOf(ActiveScene.Name);

    /// <summary>Sets the scenes of the build, in order.</summary>
    /// <param name="sceneNames">The registered names, first the scene the program starts in.</param>
    public void SetBuildOrder(params IEnumerable<string> sceneNames)
    {
        buildOrder.Clear();
        buildOrder.AddRange(sceneNames);
    }

    /// <summary>Gets the scene at a build index, or null when the build has none there.</summary>
    /// <param name="buildIndex">The index in <see cref="BuildOrder"/>.</param>
    /// <returns>The scene name.</returns>
    public string? SceneAtBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < buildOrder.Count ? buildOrder[buildIndex] : null;

    /// <summary>Tells whether a scene is registered.</summary>
    /// <param name="name">The scene name.</param>
    /// <returns>True when registered.</returns>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Starts loading a scene over the next frames.</summary>
    /// <param name="name">The registered scene name.</param>
    /// <returns>The operation, or null (with an error logged) when the name is unknown.</returns>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"[SceneManager] Scene '{name}' is not registered.");
            return null;
        }

        var op = new SceneLoadOperation(name, build);
        loading.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, replacing the active scene.</summary>
    /// <param name="name">The registered scene name.</param>
    /// <returns>True when the scene exists.</returns>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"[SceneManager] Scene '{name}' is not registered.");
            return false;
        }

        Activate(name, build);
        return true;
    }

    /// <summary>Moves a root object (and its tree) into the persistent scene so loads keep it.</summary>
    /// <param name="obj">The object; a child is detached to the root first.</param>
    public void MoveToPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        obj.Scene.RemoveRoot(obj.Transform);
        obj.MoveToScene(Persistent);
        Persistent.AddRoot(obj.Transform);
    }

    internal void Tick()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            op.Advance(ProgressPerFrame);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                loading.RemoveAt(i);
                i--;
                Activate(op.SceneName, op.Build);
                op.Complete();
            }
        }
    }

    internal void DestroyAll()
    {
        DestroyRoots(ActiveScene);
        DestroyRoots(Persistent);
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.SceneObject.Destroy();
        }
    }

    private void Activate(string name, Action<Scene> build)
    {
        var old = ActiveScene;
        DestroyRoots(old);
        old.IsUnloaded = true;
        ActiveScene = new Scene(name);
        BuildError = null;
        try
        {
            build(ActiveScene);
        }
        catch (InvalidDataException e)
        {
            // Bad data is the author's to mend, not a fault in the code: one line, no stack.
            BuildError = e;
            Log.Error(OneLine(e.Message));
        }
        catch (Exception e)
        {
            BuildError = e;
            Log.Exception($"[SceneManager] Building scene '{name}'", e);
        }

        loop.NotifyHierarchyChanged();
    }
}
