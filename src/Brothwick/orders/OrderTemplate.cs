using Engine.Core;

/// <summary>The order object the controller clones: an <see cref="Order"/> with no visuals of its own.</summary>
public static class OrderTemplate
{
    public const string Name = "Order";

    public static Template Create() => new(Name, static parent =>
    {
        var obj = new SceneObject(Name, parent);
        obj.AddComponent<Order>();
        return obj;
    });
}
