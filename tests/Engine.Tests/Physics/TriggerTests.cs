/*
 * Checks when trigger enters and exits are reported, to whom and in what order. The constructor
 * sets up a chef with a kinematic trigger and a solid station 5 units apart, both writing through
 * TriggerLog into one journal, so the order between the two sides can be compared as well. Tests
 * move or alter the objects, step the loop so that physics runs, and then compare the journal.
 * Exits caused by disabling, deactivating or destroying are expected at once, without a further
 * step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : LoopFixture
{
    private readonly List<string> journal = [];
    private readonly SceneObject chef;
    private readonly SceneObject station;

    public TriggerTests()
    {
        // The chef's reach: a kinematic trigger; the station: a solid box without a body.
        chef = new SceneObject("chef");
        chef.AddComponent<Rigidbody>().IsKinematic = true;
        var reach = chef.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(1f, 1f, 1f);
        chef.AddComponent<TriggerLog>().Journal = journal;
        chef.Transform.Position = new Vector3(-5f, 0.5f, 0f);

        station = new SceneObject("station");
        station.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        station.AddComponent<TriggerLog>().Journal = journal;
        station.Transform.Position = new Vector3(0f, 0.5f, 0f);
    }

    [Fact]
    public void AnOverlapReportsOneEnterWhileItLastsAndOneExitWhenItEnds()
    {
        Loop.StepSeconds(0.1f);
        Assert.Empty(journal);

        // The boxes are 1 wide, so centres 0.6 apart overlap. The second move stays inside the
        // overlap and must add nothing; at 3 apart it ends.
        chef.Transform.Position = new Vector3(0.6f, 0.5f, 0f);
        Loop.StepSeconds(0.5f);
        chef.Transform.Position = new Vector3(0.3f, 0.5f, 0.2f);
        Loop.StepSeconds(0.5f);
        Assert.Equal(["chef+station", "station+chef"], journal);

        chef.Transform.Position = new Vector3(3f, 0.5f, 0f);
        Loop.StepSeconds(0.5f);
        Assert.Equal(["chef+station", "station+chef", "chef-station", "station-chef"], journal);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would end nothing and
    /// fail on an empty journal.
    /// </summary>
    public static TheoryData<string> Endings => new()
    {
        "disable station collider",
        "deactivate station",
        "deactivate station parent",
        "destroy station",
        "disable chef collider",
        "deactivate chef",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EndingAnOverlapByTheSceneReportsOneExitBeforeTheCallReturns(string ending)
    {
        var parent = new SceneObject("room");
        station.Transform.SetParent(parent.Transform);
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.1f);
        Assert.Equal(2, journal.Count);
        // Dropping the two enters leaves the journal with nothing but what the ending itself
        // reports.
        journal.Clear();

        switch (ending)
        {
            case "disable station collider": station.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate station": station.SetActive(false); break;
            case "deactivate station parent": parent.SetActive(false); break;
            case "destroy station": Loop.RunOnLoop(station.Destroy); break;
            case "disable chef collider": chef.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate chef": chef.SetActive(false); break;
        }

        // The side that vanished hears its exit too.
        string[] expected = ["chef-station", "station-chef"];
        Assert.Equal(expected, journal);
        // A later step must not report the same exit again, nor leave the pair counted as an
        // overlap.
        Loop.StepSeconds(0.5f);
        Assert.Equal(expected, journal);
        Assert.Equal(0, PhysicsWorld.Current.OverlapCount);
    }

    [Fact]
    public void ReenablingWhileStillOverlappingStartsANewOverlap()
    {
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.1f);
        // No step runs between the two calls: the exits come from the deactivation itself, and the
        // new enters wait for the next step.
        station.SetActive(false);
        station.SetActive(true);
        Loop.StepSeconds(0.1f);
        Assert.Equal(["chef+station", "station+chef", "chef-station", "station-chef", "chef+station", "station+chef"], journal);
    }

    [Fact]
    public void ACallbackThatDeactivatesTheOtherObjectGetsItsExitOnceAndNothingBreaks()
    {
        // TriggerLog writes its entry before it calls OnEnter, so the station is deactivated after
        // "chef+station" but before its own enter. It must still hear that enter, then the exits
        // follow.
        chef.GetComponent<TriggerLog>()!.OnEnter = other => other.SceneObject.SetActive(false);
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.2f);
        // Each side hears its enter before its exit.
        Assert.Equal(["chef+station", "station+chef", "chef-station", "station-chef"], journal);
        Assert.Empty(Logs.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void ColliderOnAChildOfTheBodyReportsToTheChildAndToTheBodyObject()
    {
        var hand = new SceneObject("hand", chef.Transform);
        hand.AddComponent<SphereCollider>().IsTrigger = true;
        hand.AddComponent<TriggerLog>().Journal = journal;
        // With the chef's own box off, the hand's sphere is the one trigger left. The chef hears
        // of it because it holds the body, while the station hears once, naming the collider's
        // object and not the body's.
        chef.GetComponent<BoxCollider>()!.Enabled = false;
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.1f);
        Assert.Equal(["hand+station", "chef+station", "station+hand"], journal);
    }

    [Fact]
    public void CollidersWithoutABodyNeverReportAndNeitherDoTwoSolids()
    {
        // The chef stays on top of the station for both halves, so the silence comes from the
        // missing body, then from the missing trigger, and not from distance.
        chef.GetComponent<Rigidbody>()!.Enabled = false;
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.1f);
        Assert.Empty(journal);

        chef.GetComponent<Rigidbody>()!.Enabled = true;
        chef.GetComponent<BoxCollider>()!.IsTrigger = false;
        Loop.StepSeconds(0.1f);
        Assert.Empty(journal);
    }

    [Fact]
    public void ShapesAreTestedExactlyNotByTheirBounds()
    {
        // A box turned 45 degrees: its bounds reach the sphere, its faces do not.
        chef.GetComponent<BoxCollider>()!.Enabled = false;
        var ball = new SceneObject("ball", chef.Transform);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        station.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The turned box reaches 0.707 along X in its bounds, and the ball reaches in to 0.62 -
        // 0.1 = 0.52. Along the diagonal the ball's centre is 0.877 out and the face at 0.5, a gap
        // of 0.377 against a radius of 0.1. At 0.3 the centre is 0.424 out, inside the box.
        chef.Transform.Position = new Vector3(0.62f, 0.5f, 0.62f);
        Loop.StepSeconds(0.1f);
        Assert.Empty(journal);

        chef.Transform.Position = new Vector3(0.3f, 0.5f, 0.3f);
        Loop.StepSeconds(0.1f);
        Assert.Equal(["chef+station", "station+ball"], journal);
    }

    [Fact]
    public void DisposingTheLoopInTheMiddleOfAnOverlapIsQuiet()
    {
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.1f);
        Loop.Dispose();
        Assert.Empty(Logs.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void FrozenTimeRunsNoPhysicsStepsAndSoNoTriggers()
    {
        Loop.TimeScale = 0f;
        chef.Transform.Position = station.Transform.Position;
        Loop.StepSeconds(0.5f);
        Assert.Empty(journal);
        Loop.TimeScale = 1f;
        // The objects have not moved since time was frozen, so this short run is what yields the
        // two enters.
        Loop.StepSeconds(0.05f);
        Assert.Equal(2, journal.Count);
    }
}
