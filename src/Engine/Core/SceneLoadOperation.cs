namespace Engine.Core;

/// <summary>
/// A scene being loaded over frames. Progress rises to 0.9 and holds there until
/// <see cref="AllowSceneActivation"/> is true; then the old scene is unloaded, the new one built and the operation is done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, Action<Scene> build)
    {
        SceneName = sceneName;
        Build = build;
    }

    /// <summary>Gets the name of the scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Gets or sets whether the loaded scene may replace the current one once ready.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Action<Scene> Build { get; }

    internal void Advance(float amount) => Progress = MathF.Min(0.9f, Progress + amount);

    internal void Complete() => Finish();
}
