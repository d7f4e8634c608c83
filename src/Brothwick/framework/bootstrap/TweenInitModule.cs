/*
 * Adds the tween component to the initialiser's object, then configures tweening and easing from
 * its own fields; as a core kind it is created before the modules in initModules.
 */
using Engine.Core;

namespace Tavrel;

public class TweenInitModule : InitModule
{
    public EasingSettings? easingSettings;
    public int tweensUpdateCount = 300;
    public int tweensFixedUpdateCount = 30;
    public int tweensLateUpdateCount = 0;
    public bool verboseLogging = false;

    public TweenInitModule() => moduleName = "Tween";

    public override void CreateComponent(Initialiser initialiser)
    {
        initialiser.SceneObject.AddComponent<Tween>();
        Tween.Init(tweensUpdateCount, tweensFixedUpdateCount, tweensLateUpdateCount, verboseLogging);
        Ease.Initialise(easingSettings);
    }
}
