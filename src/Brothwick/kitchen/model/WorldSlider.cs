using System.Numerics;
using Engine.Core;

namespace Brothwick.Model;

/// <summary>A progress bar over a station, value 0 to 1; shown while its object is active.</summary>
public sealed class WorldSlider : Component
{
    private float value;

    /// <summary>Gets or sets the fill, a thin box scaled along X from the bar's left end.</summary>
    public Transform? fill;

    /// <summary>Gets or sets the full length of the fill.</summary>
    public float length = 1f;

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0f, 1f);
            if (fill is not null)
            {
                var s = fill.LocalScale;
                var x = MathF.Max(this.value * length, 0.0001f);
                fill.LocalScale = new Vector3(x, s.Y, s.Z);
                fill.LocalPosition = new Vector3((-length + x) * 0.5f, fill.LocalPosition.Y, fill.LocalPosition.Z);
            }
        }
    }

    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void Show(bool show) => SceneObject.SetActive(show);
}
