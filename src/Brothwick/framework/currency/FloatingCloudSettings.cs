using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>One fly effect: the element that flies (a template, or an icon of a given size), its burst radius and sounds.</summary>
public class FloatingCloudSettings
{
    public FloatingCloudSettings(string name, Template template, float radius)
    {
        Name = name;
        Template = template;
        Radius = radius;
    }

    public FloatingCloudSettings(string name, Sprite? icon, float elementSize, float radius)
    {
        Name = name;
        Radius = radius;
        Template = new Template(name + " Cloud Element", parent =>
        {
            var image = UIBuild.Icon(parent!, name + " Cloud Element", icon, new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, elementSize);
            return image.SceneObject;
        });
    }

    public string Name { get; }

    public Template Template { get; }

    public float Radius { get; }

    public AudioClip? AppearAudioClip { get; set; }

    public AudioClip? CollectAudioClip { get; set; }
}
