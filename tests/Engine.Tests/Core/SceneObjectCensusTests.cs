/*
 * Checks that the census tells apart objects still in memory, objects destroyed but still
 * referenced, and objects already collected. The test therefore controls reachability itself, and
 * it stops the census in a finally block so that later tests start with it off.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public sealed class SceneObjectCensusTests : LoopFixture
{
    [Fact]
    public void Counts_the_objects_still_in_memory_and_those_of_them_destroyed()
    {
        SceneObjectCensus.Start();
        try
        {
            var kept = new SceneObject("kept");
            var held = new SceneObject("held");
            MakeGarbage();
            held.Destroy();
            Loop.Step(0.01f);
            // The first collection finds the garbage, the wait lets its finalizers run, and the
            // second reclaims what those finalizers still held.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            Assert.Equal((2, 1), SceneObjectCensus.Count());
            Assert.Equal(["held x1"], SceneObjectCensus.DestroyedNames());
            // Without these calls the JIT may treat both locals as dead after their last use, and
            // the expected (2, 1) could come out lower.
            GC.KeepAlive(kept);
            GC.KeepAlive(held);
        }
        finally
        {
            SceneObjectCensus.Stop();
        }

        Assert.Equal((0, 0), SceneObjectCensus.Count());
    }

    // Objects made and destroyed here are unreachable once it returns.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MakeGarbage()
    {
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("gone").Destroy();
        }
    }
}
