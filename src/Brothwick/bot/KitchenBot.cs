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
/// floating joystick along it, and taps the screen once the station it wants is the chef's closest one. It works
/// the oldest order: crate, board, pot on the hob, plate, delivery, and washes plates when none is clean.
/// </summary>
public sealed class KitchenBot : Component
{
    /// <summary>How far from a station's centre the chef stands to use it.</summary>
    public const float StandDistance = 0.62f;

    private const float ArriveDistance = 0.12f;
    private const float FaceSeconds = 0.6f;
    private const float SettleSeconds = 0.12f;
    private const float StuckSeconds = 2.5f;

    private readonly List<Vector3> path = [];
    private readonly List<Interactable> stations = [];
    private readonly Dictionary<IngredientType, int> needed = [];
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
    private List<IngredientData>? recipe;
    private bool waitingAtTarget;
    private IngredientType kind;
    private readonly Vector3[] standPoints = new Vector3[4];

    private static readonly string[] KindNames = Enum.GetNames<IngredientType>();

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
    public string Activity { get; private set; } = "waiting";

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
                input.PointerDown(anchor);
                state = State.TapUp;
                break;
            case State.TapUp:
                input.PointerUp(anchor);
                Taps++;
                timer = SettleSeconds;
                state = State.Settle;
                break;
            case State.Settle:
                timer -= dt;
                if (timer <= 0f)
                {
                    state = State.Decide;
                }

                break;
        }
    }

    private void Decide(CharacterBehaviour chef)
    {
        CollectStations();
        var next = Choose(chef, out var activity, out var wait);
        Activity = activity;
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
        var near = chef.CurrentInteractable == next && Vector3.Distance(Flat(chef.Transform.Position), Flat(stand)) < 0.3f;
        if (wait && near)
        {
            Release();
            return;
        }

        if (near && !wait)
        {
            BeginTap();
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
        if (pathIndex >= path.Count - 1 && toGoal.Length() < ArriveDistance)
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
        var facing = Vector3.Transform(Vector3.UnitZ, chef.Transform.Rotation);
        var aligned = Vector3.Dot(Vector3.Normalize(Flat(facing)), Vector3.Normalize(toStation)) > 0.95f;
        if (chef.CurrentInteractable == target && aligned)
        {
            Release();
            if (waitingAtTarget)
            {
                state = State.Decide;
                return;
            }

            BeginTap();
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

    private void BeginTap()
    {
        Release();
        // One frame with the finger up, so the joystick and the chef see a fresh press.
        state = State.TapDown;
    }

    private void Steer(Vector3 worldDirection)
    {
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
        if (dragging)
        {
            input?.PointerUp(anchor);
            dragging = false;
        }
    }

    private bool PlanTo(CharacterBehaviour chef, Interactable station)
    {
        var points = StandPoints(station, standPoints);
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

    private static Vector3[] StandPoints(Interactable station, Vector3[] points)
    {
        var p = station.Transform.Position;
        var front = Flat(Vector3.Transform(-Vector3.UnitZ, station.Transform.Rotation));
        var side = new Vector3(-front.Z, 0f, front.X);
        points[0] = p + (front * StandDistance);
        points[1] = p + (side * StandDistance);
        points[2] = p - (side * StandDistance);
        points[3] = p - (front * StandDistance);
        return points;
    }

    private void CollectStations()
    {
        stations.Clear();
        foreach (var obj in ActiveRoom.ActiveObjects)
        {
            if (obj.ActiveInHierarchy && obj.GetComponent<Interactable>() is { } station and not IPickable)
            {
                stations.Add(station);
            }
        }
    }

    // The next station to use and what for; wait: stay at it without tapping.
    private Interactable? Choose(CharacterBehaviour chef, out string activity, out bool wait)
    {
        wait = false;
        var hob = First<Hob>(static (h, bot) => h.CurrentPickable is CookingPot) ?? First<Hob>(static (_, bot) => true);
        var pot = hob?.CurrentPickable as CookingPot;
        switch (chef.CurrentPickable)
        {
            case Ingredient { Status: IngredientStatus.Raw }:
                activity = "putting an ingredient on a board";
                return First<ChoppingBoard>(static (b, bot) => b.CurrentPickable is null);
            case Ingredient:
                activity = "putting an ingredient in the pot";
                wait = pot is null || pot.IsBurned || pot.Ingredients.Count >= CookingPot.MaxNumberIngredients;
                return hob;
            case Plate { IsClean: false }:
                activity = "taking a dirty plate to the sink";
                return First<Sink>(static (_, bot) => true);
            case Plate plate when !plate.IsEmpty():
                activity = "serving";
                recipe = null;
                return First<DeliverCountertop>(static (_, bot) => true);
            case Plate:
                activity = "plating the soup";
                wait = pot is null || !pot.IsCookFinished || pot.IsBurned;
                return hob;
            case CookingPot carried:
                activity = carried.IsEmpty() ? "putting the pot back" : "emptying the pot";
                return carried.IsEmpty() ? First<Hob>(static (h, bot) => h.CurrentPickable is null) : First<Trash>(static (_, bot) => true);
        }

        if (pot is null)
        {
            activity = "waiting for a pot";
            return null;
        }

        if (pot.IsBurned || (!pot.IsEmpty() && (recipe is null || !Fits(pot, recipe))))
        {
            activity = "taking the pot off";
            recipe = null;
            return hob;
        }

        if (pot.IsEmpty())
        {
            recipe = OldestRecipe();
        }

        if (recipe is null)
        {
            activity = "waiting for an order";
            return null;
        }

        CountNeeded(pot, recipe);
        foreach (var (kind, count) in needed)
        {
            if (count <= 0)
            {
                continue;
            }

            this.kind = kind;
            if (First<ChoppingBoard>(static (b, bot) => b.CurrentIngredient is { Status: IngredientStatus.Processed } i && i.Type == bot.kind) is { } ready)
            {
                activity = "taking a chopped ingredient";
                return ready;
            }

            if (First<ChoppingBoard>(static (b, bot) => b.CurrentIngredient is { Status: IngredientStatus.Raw } i && i.Type == bot.kind) is { } chopping)
            {
                activity = "chopping";
                wait = chef.IsChopping && chef.CurrentInteractable == chopping;
                return chopping;
            }

            if (First<ChoppingBoard>(static (b, bot) => b.CurrentPickable is null) is not null)
            {
                activity = "fetching an ingredient";
                return First<IngredientCrate>(static (c, bot) => c.CurrentPickable is null && c.ingredientTemplate?.Name == KindNames[(int)bot.kind]);
            }
        }

        return FetchPlate(chef, out activity, out wait);
    }

    // A clean plate from a counter or the sink; else washing one up, else one from the dish tray.
    private Interactable? FetchPlate(CharacterBehaviour chef, out string activity, out bool wait)
    {
        wait = false;
        activity = "fetching a plate";
        if (First<Countertop>(static (c, bot) => c.CurrentPickable is Plate { IsClean: true } p && p.IsEmpty()) is { } counter)
        {
            return counter;
        }

        var sink = First<Sink>(static (_, bot) => true);
        if (sink is not null && sink.CleanPlates.Count > 0)
        {
            return sink;
        }

        if (sink is not null && sink.DirtyPlates.Count > 0)
        {
            activity = "washing up";
            wait = chef.IsCleaning;
            return sink;
        }

        activity = "fetching a dirty plate";
        return First<DishTray>(static (t, bot) => t.DirtyPlates.Count > 0);
    }

    private List<IngredientData>? OldestRecipe()
    {
        Order? oldest = null;
        if (OrderController.Instance is { } orders)
        {
            foreach (var order in orders.Orders)
            {
                if (!order.IsDelivered && (oldest is null || order.ArrivalTime < oldest.ArrivalTime))
                {
                    oldest = order;
                }
            }
        }

        return oldest?.OrderData?.ingredients;
    }

    private bool Fits(CookingPot pot, List<IngredientData> wanted)
    {
        CountNeeded(pot, wanted);
        foreach (var count in needed.Values)
        {
            if (count < 0)
            {
                return false;
            }
        }

        return true;
    }

    private void CountNeeded(CookingPot pot, List<IngredientData> wanted)
    {
        needed.Clear();
        foreach (var data in wanted)
        {
            needed[data.type] = needed.GetValueOrDefault(data.type) + 1;
        }

        foreach (var ingredient in pot.Ingredients)
        {
            needed[ingredient.Type] = needed.GetValueOrDefault(ingredient.Type) - 1;
        }
    }

    // Predicates are static and read the bot's fields, so choosing allocates nothing.
    private T? First<T>(Func<T, KitchenBot, bool> match)
        where T : Interactable
    {
        foreach (var station in stations)
        {
            if (station is T typed && match(typed, this))
            {
                return typed;
            }
        }

        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
