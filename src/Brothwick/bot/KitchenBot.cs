using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;

/// <summary>
/// A scripted player that cooks through the real input path: it plans a walk on the navigation mesh, drags the
/// floating joystick along it (or tilts the gamepad's left stick), and taps the screen (or presses the south
/// button) once the station it wants is the chef's closest one. What to do next comes from the
/// <see cref="KitchenPlanner"/>.
/// </summary>
public sealed class KitchenBot : Component
{
    private const float ArriveDistance = 0.12f;
    private const float FaceSeconds = 0.6f;
    private const int SettleFrames = 3;
    private const float StuckSeconds = 2.5f;

    // Near the end of the walk the chef may already have the station in reach.
    private const float EarlyTapDistance = 0.45f;

    private readonly List<Vector3> path = [];
    private readonly KitchenPlanner planner = new();
    private InjectedInput? input;
    private State state;
    private float timer;
    private int pathIndex;
    private Interactable? target;
    private Vector3 stand;
    private int standChoice;
    private bool dragging;
    private Vector2 anchor;
    private Vector3 lastPosition;
    private float stuckTimer;
    private bool waitingAtTarget;
    private int settleFrames;
    private string? tracedActivity;
    private readonly Vector3[] standPoints = new Vector3[4];

    private enum State
    {
        Decide,
        Walk,
        Face,
        TapDown,
        TapUp,
        Settle,
    }

    /// <summary>Gets the number of taps the bot made.</summary>
    public int Taps { get; private set; }

    /// <summary>Gets what the bot is doing, for the log and tests.</summary>
    public string Activity => planner.Activity;

    /// <summary>Gets or sets whether every change of activity is logged, to follow the bot's play.</summary>
    public static bool Trace { get; set; } = Environment.GetEnvironmentVariable("BROTHWICK_BOT_TRACE") == "1";

    /// <summary>Gets the planner, for its counts.</summary>
    public KitchenPlanner Planner => planner;

    /// <summary>Gets or sets whether the bot plays with the gamepad alone (left stick and south button) instead of the touch.</summary>
    public bool UseGamepad { get; set; }

    /// <summary>Gets or sets the scripted input; the bot installs one on its first frame when none is given.</summary>
    public InjectedInput? Input
    {
        get => input;
        set => input = value;
    }

    protected override void OnStarted()
    {
        // The window fills the input from the mouse until here; from now the bot's fingers are the input.
        input ??= InjectedInput.Install();
        anchor = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        Log.Info("[Bot] Playing.");
    }

    protected override void OnFrame()
    {
        var chef = CharacterBehaviour.GetBehaviour();
        if (input is null || chef is null || !chef.IsActive || !LevelController.IsGameplayActive)
        {
            Release();
            return;
        }

        var dt = Time.DeltaTime;
        switch (state)
        {
            case State.Decide:
                Decide(chef);
                break;
            case State.Walk:
                Walk(chef, dt);
                break;
            case State.Face:
                Face(chef, dt);
                break;
            case State.TapDown:
                // In the tutorial a tap that has drifted out of the station's reach would put the carried item
                // down where the chef stands; decide again instead.
                if (TutorialLevelSpecialBehaviour.Running is not null && chef.CurrentInteractable != target)
                {
                    state = State.Decide;
                    break;
                }

                Press(true);
                state = State.TapUp;
                break;
            case State.TapUp:
                Press(false);
                Taps++;
                settleFrames = SettleFrames;
                state = State.Settle;
                break;
            case State.Settle:
                if (--settleFrames <= 0)
                {
                    state = State.Decide;
                }

                break;
        }
    }

    private void Decide(CharacterBehaviour chef)
    {
        bool wait;
        var next = TutorialLevelSpecialBehaviour.Running is { } tutorial
            ? TutorialGuide.Decide(tutorial, chef, out wait)
            : planner.Decide(chef, out wait);
        if (Trace && !ReferenceEquals(planner.Activity, tracedActivity))
        {
            tracedActivity = planner.Activity;
            Log.Info($"[Bot] {Time.ScaledTime:0.00} {tracedActivity} -> {next?.SceneObject.Name} wait={wait} carrying {chef.CurrentPickable?.SceneObject.Name} at {chef.CurrentInteractable?.SceneObject.Name}");
        }
        if (next is null)
        {
            Release();
            return;
        }

        if (next != target)
        {
            standChoice = 0;
        }

        target = next;
        if (chef.CurrentInteractable == next)
        {
            // In reach already: work here, or stay while the station works.
            if (wait)
            {
                Release();
            }
            else
            {
                BeginTap();
            }

            return;
        }

        if (!PlanTo(chef, next))
        {
            standChoice++;
            if (!PlanTo(chef, next))
            {
                Release();
                return;
            }
        }

        state = State.Walk;
        stuckTimer = 0f;
        lastPosition = chef.Transform.Position;
        waitingAtTarget = wait;
    }

    private void Walk(CharacterBehaviour chef, float dt)
    {
        var position = Flat(chef.Transform.Position);
        while (pathIndex < path.Count - 1 && Vector3.Distance(position, Flat(path[pathIndex])) < ArriveDistance)
        {
            pathIndex++;
        }

        var goal = Flat(path[Math.Min(pathIndex, path.Count - 1)]);
        var toGoal = goal - position;
        var finalLeg = pathIndex >= path.Count - 1;
        if (finalLeg && chef.CurrentInteractable == target && toGoal.Length() < EarlyTapDistance)
        {
            ReachedTarget();
            return;
        }

        if (finalLeg && toGoal.Length() < ArriveDistance)
        {
            timer = FaceSeconds;
            state = State.Face;
            return;
        }

        var slow = pathIndex >= path.Count - 1 ? Math.Clamp(toGoal.Length() * 2.5f, 0.45f, 1f) : 1f;
        Steer(Vector3.Normalize(toGoal) * slow);

        stuckTimer = Vector3.Distance(chef.Transform.Position, lastPosition) < 0.002f ? stuckTimer + dt : 0f;
        lastPosition = chef.Transform.Position;
        if (stuckTimer > StuckSeconds)
        {
            standChoice++;
            Release();
            state = State.Decide;
        }
    }

    // Leans toward the station until the chef's reach picks it as the closest one, then lets go and taps.
    private void Face(CharacterBehaviour chef, float dt)
    {
        var toStation = Flat(target!.Transform.Position) - Flat(chef.Transform.Position);
        if (chef.CurrentInteractable == target)
        {
            ReachedTarget();
            return;
        }

        Steer(Vector3.Normalize(toStation) * 0.4f);
        timer -= dt;
        if (timer <= 0f)
        {
            // Another side of the station may reach it better.
            standChoice++;
            Release();
            state = State.Decide;
        }
    }

    private void ReachedTarget()
    {
        Release();
        if (waitingAtTarget)
        {
            state = State.Decide;
            return;
        }

        BeginTap();
    }

    private void BeginTap()
    {
        Release();
        // One frame with the finger up, so the joystick and the chef see a fresh press.
        state = State.TapDown;
    }

    private void Press(bool down)
    {
        if (UseGamepad)
        {
            input!.SetGamepadButton(GamepadButton.South, down);
        }
        else if (down)
        {
            input!.PointerDown(anchor);
        }
        else
        {
            input!.PointerUp(anchor);
        }
    }

    private void Steer(Vector3 worldDirection)
    {
        if (UseGamepad)
        {
            // The stick's up walks the way a drag up the screen does.
            input!.SetLeftStick(new Vector2(worldDirection.X, worldDirection.Z));
            dragging = true;
            return;
        }

        var offset = new Vector2(worldDirection.X, worldDirection.Z) * (Screen.Height * 0.08f);
        if (!dragging)
        {
            input!.PointerDown(anchor);
            dragging = true;
            return;
        }

        input!.PointerMove(anchor + offset);
    }

    private void Release()
    {
        if (dragging && UseGamepad)
        {
            input?.SetLeftStick(Vector2.Zero);
            dragging = false;
        }
        else if (dragging)
        {
            input?.PointerUp(anchor);
            dragging = false;
        }
    }

    private bool PlanTo(CharacterBehaviour chef, Interactable station)
    {
        StandPoints.Around(station.Transform.Position, station.Transform.Rotation, standPoints);
        var points = standPoints;
        for (var i = 0; i < points.Length; i++)
        {
            var choice = points[(standChoice + i) % points.Length];
            if (NavMesh.SamplePosition(choice, 0.2f, out var sampled) && NavMesh.FindPath(chef.Transform.Position, sampled, path) && path.Count > 0)
            {
                standChoice = (standChoice + i) % points.Length;
                stand = sampled;
                pathIndex = 0;
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
