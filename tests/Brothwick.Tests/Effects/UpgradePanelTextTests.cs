using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Effects;

public sealed class UpgradePanelTextTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_reused_panel_rises_the_same_way_each_time_fades_out_and_frees_itself()
    {
        ManualClock.Boot(FrameworkServices.None, SceneServices.Pools);
        var template = new Template("Upgrade Panel", parent =>
        {
            var obj = new SceneObject("Upgrade Panel", parent);
            var container = new SceneObject("Container", obj.Transform);
            container.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var panel = obj.AddComponent<FloatingTextUpgradesBehaviour>();
            panel.containerTransform = container.Transform;
            panel.containerCanvasGroup = container.AddComponent<CanvasGroup>();
            panel.offset = new Vector3(0f, 1f, 0f);
            panel.time = 1f;
            return obj;
        });
        var controller = new SceneObject("[TEXTS]").AddComponent<FloatingTextController>();
        controller.floatingTextCases = [new FloatingTextCase("Upgrade", template)];
        controller.Inititalise();

        for (var run = 0; run < 2; run++)
        {
            var panel = (FloatingTextUpgradesBehaviour)FloatingTextController.SpawnFloatingText("Upgrade", "+1", new Vector3(2f, 0f, 0f), Quaternion.Identity, 1f)!;
            engine.Frames(4);
            Assert.True(panel.SceneObject.ActiveSelf);
            Assert.InRange(panel.containerTransform!.LocalPosition.Y, 0.6f, 1.49f);
            engine.Frames(5);
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal(1.5f, panel.containerTransform.LocalPosition.Y, 0.001f);
            Assert.Equal(0f, panel.containerCanvasGroup!.Alpha, 0.001f);
            Assert.Single(controller.floatingTextCases[0].FloatingTextPool!.PooledObjects);
        }
    }
}
