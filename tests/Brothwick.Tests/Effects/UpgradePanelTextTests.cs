/*
 * Spawns the same floating upgrade text twice through FloatingTextController and checks its rise,
 * its fade and its return to the pool. The theory runs with a separate child container and without
 * one, because the text moves the container in the first case and its own transform in the second.
 * The second run is the one that shows whether state left by the first is put back.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Effects;

public sealed class UpgradePanelTextTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reused_panel_rises_the_same_way_from_where_it_is_spawned_fades_out_and_frees_itself(bool ownContainer)
    {
        ManualClock.Boot(FrameworkServices.None, SceneServices.Pools);
        var template = new Template("Upgrade Panel", parent =>
        {
            var obj = new SceneObject("Upgrade Panel", parent);
            var container = ownContainer ? new SceneObject("Container", obj.Transform) : obj;
            if (ownContainer)
            {
                container.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            }

            var panel = obj.AddComponent<FloatingTextUpgradesBehaviour>();
            // With null here the text moves its own transform, which the fallback to
            // panel.Transform below mirrors.
            panel.containerTransform = ownContainer ? container.Transform : null;
            panel.containerCanvasGroup = container.AddComponent<CanvasGroup>();
            panel.offset = new Vector3(0f, 1f, 0f);
            panel.time = 1f;
            return obj;
        });
        var controller = new SceneObject("[TEXTS]").AddComponent<FloatingTextController>();
        controller.floatingTextCases = [new FloatingTextCase("Upgrade", template)];
        controller.Inititalise();

        // The spawn point shifts from x = 2 to x = 3 between runs, so a start remembered from the
        // first run would show.
        for (var run = 0; run < 2; run++)
        {
            var at = new Vector3(2f + run, 0f, 0f);
            var panel = (FloatingTextUpgradesBehaviour)FloatingTextController.SpawnFloatingText("Upgrade", "+1", at, Quaternion.Identity, 1f)!;
            var moving = panel.containerTransform ?? panel.Transform;
            // A container starts at its authored local 0.5 and must end at 1.5 in both runs;
            // without a reset the second would end at 2.5.
            var start = ownContainer ? new Vector3(0f, 0.5f, 0f) : at;
            engine.Frames(4);
            Assert.True(panel.SceneObject.ActiveSelf);
            Assert.InRange(moving.LocalPosition.Y - start.Y, 0.1f, 0.99f);
            engine.Frames(5);
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.True(Vector3.Distance(start + panel.offset, moving.LocalPosition) < 0.001f, $"run {run} ended at {moving.LocalPosition}");
            Assert.Equal(0f, panel.containerCanvasGroup!.Alpha, 0.001f);
            // Still one pooled object after the second run, so the first one was reused.
            Assert.Single(controller.floatingTextCases[0].FloatingTextPool!.PooledObjects);
        }
    }
}
