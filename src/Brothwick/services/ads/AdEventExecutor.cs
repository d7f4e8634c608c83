using Engine.Core;

/// <summary>Runs the ads manager's frame update: queued handler reports and the automatic interstitial.</summary>
public class AdEventExecutor : Component
{
    protected override void OnFrame() => AdsManager.Update();
}
