using Engine.Core;

/// <summary>
/// Tells the class-wide room services when the room's root is destroyed with its scene, so that they let go of it
/// and nothing of the old room stays reachable until the next load.
/// </summary>
internal sealed class RoomRootWatch : Component
{
    private Action<SceneObject>? destroyed;

    /// <summary>Calls <paramref name="forget"/> with the root once it is destroyed (once per root, however often asked).</summary>
    public static void On(SceneObject root, Action<SceneObject> forget)
    {
        var watch = root.GetComponent<RoomRootWatch>() ?? root.AddComponent<RoomRootWatch>();
        watch.destroyed -= forget;
        watch.destroyed += forget;
    }

    protected override void OnDestroyed()
    {
        var forget = destroyed;
        destroyed = null;
        forget?.Invoke(SceneObject);
    }
}
