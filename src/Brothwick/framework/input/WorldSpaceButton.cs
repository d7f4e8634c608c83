/*
 * Lists itself with WorldSpaceRaycaster while enabled, using the button and collider on its own
 * object unless they were assigned beforehand.
 */
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Tavrel;

public class WorldSpaceButton : Component
{
    public Button? button;
    public BoxCollider? boxCollider;

    protected override void OnEnabled()
    {
        button ??= GetComponent<Button>();
        boxCollider ??= GetComponent<BoxCollider>();
        WorldSpaceRaycaster.Register(this);
    }

    protected override void OnDisabled() => WorldSpaceRaycaster.Unregister(this);
}
