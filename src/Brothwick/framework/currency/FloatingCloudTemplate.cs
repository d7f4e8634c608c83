/*
 * Builds a full-size canvas object with a FloatingCloud on it, and gives the cloud its atlas and a
 * centred label. The caller still has to run Initialise on the result, which registers the effects
 * and hides the label.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>Builds the layer the flying coins cross, over every page.</summary>
public static class FloatingCloudTemplate
{
    public const string Name = "[FLOATING CLOUD]";
    public const int SortingOrder = 60;

    public static FloatingCloud Build(Transform parent, SpriteAtlas atlas)
    {
        var obj = new SceneObject(Name, parent) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // The templates registry isn't set here; while it is null, a special element's name can't
        // be found and the icon flies.
        var cloud = obj.AddComponent<FloatingCloud>();
        cloud.atlas = atlas;
        cloud.text = UIBuild.Text(obj.Transform, "Cloud Text", string.Empty, 72f, Color.White, TextAnchor.MiddleCenter,
            new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 120f));
        return cloud;
    }
}
