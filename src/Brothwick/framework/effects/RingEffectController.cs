using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Tavrel;

/// <summary>
/// An expanding coloured ring on the floor, drawn as a closed line that grows and fades out; rings come from a
/// small pool and return to it when their tween ends.
/// </summary>
public class RingEffectController : Component
{
    public const int Segments = 32;
    public const string PoolName = "Ring Effect";

    public float defaultWidth = 0.06f;
    public Ease.Type easing = Ease.Type.CubicOut;

    private readonly Vector3[] circle = new Vector3[Segments];
    private Pool? pool;

    public bool IsInitialised => pool is not null;

    public void Initialise()
    {
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * MathF.PI * 2f / Segments;
            circle[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        pool = new Pool(new PoolSettings(PoolName, new Template(PoolName, CreateRing), 0, true, Transform));
    }

    /// <summary>Spawns a ring at a point that grows from one radius to another over the given time, fading as it goes.</summary>
    /// <returns>The ring's line, or null before <see cref="Initialise"/>.</returns>
    public LineRenderer? SpawnEffect(Vector3 position, float startRadius, float targetRadius, float time, Color color)
    {
        var ring = pool?.GetPooledObject();
        var line = ring?.GetComponent<LineRenderer>();
        if (ring is null || line is null)
        {
            return null;
        }

        ring.Transform.Position = position;
        ring.Transform.LocalScale = new Vector3(startRadius, 1f, startRadius);
        line.Width = defaultWidth;
        line.Color = color;
        Tween.DoFloat(0f, 1f, time, t =>
        {
            var radius = startRadius + ((targetRadius - startRadius) * t);
            ring.Transform.LocalScale = new Vector3(radius, 1f, radius);
            line.Color = color.WithAlpha(color.A * (1f - t));
        }).SetEasing(easing).OnComplete(() => ring.SetActive(false));
        return line;
    }

    private SceneObject CreateRing(Transform? parent)
    {
        var obj = new SceneObject("Ring", parent);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.SetPositions(circle);
        return obj;
    }
}
