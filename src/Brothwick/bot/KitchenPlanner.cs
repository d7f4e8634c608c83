using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;

/// <summary>
/// Decides the bot's next move from what the kitchen shows: every pot on a hob cooks for one open order (oldest
/// first), ingredients are chopped ahead while pots cook, done soup is plated before it can burn, and plates are
/// washed before they are needed. It reads stations only; the bot carries its choice out through the input.
/// </summary>
public sealed class KitchenPlanner
{
    /// <summary>Seconds after a soup is done at which it burns.</summary>
    public const float BurnSeconds = 14.3f;

    /// <summary>Seconds before burning at which a partly filled pot is thrown out rather than risked.</summary>
    public const float RescueMarginSeconds = 4f;

    private const int Kinds = 6;

    // Stations this close count as beside each other.
    private const float StageReach = 1.3f;

    private readonly List<Interactable> stations = [];
    private readonly List<ChoppingBoard> boards = [];
    private readonly List<Hob> hobs = [];
    private readonly List<Countertop> counters = [];
    private readonly List<IngredientCrate> crates = [];
    private readonly List<Order> openOrders = [];
    private readonly List<PotPlan> pots = [];
    private readonly List<Order> plated = [];
    private readonly int[] supply = new int[Kinds];
    private readonly int[] demand = new int[Kinds];
    private readonly int[] scratch = new int[Kinds];
    private readonly string[] crateKinds = Enum.GetNames<IngredientType>();
    private Sink? sink;
    private DishTray? tray;
    private Trash? trash;
    private DeliverCountertop? delivery;
    private int collectedFrom = -1;
    private Vector3 chefPosition;

    /// <summary>Gets what the last decision was for, for the log and tests.</summary>
    public string Activity { get; private set; } = "waiting";

    /// <summary>Gets the number of pots the planner saw burn.</summary>
    public int BurntPots { get; private set; }

    /// <summary>Gets the number of pots it threw out to keep them from burning.</summary>
    public int RescuedPots { get; private set; }

    /// <summary>Forgets the room, so the next decision reads the stations again.</summary>
    public void Forget()
    {
        collectedFrom = -1;
        pots.Clear();
    }

    /// <summary>Chooses the station to use next.</summary>
    /// <param name="chef">The chef.</param>
    /// <param name="wait">True when the chef should stay at the station without tapping (chopping, washing, soup not done).</param>
    /// <returns>The station, or null when there is nothing to do.</returns>
    public Interactable? Decide(CharacterBehaviour chef, out bool wait)
    {
        Collect();
        chefPosition = chef.Transform.Position;
        ReadOrders();
        ReadPots();
        wait = false;
        return chef.CurrentPickable is { } carried ? Deliver(carried, ref wait) : Work(chef, ref wait);
    }

    // With something in hand: where it goes.
    private Interactable? Deliver(IPickable carried, ref bool wait)
    {
        switch (carried)
        {
            case Ingredient { Status: IngredientStatus.Raw } raw:
                Activity = "putting an ingredient on a board";
                return (Interactable?)Nearest(boards, static b => b.CurrentPickable is null)
                    ?? (Wanted(raw.Type) ? FreeCounter() : null) ?? (Interactable?)trash;
            case Ingredient ingredient:
                Activity = "putting an ingredient in the pot";
                if (PotWanting(ingredient.Type) is { } pot)
                {
                    return pot.Hob;
                }

                Activity = "setting a chopped ingredient aside";
                return FreeCounter() ?? (Interactable?)trash;
            case Plate { IsClean: false }:
                Activity = "taking a dirty plate to the sink";
                return sink;
            case Plate plate when !plate.IsEmpty():
                Activity = "serving";
                return delivery;
            case Plate:
                return PlateDestination(ref wait);
            case CookingPot carriedPot:
                if (!carriedPot.IsEmpty())
                {
                    Activity = "emptying the pot";
                    return trash;
                }

                Activity = "putting the pot back";
                return Nearest(hobs, static h => h.CurrentPickable is null);
            default:
                Activity = "putting something down";
                return FreeCounter();
        }
    }

    // A clean plate in hand: to done soup, else set down near the hob until the soup is ready.
    private Interactable? PlateDestination(ref bool wait)
    {
        Activity = "plating the soup";
        var soonest = (PotPlan?)null;
        foreach (var pot in pots)
        {
            if (pot.Ready)
            {
                return pot.Hob;
            }

            if (pot.Complete && (soonest is null || pot.Progress > soonest.Progress))
            {
                soonest = pot;
            }
        }

        if (soonest is not null && soonest.Progress > 0.8f)
        {
            wait = true;
            return soonest.Hob;
        }

        Activity = "setting a plate out";
        var counter = FreeCounter();
        if (counter is not null)
        {
            return counter;
        }

        wait = true;
        return soonest?.Hob ?? (hobs.Count > 0 ? hobs[0] : null);
    }

    // Empty hands: the most urgent work first.
    private Interactable? Work(CharacterBehaviour chef, ref bool wait)
    {
        foreach (var pot in pots)
        {
            if (pot.AboutToBurn && ChoppedFor(pot) is { } rescue)
            {
                Activity = "saving a pot with its next ingredient";
                return rescue;
            }

            if (pot.Pot.IsBurned || pot.Stray || pot.AboutToBurn)
            {
                Activity = pot.Pot.IsBurned ? "taking a burnt pot off" : "taking the pot off to save it";
                return pot.Hob;
            }
        }

        foreach (var pot in pots)
        {
            if (pot.Ready)
            {
                if (CleanPlateSource() is { } plates)
                {
                    Activity = "fetching a plate";
                    return plates;
                }

                return WashUp(chef, ref wait);
            }
        }

        // Passing a plate far from the hobs: set it out beside them, so the soup is plated without the walk.
        if (PlateToStage() is { } stage)
        {
            Activity = "taking a plate to the hobs";
            return stage;
        }

        // A chopped ingredient the pot being filled can take now, boards first so they free up.
        if (Focus() is { } filling && ChoppedFor(filling) is { } chopped)
        {
            Activity = "taking a chopped ingredient";
            return chopped;
        }

        if (Nearest(boards, static b => b.CurrentIngredient is { Status: IngredientStatus.Raw }) is { } chopping)
        {
            Activity = "chopping";
            wait = chef.IsChopping && chef.CurrentInteractable == chopping;
            return chopping;
        }

        var kind = MissingKind();
        if (kind >= 0)
        {
            if (boards.Exists(static b => b.CurrentPickable is null) && Crate(kind) is { } crate)
            {
                Activity = "fetching an ingredient";
                return crate;
            }

            // Every board holds a chopped ingredient no pot takes yet: set one aside to chop the next.
            if (FreeCounter() is not null && Nearest(boards, static b => b.CurrentIngredient is { Status: IngredientStatus.Processed }) is { } full)
            {
                Activity = "clearing a board";
                return full;
            }
        }

        if (PlatesShort())
        {
            return WashUp(chef, ref wait);
        }

        Activity = "waiting for an order";
        return null;
    }

    // A chopped ingredient on a board or counter that this pot wants.
    private Interactable? ChoppedFor(PotPlan pot)
    {
        foreach (var board in boards)
        {
            if (board.CurrentIngredient is { Status: IngredientStatus.Processed } i && PotWanting(i.Type) == pot)
            {
                return board;
            }
        }

        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Ingredient { Status: IngredientStatus.Processed } i && PotWanting(i.Type) == pot)
            {
                return counter;
            }
        }

        return null;
    }

    private Interactable? PlateToStage()
    {
        var stage = FreeCounter();
        if (hobs.Count == 0 || stage is null || NearHobs(stage) is false)
        {
            return null;
        }

        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Plate { IsClean: true } p && p.IsEmpty() && NearHobs(counter) is true)
            {
                return null;
            }
        }

        // Worth it when the way round by the plate is shorter than fetching it from the hobs later.
        var source = CleanPlateSource();
        if (source is null || NearHobs(source) is not false)
        {
            return null;
        }

        var at = source.Transform.Position;
        var detour = Vector3.Distance(chefPosition, at) + Vector3.Distance(at, stage.Transform.Position) - Vector3.Distance(chefPosition, stage.Transform.Position);
        return detour < HobDistance(at) ? source : null;
    }

    private float HobDistance(Vector3 position)
    {
        var best = float.MaxValue;
        foreach (var hob in hobs)
        {
            best = MathF.Min(best, Vector3.Distance(hob.Transform.Position, position));
        }

        return best;
    }

    private bool? NearHobs(Interactable? station)
    {
        if (station is null)
        {
            return null;
        }

        foreach (var hob in hobs)
        {
            if (Vector3.DistanceSquared(hob.Transform.Position, station.Transform.Position) < StageReach * StageReach)
            {
                return true;
            }
        }

        return false;
    }

    // A clean plate: from the sink, or from the counter a plate waits on.
    private Interactable? WashUp(CharacterBehaviour chef, ref bool wait)
    {
        if (sink is not null && sink.CleanPlates.Count > 0)
        {
            Activity = "fetching a plate";
            return sink;
        }

        if (sink is not null && sink.DirtyPlates.Count > 0)
        {
            Activity = "washing up";
            wait = chef.IsCleaning && chef.CurrentInteractable == sink;
            return sink;
        }

        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Plate { IsClean: false, } p && p.IsEmpty())
            {
                Activity = "fetching a dirty plate";
                return counter;
            }
        }

        if (tray is not null && tray.DirtyPlates.Count > 0)
        {
            Activity = "fetching a dirty plate";
            return tray;
        }

        Activity = "waiting for a plate";
        return null;
    }

    private Interactable? CleanPlateSource()
    {
        var best = (Interactable?)null;
        var bestDistance = float.MaxValue;
        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Plate { IsClean: true } p && p.IsEmpty())
            {
                Closer(counter, ref best, ref bestDistance);
            }
        }

        if (sink is not null && sink.CleanPlates.Count > 0)
        {
            Closer(sink, ref best, ref bestDistance);
        }

        return best;
    }

    // Fewer clean plates than pots with soup on the way.
    private bool PlatesShort()
    {
        var clean = sink?.CleanPlates.Count ?? 0;
        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Plate { IsClean: true } p && p.IsEmpty())
            {
                clean++;
            }
        }

        var cooking = 0;
        foreach (var pot in pots)
        {
            cooking += pot.Pot.IsEmpty() ? 0 : 1;
        }

        return clean < Math.Max(1, cooking);
    }

    // The kind to fetch next: what the pot being filled lacks, then what the oldest order no pot serves yet needs,
    // less what is already chopped or on a board; -1 when nothing is missing.
    private int MissingKind()
    {
        Array.Clear(demand);
        CountSupply();
        var focus = Focus();
        if (focus?.Order is not null)
        {
            Remaining(focus.Order.Ingredients, focus.Pot.Ingredients, demand);
            var first = Missing();
            if (first >= 0)
            {
                return first;
            }
        }

        foreach (var order in openOrders)
        {
            if (!IsServed(order))
            {
                AddCounts(order.Ingredients, demand, 1);
                break;
            }
        }

        return Missing();
    }

    private int Missing()
    {
        var best = -1;
        var bestCount = 0;
        for (var k = 0; k < Kinds; k++)
        {
            var missing = demand[k] - supply[k];
            if (missing > bestCount && Crate(k) is not null)
            {
                best = k;
                bestCount = missing;
            }
        }

        return best;
    }

    // The one pot that takes ingredients: the fullest one not yet complete, else an empty one with an order.
    private PotPlan? Focus()
    {
        PotPlan? best = null;
        foreach (var pot in pots)
        {
            if (pot.Order is null || pot.Complete || pot.Pot.IsBurned)
            {
                continue;
            }

            if (best is null || pot.Pot.Ingredients.Count > best.Pot.Ingredients.Count)
            {
                best = pot;
            }
        }

        return best;
    }

    private bool Wanted(IngredientType kind)
    {
        _ = MissingKind();
        return demand[(int)kind] > 0;
    }

    private bool IsServed(Order order)
    {
        if (plated.Contains(order))
        {
            return true;
        }

        foreach (var pot in pots)
        {
            if (pot.Order == order)
            {
                return true;
            }
        }

        return false;
    }

    private void CountSupply()
    {
        Array.Clear(supply);
        foreach (var board in boards)
        {
            if (board.CurrentIngredient is { } i)
            {
                supply[(int)i.Type]++;
            }
        }

        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Ingredient i)
            {
                supply[(int)i.Type]++;
            }
        }

        if (CharacterBehaviour.GetBehaviour()?.CurrentPickable is Ingredient carried)
        {
            supply[(int)carried.Type]++;
        }
    }

    private PotPlan? PotWanting(IngredientType kind)
    {
        var pot = Focus();
        if (pot?.Order is null || pot.Pot.Ingredients.Count >= CookingPot.MaxNumberIngredients)
        {
            return null;
        }

        Remaining(pot.Order.Ingredients, pot.Pot.Ingredients, scratch);
        return scratch[(int)kind] > 0 ? pot : null;
    }

    private IngredientCrate? Crate(int kind)
    {
        foreach (var crate in crates)
        {
            if (crate.ingredientTemplate?.Name == crateKinds[kind])
            {
                return crate;
            }
        }

        return null;
    }

    private Countertop? FreeCounter()
    {
        // Near the hobs, where set-aside things are used next.
        var near = hobs.Count > 0 ? hobs[0].Transform.Position : chefPosition;
        Countertop? best = null;
        var bestDistance = float.MaxValue;
        foreach (var counter in counters)
        {
            var d = Vector3.DistanceSquared(counter.Transform.Position, near);
            if (counter.CurrentPickable is null && d < bestDistance)
            {
                best = counter;
                bestDistance = d;
            }
        }

        return best;
    }

    private T? Nearest<T>(List<T> candidates, Func<T, bool> match)
        where T : Interactable
    {
        T? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var d = Vector3.DistanceSquared(candidate.Transform.Position, chefPosition);
            if (d < bestDistance && match(candidate))
            {
                best = candidate;
                bestDistance = d;
            }
        }

        return best;
    }

    private void Closer(Interactable candidate, ref Interactable? best, ref float bestDistance)
    {
        var d = Vector3.DistanceSquared(candidate.Transform.Position, chefPosition);
        if (d < bestDistance)
        {
            best = candidate;
            bestDistance = d;
        }
    }

    private void ReadOrders()
    {
        openOrders.Clear();
        if (OrderController.Instance is not { } controller)
        {
            return;
        }

        // By index: a foreach over the read-only list would box its enumerator every frame.
        var all = controller.Orders;
        for (var i = 0; i < all.Count; i++)
        {
            var order = all[i];
            if (order.IsDelivered)
            {
                continue;
            }

            var at = openOrders.Count;
            while (at > 0 && openOrders[at - 1].ArrivalTime > order.ArrivalTime)
            {
                at--;
            }

            openOrders.Insert(at, order);
        }
    }

    // Matches every pot to the oldest open order its soup can still become, and watches its burn timer.
    private void ReadPots()
    {
        var now = Time.ScaledTime;
        foreach (var pot in pots)
        {
            pot.Seen = false;
        }

        foreach (var hob in hobs)
        {
            if (hob.CurrentPickable is not CookingPot cookingPot)
            {
                continue;
            }

            var plan = PlanFor(cookingPot);
            plan.Seen = true;
            plan.Hob = hob;
            plan.Order = null;
            if (cookingPot.IsBurned && !plan.CountedBurn)
            {
                // A pot the level hands out burnt (the first level's) is not one the bot let burn.
                plan.CountedBurn = true;
                if (!cookingPot.CanNotBurn)
                {
                    BurntPots++;
                }
            }

            if (!cookingPot.IsBurned)
            {
                plan.CountedBurn = false;
            }

            if (cookingPot.IsCookFinished && !cookingPot.IsBurned)
            {
                if (plan.DoneSince < 0f || plan.DoneCount != cookingPot.Ingredients.Count)
                {
                    plan.DoneSince = now;
                    plan.DoneCount = cookingPot.Ingredients.Count;
                }
            }
            else
            {
                plan.DoneSince = -1f;
            }

            plan.Progress = cookingPot.slider is { } slider ? slider.Value : 0f;
            plan.AboutToBurn = false;
        }

        pots.RemoveAll(static p => !p.Seen);
        ReservePlated();

        // Pots with more in them claim their order first; an empty pot takes the oldest order left.
        for (var pass = CookingPot.MaxNumberIngredients; pass >= 0; pass--)
        {
            foreach (var pot in pots)
            {
                if (pot.Pot.Ingredients.Count != pass || pot.Pot.IsBurned)
                {
                    continue;
                }

                foreach (var order in openOrders)
                {
                    if (!IsServed(order) && Fits(pot.Pot, order))
                    {
                        pot.Order = order;
                        break;
                    }
                }
            }
        }

        foreach (var pot in pots)
        {
            var count = pot.Pot.Ingredients.Count;
            pot.Stray = count > 0 && pot.Order is null && !pot.Pot.IsBurned;
            pot.Complete = pot.Order is not null && count == pot.Order.Ingredients.Count;
            pot.Ready = pot.Complete && pot.Pot.IsCookFinished && !pot.Pot.IsBurned;
            var burningFor = pot.DoneSince < 0f ? 0f : now - pot.DoneSince;

            // Done soup that is not the whole recipe burns unless its next ingredient comes in time.
            pot.AboutToBurn = !pot.Complete && count > 0 && burningFor > BurnSeconds - RescueMarginSeconds;
            if (pot.AboutToBurn && !pot.CountedRescue)
            {
                pot.CountedRescue = true;
                RescuedPots++;
            }

            if (!pot.AboutToBurn)
            {
                pot.CountedRescue = false;
            }
        }
    }

    // Soup already on a plate (in hand or set down) is for the oldest order it matches.
    private void ReservePlated()
    {
        plated.Clear();
        if (CharacterBehaviour.GetBehaviour()?.CurrentPickable is Plate carried)
        {
            Reserve(carried);
        }

        foreach (var counter in counters)
        {
            if (counter.CurrentPickable is Plate plate)
            {
                Reserve(plate);
            }
        }
    }

    private void Reserve(Plate plate)
    {
        if (plate.IsEmpty())
        {
            return;
        }

        foreach (var order in openOrders)
        {
            if (plated.Contains(order) || order.Ingredients.Count != plate.Ingredients.Count)
            {
                continue;
            }

            if (Remaining(order.Ingredients, plate.Ingredients, scratch))
            {
                plated.Add(order);
                return;
            }
        }
    }

    private PotPlan PlanFor(CookingPot cookingPot)
    {
        foreach (var plan in pots)
        {
            if (plan.Pot == cookingPot)
            {
                return plan;
            }
        }

        var fresh = new PotPlan(cookingPot);
        pots.Add(fresh);
        return fresh;
    }

    private bool Fits(CookingPot pot, Order order) => Remaining(order.Ingredients, pot.Ingredients, scratch);

    // Counts by kind what a recipe still needs beyond what is in; false when something in is not in the recipe.
    private static bool Remaining(List<IngredientData> recipe, List<Ingredient> contents, int[] counts)
    {
        Array.Clear(counts);
        AddCounts(recipe, counts, 1);
        var fits = true;
        foreach (var ingredient in contents)
        {
            fits &= --counts[(int)ingredient.Type] >= 0;
        }

        return fits;
    }

    private static void AddCounts(List<IngredientData> recipe, int[] counts, int sign)
    {
        foreach (var data in recipe)
        {
            counts[(int)data.type] += sign;
        }
    }

    private void Collect()
    {
        var objects = ActiveRoom.ActiveObjects;
        if (collectedFrom == objects.Count && stations.Count > 0)
        {
            return;
        }

        collectedFrom = objects.Count;
        stations.Clear();
        boards.Clear();
        hobs.Clear();
        counters.Clear();
        crates.Clear();
        sink = null;
        tray = null;
        trash = null;
        delivery = null;
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<Interactable>() is not { } station || station is IPickable)
            {
                continue;
            }

            stations.Add(station);
            switch (station)
            {
                case ChoppingBoard board:
                    boards.Add(board);
                    break;
                case Hob hob:
                    hobs.Add(hob);
                    break;
                case Countertop counter:
                    counters.Add(counter);
                    break;
                case IngredientCrate crate:
                    crates.Add(crate);
                    break;
                case Sink s:
                    sink ??= s;
                    break;
                case DishTray t:
                    tray ??= t;
                    break;
                case Trash t:
                    trash ??= t;
                    break;
                case DeliverCountertop d:
                    delivery ??= d;
                    break;
            }
        }
    }

    private sealed class PotPlan(CookingPot pot)
    {
        public CookingPot Pot { get; } = pot;

        public Hob? Hob { get; set; }

        public Order? Order { get; set; }

        public bool Seen { get; set; }

        public bool Stray { get; set; }

        public bool Complete { get; set; }

        public bool Ready { get; set; }

        public bool AboutToBurn { get; set; }

        public bool CountedBurn { get; set; }

        public bool CountedRescue { get; set; }

        public float DoneSince { get; set; } = -1f;

        public int DoneCount { get; set; }

        public float Progress { get; set; }
    }
}
