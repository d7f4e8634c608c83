using System.Numerics;
using Engine.Core;

namespace Brothwick.Model;

/// <summary>
/// A small particle-like effect made of puffs: looped smoke shown while its object is active, or a burst that
/// plays for a moment and hides itself.
/// </summary>
public sealed class KitchenEffect : Component
{
    private readonly List<Transform> puffs = [];
    private readonly List<Vector3> baseScales = [];
    private float age;

    /// <summary>Gets or sets whether the effect loops (smoke) instead of bursting once.</summary>
    public bool loop = true;

    /// <summary>Gets or sets the length of one rise of a puff, or of a burst.</summary>
    public float duration = 1.2f;

    /// <summary>Gets or sets how far puffs travel.</summary>
    public float travel = 0.4f;

    public bool IsPlaying => SceneObject.ActiveInHierarchy;

    public void Play()
    {
        age = 0f;
        SceneObject.SetActive(true);
        Pose();
    }

    public void Stop() => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        foreach (var child in Transform.Children)
        {
            puffs.Add(child);
            baseScales.Add(child.LocalScale);
        }
    }

    protected override void OnFrame()
    {
        age += Time.DeltaTime;
        if (!loop && age >= duration)
        {
            Stop();
            return;
        }

        Pose();
    }

    private void Pose()
    {
        for (var i = 0; i < puffs.Count; i++)
        {
            var phase = loop ? ((age / duration) + (i / (float)puffs.Count)) % 1f : MathF.Min(age / duration, 1f);
            var angle = i * MathF.Tau / puffs.Count;
            var spread = loop ? 0.05f : travel;
            var offset = new Vector3(MathF.Cos(angle) * spread * phase, (loop ? travel : travel * 0.5f) * phase, MathF.Sin(angle) * spread * phase);
            puffs[i].LocalPosition = offset;
            var size = loop ? 0.6f + phase : 1f - (phase * 0.8f);
            puffs[i].LocalScale = baseScales[i] * size;
        }
    }
}
