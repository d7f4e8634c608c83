using Engine.Core;
using Engine.UI;

namespace Brothwick.Model;

/// <summary>Showing and hiding the stations' world-space widgets, which is switching their objects on and off.</summary>
public static class StationUI
{
    public static void Show(this Slider slider, bool show) => slider.SceneObject.SetActive(show);

    public static bool IsShown(this Component widget) => widget.IsActiveAndEnabled && widget.SceneObject.ActiveInHierarchy;
}
