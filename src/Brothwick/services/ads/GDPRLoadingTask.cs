using System.Numerics;
using Engine.Diagnostics;
using Tavrel;

/// <summary>The loading step that asks for the player's consent before any ad module starts.</summary>
public class GDPRLoadingTask : LoadingTask
{
    private GDPRPanel? gdprPanel;

    public GDPRPanel? Panel => gdprPanel;

    public override void Activate()
    {
        isActive = true;
        var template = AdsManager.GDPRTemplate;
        var clone = template?.Instantiate();
        gdprPanel = clone?.GetComponent<GDPRPanel>();
        if (clone is null || gdprPanel is null)
        {
            // Without a panel nobody can answer; go on without ads rather than hold the loading screen for ever.
            Log.Error("[AdsManager]: The consent panel template is missing; ads stay off until consent is given.");
            CompleteTask();
            return;
        }

        clone.Transform.Position = Vector3.Zero;
        clone.Transform.Rotation = Quaternion.Identity;
        clone.Transform.LocalScale = Vector3.One;
        gdprPanel.Initialise(this);
    }
}
