namespace Tavrel;

/// <summary>The analytics service's place in the start-up order; the analytics manager starts from here.</summary>
public class AnalyticsManagerInitModule : InitModule
{
    public AnalyticsData? settings;

    public AnalyticsManagerInitModule() => moduleName = "Analytics Manager";

    public override void CreateComponent(Initialiser initialiser) => AnalyticsManager.Init(this, initialiser.SceneObject);
}
