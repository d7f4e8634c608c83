/*
 * Exercises object pools against a real scene: single-template pools, weighted multi-template
 * pools, generic pools that hand out components, and the manager that registers pools by name.
 * xUnit builds a new instance for each test case, so the constructor sets up a fresh loop, log
 * capture and PoolManager, and Dispose tears them down. The log, the manager and the pool's random
 * source are static, which is why that set-up and clean-up matter. Many checks read the captured
 * log, since a pool reports failure by returning null, often with a logged message, and not by
 * throwing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Tests.Pool;

/// <summary>Pools: naming, growth, the free test, weights and clean-up, each case a small script.</summary>
public sealed class PoolTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly LogCapture logs;
    /// <summary>
    /// A template pairs a name with a factory that receives the parent. Pools add the counter to
    /// the name, so tests can tell from a member's name which template made it.
    /// </summary>
    private readonly Template crate = new("Crate", parent => new SceneObject("Crate", parent));
    private readonly Template barrel = new("Barrel", parent => new SceneObject("Barrel", parent));

    /// <summary>
    /// Order matters: old sinks go first, the loop is reset before any scene object is made, and
    /// the capture starts before the manager exists, so messages from the manager's creation are
    /// captured too. The fake clock moves only when told to, which keeps real time out of the
    /// tests.
    /// </summary>
    public PoolTests()
    {
        Log.ClearSinks();
        loop = Bootstrap.Reset(new FakeTimeProvider());
        logs = new LogCapture();
        new SceneObject("[POOLS]").AddComponent<PoolManager>();
    }

    public void Dispose()
    {
        loop.Dispose();
        logs.Dispose();
        // Two tests swap in a seeded source. The field is static, so without this line later tests
        // would go on drawing from that seed.
        Tavrel.Pool.Random = RandomSource.Shared;
    }

    /// <summary>
    /// Each string must match a case label in Single_type_pool exactly; it serves as both the
    /// test's display name and its selector.
    /// </summary>
    public static TheoryData<string> Cases() =>
    [
        "initial members are named with a space and the counter, grown ones with e",
        "size 0 with growth makes its first member on the first request",
        "growth off and every member busy gives none and leaves the pool as it was",
        "two requests give two members and the lowest free index comes back first",
        "the hierarchy test counts a member under an inactive parent as free",
        "a request that does not activate leaves the member free for the next one",
        "a destroyed member is replaced at its index by the next request",
        "clear then request grows one member when growth is on",
        "clear then request gives none when growth is off",
        "create pool objects tops the pool up to a count",
        "placement applies parent, position, rotation and scale in that order",
        "return everything deactivates members and puts them back in the container",
        "a missing template logs an error at every request and gives none",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Single_type_pool(string name)
    {
        switch (name)
        {
            // The counter runs on across initial and grown members, so the third is "Crate e3" and
            // not "Crate e1". The final count of 3 also relies on SpawnedObjectsAmount starting
            // from zero in each test.
            case "initial members are named with a space and the counter, grown ones with e":
            {
                var pool = Single(2, grow: true);
                pool.Initialize();
                Assert.Equal(["Crate 1", "Crate 2"], pool.PooledObjects.Select(o => o!.Name));
                Assert.All(pool.PooledObjects, o => Assert.False(o!.ActiveSelf));
                pool.GetPooledObject();
                pool.GetPooledObject();
                Assert.Equal("Crate e3", pool.GetPooledObject()!.Name);
                Assert.Equal(3, PoolManager.SpawnedObjectsAmount);
                break;
            }

            // No Initialize call is made here: the first request sets the pool up, finds no
            // members and grows one, already active.
            case "size 0 with growth makes its first member on the first request":
            {
                var pool = Single(0, grow: true);
                var member = pool.GetPooledObject()!;
                Assert.Equal("Crate e1", member.Name);
                Assert.True(member.ActiveSelf);
                break;
            }

            case "growth off and every member busy gives none and leaves the pool as it was":
            {
                var pool = Single(1, grow: false);
                Assert.NotNull(pool.GetPooledObject());
                Assert.Null(pool.GetPooledObject());
                Assert.Single(pool.PooledObjects);
                // Running out is an ordinary result and not an error, so null comes back silently.
                // The capture has run since the constructor, so set-up has to stay silent as well.
                Assert.Empty(logs.Entries);
                break;
            }

            case "two requests give two members and the lowest free index comes back first":
            {
                var pool = Single(3, grow: false);
                var a = pool.GetPooledObject()!;
                var b = pool.GetPooledObject()!;
                Assert.NotSame(a, b);
                a.SetActive(false);
                // Index 0 is free again and index 2 was never used. Getting index 0 shows that the
                // search restarts from the front instead of carrying on after the last member
                // given.
                Assert.Same(a, pool.GetPooledObject());
                break;
            }

            case "the hierarchy test counts a member under an inactive parent as free":
            {
                var pool = Single(1, grow: false);
                var member = pool.GetPooledObject()!;
                var parent = new SceneObject("Hidden");
                member.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                // The member's own flag is still on, so the plain request sees it as busy and,
                // with growth off, gives null. The hierarchy request looks at the effective state,
                // which the inactive parent has turned off.
                Assert.Null(pool.GetPooledObject());
                Assert.Same(member, pool.GetHierarchyPooledObject());
                break;
            }

            // Being free is judged from the active flag alone; handing a member out reserves
            // nothing. A caller that asks for an inactive member must activate it before the next
            // request, or both callers end up with the same object.
            case "a request that does not activate leaves the member free for the next one":
            {
                var pool = Single(2, grow: false);
                var first = pool.GetPooledObject(activateObject: false)!;
                Assert.False(first.ActiveSelf);
                Assert.Same(first, pool.GetPooledObject(new Vector3(1f, 2f, 3f)));
                Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
                break;
            }

            // Replacement is not growth: it works with growth off, keeps the count at 2 and leaves
            // the "e" out of the name. The counter still moves on, so the new member at index 0 is
            // "Crate 3" and not a second "Crate 1".
            case "a destroyed member is replaced at its index by the next request":
            {
                var pool = Single(2, grow: false);
                pool.Initialize();
                var doomed = pool.PooledObjects[0]!;
                doomed.Destroy();
                var given = pool.GetPooledObject()!;
                Assert.Same(given, pool.PooledObjects[0]);
                Assert.NotSame(doomed, given);
                Assert.Equal("Crate 3", given.Name);
                Assert.Equal(2, pool.PooledObjects.Count);
                break;
            }

            case "clear then request grows one member when growth is on":
            {
                var pool = Single(2, grow: true);
                var old = pool.GetPooledObject()!;
                pool.Clear();
                Assert.True(old.IsDestroyed);
                Assert.Empty(pool.PooledObjects);
                // Clear empties the pool but leaves it initialised, so the next request does not
                // rebuild the two starting members. It takes the growth path instead, hence the
                // "e" in the name.
                Assert.True(pool.Inited);
                Assert.StartsWith("Crate e", pool.GetPooledObject()!.Name, StringComparison.Ordinal);
                break;
            }

            case "clear then request gives none when growth is off":
            {
                var pool = Single(2, grow: false);
                pool.Initialize();
                pool.Clear();
                // Since Clear leaves Inited set, nothing refills the pool, and with growth off it
                // stays empty until members are created explicitly, for example through
                // CreatePoolObjects.
                Assert.Null(pool.GetPooledObject());
                break;
            }

            case "create pool objects tops the pool up to a count":
            {
                var pool = Single(1, grow: false);
                // The argument is the total wanted, not the number to add: 4 brings the pool to
                // four members, and the later 2 changes nothing because four already exist.
                // Members made this way carry no "e", even beyond the configured size.
                pool.CreatePoolObjects(4);
                Assert.Equal(4, pool.PooledObjects.Count);
                pool.CreatePoolObjects(2);
                Assert.Equal(4, pool.PooledObjects.Count);
                Assert.All(pool.PooledObjects, o => Assert.DoesNotContain(" e", o!.Name, StringComparison.Ordinal));
                break;
            }

            case "placement applies parent, position, rotation and scale in that order":
            {
                var holder = new SceneObject("Holder");
                holder.Transform.Position = new Vector3(10f, 0f, 0f);
                var pool = Single(1, grow: false);
                var member = pool.GetPooledObject(new PooledObjectSettings()
                    .SetParrent(holder.Transform)
                    .SetLocalPosition(new Vector3(0f, 1f, 0f))
                    .SetLocalScale(2f)
                    .SetActivate(true))!;
                Assert.Same(holder.Transform, member.Transform.Parent);
                // The local offset (0, 1, 0) under a holder at (10, 0, 0) gives (10, 1, 0) in
                // world space, so the offset has to be read relative to the new parent.
                Assert.Equal(new Vector3(10f, 1f, 0f), member.Transform.Position);
                Assert.Equal(new Vector3(2f), member.Transform.LocalScale);
                break;
            }

            case "return everything deactivates members and puts them back in the container":
            {
                var container = new SceneObject("Container");
                var pool = new Tavrel.Pool(new PoolSettings("Crates", crate, 2, false, container.Transform));
                var member = pool.GetPooledObject()!;
                // Detaching the member first makes the parent check mean something; otherwise it
                // could pass without the reset doing anything.
                member.Transform.SetParent(null);
                pool.ReturnToPoolEverything(resetParrent: true);
                Assert.False(member.ActiveSelf);
                Assert.Same(container.Transform, member.Transform.Parent);
                break;
            }

            case "a missing template logs an error at every request and gives none":
            {
                // The cast picks the single-template constructor, as a bare null could also match
                // the template list. Set-up fails and Inited stays false, so each request tries
                // again and logs again: two requests, two errors.
                var pool = new Tavrel.Pool(new PoolSettings("Empty", (Template?)null, 3, true));
                Assert.Null(pool.GetPooledObject());
                Assert.Null(pool.GetPooledObject());
                Assert.Equal(2, logs.Messages(LogLevel.Error).Count(m => m.Contains("\"Empty\"", StringComparison.Ordinal)));
                Assert.False(pool.Inited);
                break;
            }

            default:
                // A name in Cases without a matching branch fails here instead of passing without
                // checking anything.
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// Unlocked templates share 100 minus the locked weights, and the division's remainder goes to
    /// the first unlocked one. Locking 30 leaves 70 for three: 23 each with 1 over, so 24, 23, 23.
    /// With all locked nothing changes, even if the sum is 10. Locks adding up to 120 leave -20,
    /// which the one unlocked template receives unclamped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 10, 10, 10 }, new[] { true, false, false, false }, new[] { 30, 24, 23, 23 })]
    [InlineData(new[] { 5, 5 }, new[] { true, true }, new[] { 5, 5 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { false, false, false }, new[] { 34, 33, 33 })]
    [InlineData(new[] { 60, 60, 1 }, new[] { true, true, false }, new[] { 60, 60, -20 })]
    public void Recalculated_weights_spread_what_the_locked_templates_leave_of_100(int[] weights, bool[] locked, int[] expected)
    {
        var list = weights.Select((w, i) => new Tavrel.Pool.MultiPoolTemplate(crate, w, locked[i])).ToList();
        var pool = new Tavrel.Pool(new PoolSettings("Mixed", list, 1, true));
        pool.RecalculateWeights();
        Assert.Equal(expected, Enumerable.Range(0, pool.MultiPoolTemplatesAmount).Select(i => pool.MultiPoolTemplateByIndex(i).weight));
        Assert.Equal(locked, Enumerable.Range(0, pool.MultiPoolTemplatesAmount).Select(i => pool.MultiPoolTemplateByIndex(i).isWeightLocked));

        // PoolSettings has its own RecalculateWeights, which must agree with the pool's. The list
        // is built anew so that the first calculation cannot influence this one.
        var settings = new PoolSettings("Copy", weights.Select((w, i) => new Tavrel.Pool.MultiPoolTemplate(crate, w, locked[i])).ToList(), 1, true).RecalculateWeights();
        Assert.Equal(expected, settings.multiPoolTemplatesList.Select(t => t.weight));
    }

    [Fact]
    public void A_multi_type_pool_picks_templates_by_weight_and_logs_when_weights_add_up_to_nothing()
    {
        // A fixed seed makes the draws repeatable. Equal weights should give about 200 crates in
        // 400 draws with a standard deviation of 10, so the 160 to 240 band is four deviations
        // wide on each side.
        Tavrel.Pool.Random = new RandomSource(7);
        var even = new Tavrel.Pool(new PoolSettings("Even", [new(crate, 1, false), new(barrel, 1, false)], 0, true));
        var crates = 0;
        for (var i = 0; i < 400; i++)
        {
            var member = even.GetPooledObject()!;
            crates += member.Name.StartsWith("Crate", StringComparison.Ordinal) ? 1 : 0;
            // Freeing the member each time lets later draws reuse it, so the pool does not grow on
            // each request.
            member.SetActive(false);
        }

        Assert.InRange(crates, 160, 240);

        // Weights that add up to a positive sum never miss the running total.
        Assert.Empty(logs.Messages(LogLevel.Error));
        Assert.Equal("Barrel", even.GetMultiPooledObjectByIndex(1, new PooledObjectSettings())!.Name.Split(' ')[0]);

        var broken = new Tavrel.Pool(new PoolSettings("Broken", [new(crate, 0, false), new(barrel, 0, false)], 1, true));
        // With a weight sum of 0 no template can match the drawn value 1. The pool logs the miss
        // and falls back to the first template, so the caller still gets an object.
        Assert.StartsWith("Crate", broken.GetPooledObject()!.Name, StringComparison.Ordinal);
        Assert.Contains("[Pool Manager] Random value(1) is out of weights sum range at pool: \"Broken\"", logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_manager_registers_pools_by_name_and_reports_every_failed_lookup()
    {
        var first = PoolManager.AddPool(new PoolSettings("Crates", crate, 2, true))!;
        // AddPool fills the pool at once: both members exist before any request.
        Assert.Equal(2, first.PooledObjects.Count);
        Assert.True(first.IsRuntimeCreated);
        Assert.True(PoolManager.PoolExists("Crates"));

        var again = PoolManager.AddPool(new PoolSettings("Crates", barrel, 5, false));
        // The name decides. A second pool called "Crates" is refused with an error, the existing
        // pool is returned, and the new template and size are ignored.
        Assert.Same(first, again);
        Assert.Equal(2, first.PooledObjects.Count);
        Assert.Contains("[Pool manager] Adding a new pool failed. Name \"Crates\" already exists.", logs.Messages(LogLevel.Error));

        Assert.Null(PoolManager.GetPoolByName("Nothing"));
        Assert.Contains("[PoolManager] Not found pool with name: 'Nothing'", logs.Messages(LogLevel.Error));
        Assert.Null(PoolManager.GetPoolByName<BoxCollider>("Nothing"));
        Assert.Contains("[PoolManager] Not found generic pool with name: 'Nothing'", logs.Messages(LogLevel.Error));
        // Here the name is found but the pool is not generic, so the result is null with an info
        // message, unlike the errors logged for unknown names.
        Assert.Null(PoolManager.GetPoolByName<BoxCollider>("Crates"));
        Assert.Contains("[PoolManager] Could not convert pool with name Crates to PoolGeneric`1", logs.Messages(LogLevel.Info));

        // One member is active and sits under a foreign parent, so Unload has to both switch it
        // off and detach it.
        first.GetPooledObject()!.Transform.SetParent(new SceneObject("Elsewhere").Transform);
        PoolManager.Unload();
        Assert.All(first.PooledObjects, o => Assert.False(o!.ActiveSelf));
        Assert.All(first.PooledObjects, o => Assert.Null(o!.Transform.Parent));

        // A destroyed member keeps its slot until something deals with it. RemoveAllNullObjects
        // drops the slot, shrinking the list from 2 to 1, whereas a request would refill it.
        first.PooledObjects[1]!.Destroy();
        PoolManager.RemoveAllNullObjects();
        Assert.Single(first.PooledObjects);
        Assert.Contains("Found null ref in pool: Crates", logs.Messages(LogLevel.Info));

        PoolManager.DestroyPool(first);
        Assert.False(PoolManager.PoolExists("Crates"));
        Assert.Empty(first.PooledObjects);
    }

    [Fact]
    public void Without_a_manager_pools_log_the_set_up_error_and_hand_out_nothing()
    {
        PoolManager.instance!.SceneObject.Destroy();
        // The static instance must be cleared as soon as the manager's object is destroyed, since
        // no loop step runs in between.
        Assert.Null(PoolManager.instance);
        var pool = new Tavrel.Pool(new PoolSettings("Lonely", crate, 1, true));
        Assert.True(pool.IsRuntimeCreated);
        Assert.Null(pool.GetPooledObject());
        Assert.Null(PoolManager.GetPoolByName("Lonely"));
        Assert.Contains("[PoolManager]: Please, add PoolManager behaviour at scene.", logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_generic_pool_keeps_each_members_component_index_for_index()
    {
        var boxes = new Template("Box", parent =>
        {
            var o = new SceneObject("Box", parent);
            o.AddComponent<BoxCollider>();
            return o;
        });
        var pool = PoolManager.AddPool<BoxCollider>(new PoolSettings("Boxes", boxes, 2, true))!;
        Assert.Same(pool, PoolManager.GetPoolByName<BoxCollider>("Boxes"));

        // The pool starts with two members, so asking for three also forces growth. The comparison
        // below then shows that the grown member's component was added at the same index as its
        // object.
        var taken = pool.GetPooledComponents(3);
        Assert.Equal(3, taken.Length);
        Assert.All(taken, c => Assert.True(c!.SceneObject.ActiveSelf));
        Assert.Equal(pool.PooledObjects.Select(o => o!.GetComponent<BoxCollider>()), pool.PooledComponents);

        taken[1]!.SceneObject.SetActive(false);
        Assert.Same(taken[1], pool.GetPooledComponent());

        // Index 0 is destroyed while index 2 is free. The search reaches index 0 first and
        // rebuilds it there, so the request returns the replacement's component and not the free
        // member at index 2. The component list has to be updated at that index too.
        pool.PooledObjects[0]!.Destroy();
        taken[2]!.SceneObject.SetActive(false);
        var replaced = pool.GetPooledComponent()!;
        Assert.Same(pool.PooledObjects[0]!.GetComponent<BoxCollider>(), replaced);
        Assert.Contains("Destroyed pool object located: Box", logs.Messages(LogLevel.Warning));

        var seen = new List<BoxCollider>();
        pool.ForEach(seen.Add);
        Assert.Equal(pool.PooledComponents, seen);
        pool.Clear();
        Assert.Empty(pool.PooledComponents);

        // This template adds no BoxCollider. Set-up logs the missing component, requests give
        // null, and the object and component lists still have equal length, so an index means the
        // same member in both.
        var plain = new Template("Plain", parent => new SceneObject("Plain", parent));
        var missing = new PoolGeneric<BoxCollider>(new PoolSettings("Plain", plain, 1, true));
        missing.Initialize();
        Assert.Contains(logs.Messages(LogLevel.Error), m => m.StartsWith("There's no attached component of type: BoxCollider", StringComparison.Ordinal) && m.EndsWith("Plain", StringComparison.Ordinal));
        Assert.Null(missing.GetPooledComponent());
        Assert.Equal(missing.PooledObjects.Count, missing.PooledComponents.Count);
    }

    [Fact]
    public void A_multi_type_generic_pool_hands_out_the_replacement_of_a_destroyed_member_not_its_old_component()
    {
        Tavrel.Pool.Random = new RandomSource(3);
        Template Boxed(string name) => new(name, parent =>
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<BoxCollider>();
            return o;
        });
        // Weights 1 and 0 send the draws to the first template, so both members come from list 0
        // of MultiPooledObjects and the indexes below are predictable.
        var pool = new PoolGeneric<BoxCollider>(new PoolSettings("Mixed", [new(Boxed("Box"), 1, false), new(Boxed("Bin"), 0, false)], 2, true));
        var first = pool.GetPooledComponent()!;
        var second = pool.GetPooledComponent()!;
        Assert.Equal([first.SceneObject, second.SceneObject], pool.MultiPooledObjects[0]);

        first.SceneObject.Destroy();
        // A step runs between the destruction and the next request, so the pool meets the
        // destroyed member in a later frame. Only then is the second member freed, which leaves a
        // dead slot 0 ahead of a free slot 1.
        loop.Step(0.016f);
        second.SceneObject.SetActive(false);
        var handedOut = pool.GetPooledComponent()!;

        Assert.False(handedOut.SceneObject.IsDestroyed);
        Assert.True(handedOut.SceneObject.ActiveSelf);
        // Reading the component from the object now in slot 0 proves that the pool did not return
        // a stored reference to the destroyed member's component. The count stays at 2 because the
        // slot was refilled, not appended to.
        Assert.Same(pool.MultiPooledObjects[0][0]!.GetComponent<BoxCollider>(), handedOut);
        Assert.Equal(2, pool.MultiPooledObjects[0].Count);
        Assert.Contains("Destroyed pool object located: Box", logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_runtime_pool_grows_without_limit_and_reuses_inactive_members()
    {
        var boxes = new Template("Box", parent =>
        {
            var o = new SceneObject("Box", parent);
            o.AddComponent<BoxCollider>();
            return o;
        });
        // Takes a template and a starting size directly, without PoolSettings or a growth flag.
        // The second request finds its one member busy and makes another; the third reuses the
        // freed one, so the count ends at 2.
        var pool = new RuntimeGenericPool<BoxCollider>(boxes, 1, null);
        var a = pool.GetComponent()!;
        var b = pool.GetComponent()!;
        Assert.NotSame(a, b);
        Assert.True(b.SceneObject.ActiveSelf);
        a.SceneObject.SetActive(false);
        Assert.Same(a, pool.GetComponent());
        Assert.Equal(2, pool.PooledComponents.Count);
    }

    /// <summary>
    /// Builds an unnamed pool without going through AddPool, so it is filled only by Initialize or
    /// by a first request.
    /// </summary>
    private Tavrel.Pool Single(int size, bool grow) => new(new PoolSettings(crate, size, grow));
}
