using Brothwick.Data;
using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Model;

/// <summary>An image over a station: shows its sprite while the component is enabled.</summary>
public sealed class WorldImage : Component
{
    private MeshRenderer? view;
    private IconSprite? sprite;

    public IconSprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Apply();
        }
    }

    /// <summary>Gets a value indicating whether the player sees the image: enabled, active and with a sprite.</summary>
    public bool IsShown => IsActiveAndEnabled && sprite is not null;

    protected override void OnCreated()
    {
        view = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        Apply();
    }

    protected override void OnEnabled() => Apply();

    protected override void OnDisabled() => Apply();

    private void Apply()
    {
        if (view is null)
        {
            return;
        }

        view.Enabled = Enabled && sprite is not null;
        if (sprite is not null)
        {
            view.Mesh = sprite.Mesh;
            view.Material = sprite.Material;
        }
    }
}
