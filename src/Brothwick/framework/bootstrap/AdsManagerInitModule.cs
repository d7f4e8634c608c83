namespace Tavrel;

/// <summary>The ads service's place in the start-up order; the ads manager starts from here.</summary>
public class AdsManagerInitModule : InitModule
{
    public bool loadAdOnStart = true;

    public AdsManagerInitModule() => moduleName = "Ads Manager";

    public override void CreateComponent(Initialiser initialiser)
    {
    }
}
