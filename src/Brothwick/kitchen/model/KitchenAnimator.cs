using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Model;

/// <summary>Plays the one animation a crate has: on the "Open" trigger the lid swings open and falls shut.</summary>
public sealed class KitchenAnimator : Component
{
    public static readonly int OpenTrigger = StringToHash("Open");

    private float elapsed = float.PositiveInfinity;

    /// <summary>Gets or sets the lid's hinge, turned about its local X axis.</summary>
    public Transform? lid;

    public float openAngle = -110f;

    public int TriggerCount { get; private set; }

    public static int StringToHash(string name) => PropertyIds.Of(name);

    public void SetTrigger(int id)
    {
        if (id != OpenTrigger)
        {
            return;
        }

        TriggerCount++;
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (lid is null || float.IsPositiveInfinity(elapsed))
        {
            return;
        }

        elapsed += Time.DeltaTime;

        // Open over 0.12 s, hold 0.25 s, close over 0.3 s.
        float k;
        if (elapsed < 0.12f)
        {
            k = elapsed / 0.12f;
        }
        else if (elapsed < 0.37f)
        {
            k = 1f;
        }
        else if (elapsed < 0.67f)
        {
            var t = (elapsed - 0.37f) / 0.3f;
            k = 1f - (t * t);
        }
        else
        {
            k = 0f;
            elapsed = float.PositiveInfinity;
        }

        lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, openAngle * k * MathF.PI / 180f);
    }
}
