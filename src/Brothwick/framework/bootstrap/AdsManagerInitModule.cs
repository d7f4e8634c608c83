using Engine.Core;

namespace Tavrel;

/// <summary>The ads service's place in the start-up order; the ads manager starts from here.</summary>
public class AdsManagerInitModule : InitModule
{
    public AdsData? settings;
    public Template? dummyCanvasTemplate;
    public Template? gdprTemplate;
    public bool loadAdOnStart = true;

    public AdsManagerInitModule() => moduleName = "Ads Manager";

    public override void CreateComponent(Initialiser initialiser) => AdsManager.Init(this, loadAdOnStart);
}
