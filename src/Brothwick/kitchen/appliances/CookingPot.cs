/*
 * Runs a pot through filling, cooking, burning and emptying. Chopped ingredients enter through
 * TryToDropIntoSlot and lengthen the cooking time; on a hob the Cook routine runs that time down
 * and then starts Burn, which warns and finally ruins the soup. DroppedIntoHob and RemovedFromHob
 * must be called as the pot is set down and lifted, since they start and stop these routines. Both
 * timers are fields, so time off the hob does not count and a returned pot goes on from where it
 * was. EmptyPan readies the pot for the next soup.
 */
using System.Collections;
using System.Numerics;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Particles;
using Engine.Core;
using Engine.UI;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Tavrel;
using Color = Engine.Rendering.Color;

namespace Brothwick.Appliances;

/// <summary>Cooks up to three chopped ingredients into soup while it stands on a hob, then starts to burn.</summary>
public class CookingPot : Interactable, IPickable
{
    public delegate void IngridientMoved(IPickable pickable);

    public delegate void CookingProgress();

    public const float LiquidHeightRaise = 0.12f;
    public const int MaxNumberIngredients = 3;

    public Slider? slider;
    public List<Image> ingredientUISlots = [];
    public Image? warningPopup;
    public Image? greenCheckPopup;
    public Sprite? plusIcon;
    public Sprite? burnIcon;
    public Transform? liquidSurface;
    public Material? liquidMaterial;
    public Color burnLiquid = new(0.12f, 0.08f, 0.05f);
    public ParticleSystem? whiteSmoke;
    public ParticleSystem? blackSmoke;

    private float _totalCookTime;
    /// <summary>
    /// Seconds cooked so far; it survives lifting the pot and goes back to zero when the soup is
    /// done or the pot is emptied.
    /// </summary>
    private float _currentCookTime;
    /// <summary>
    /// Position on BurnTimeline. It is kept while the pot is off the hob, and zeroed by a new
    /// ingredient, by burning through and by emptying.
    /// </summary>
    private float _currentBurnTime;
    private Routine? _cookRoutine;
    private Routine? _burnRoutine;
    private bool _onHob;
    private bool _isCooking;
    private bool _inBurnProcess;
    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private TweenCase? _pulseTween;
    private TweenCase? _checkTween;

    public event IngridientMoved? OnIngridientPlaced;

    public event CookingProgress? OnDishCooked;

    public bool CanNotBurn { get; set; }

    public bool IsCookFinished { get; private set; }

    public bool IsBurned { get; private set; }

    public List<Ingredient> Ingredients { get; } = new(MaxNumberIngredients);

    internal float CurrentBurnTime => _currentBurnTime;

    internal float CurrentCookTime => _currentCookTime;

    internal float TotalCookTime => _totalCookTime;

    internal bool IsCooking => _isCooking;

    internal bool InBurnProcess => _inBurnProcess;

    internal bool OnHob => _onHob;

    public bool IsEmpty() => Ingredients.Count == 0;

    /// <summary>
    /// Returns true only when the pot takes the item itself. With a plate just the contents move,
    /// in either direction, so the result is false and the caller keeps holding the plate.
    /// </summary>
    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        if (pickableToDrop is Ingredient ingredient)
        {
            if (ingredient.Status != IngredientStatus.Processed)
            {
                Log.Info("[CookingPot] Only accept chopped/processed ingredients");
                return false;
            }

            if (!IsSoupKind(ingredient.Type))
            {
                Log.Info("[CookingPot] Only accept Onions, tomatoes or Mushrooms");
                return false;
            }

            return TryDrop(ingredient);
        }

        if (pickableToDrop is Plate plate)
        {
            // An empty pot takes back soup from a filled plate; otherwise a finished, unburned
            // soup goes onto a clean plate.
            if (IsEmpty() && !plate.IsEmpty() && Plate.CheckSoupIngredients(plate.Ingredients))
            {
                TryAddIngredients(plate.Ingredients);
                // Comes after the pot has copied the references into its own list, so clearing the
                // plate does not lose them.
                plate.RemoveAllIngredients();
            }
            else if (IsCookFinished && !IsBurned && plate.IsClean && Plate.CheckSoupIngredients(Ingredients))
            {
                // The pot is emptied only if the plate took the soup; a refusal leaves it as it
                // was.
                if (plate.AddIngredients(Ingredients))
                {
                    EmptyPan();
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Nothing can be lifted out by hand; the contents leave through a plate or EmptyPan.
    /// </summary>
    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable) => null;

    /// <summary>
    /// Fills an empty pot with a soup that counts as cooked. No routine starts here, even on a hob;
    /// TryAddIngredients adds that step.
    /// </summary>
    public bool TryAddIngredientsWithoutCookingStart(List<Ingredient> ingredients)
    {
        if (!IsEmpty() || !Plate.CheckSoupIngredients(ingredients))
        {
            return false;
        }

        AddIngridients(ingredients);
        return true;
    }

    public void EmptyPan()
    {
        StopRoutine(_cookRoutine);
        StopRoutine(_burnRoutine);
        // Done before the popups are scaled to zero, as a running tween would overwrite that
        // scale.
        StopTweens();
        slider?.Show(false);
        Ingredients.Clear();
        if (liquidSurface is not null)
        {
            liquidSurface.LocalPosition = Vector3.Zero;
        }

        _currentBurnTime = 0f;
        _totalCookTime = 0f;
        _currentCookTime = 0f;
        IsCookFinished = false;
        IsBurned = false;
        _isCooking = false;
        ScalePopup(warningPopup, Vector3.Zero);
        ScalePopup(greenCheckPopup, Vector3.Zero);
        // Needs the cleared list and IsBurned already false, or the slots would still show the old
        // soup or the burn icon.
        UpdateIngredientsUI();
        whiteSmoke?.Stop();
        blackSmoke?.Stop();
    }

    /// <summary>Stops cooking and burning where they stand: the soup keeps its state, and nothing more happens to it.</summary>
    public void StopCooking()
    {
        StopRoutine(_cookRoutine);
        StopRoutine(_burnRoutine);
        _cookRoutine = null;
        _burnRoutine = null;
        // Ends a pulse in progress, since stopping the burn routine does not stop the tween it
        // started.
        _pulseTween?.Kill();
        _isCooking = false;
        _inBurnProcess = false;
        SetImageEnabled(warningPopup, false);
    }

    /// <summary>Stops every pot of the loaded scenes; the level's time is up.</summary>
    public static void StopAllCooking()
    {
        var scenes = GameLoop.Current.Scenes;
        // Covers persistent objects as well as the active scene, and pots that are inactive at the
        // moment.
        foreach (var root in scenes.ActiveScene.Roots.Concat(scenes.Persistent.Roots))
        {
            foreach (var pot in root.SceneObject.GetComponentsInChildren<CookingPot>(includeInactive: true))
            {
                pot.StopCooking();
            }
        }
    }

    public void DroppedIntoHob()
    {
        _onHob = true;
        SetImageEnabled(warningPopup, false);
        // An empty pot has nothing to heat and a burned one cannot get worse, so neither starts a
        // routine.
        if (IsEmpty() || IsBurned)
        {
            return;
        }

        // A finished soup goes on burning and an unfinished one goes on cooking, each from its
        // stored time: lifted at 4 s of 10 s, it has 6 s left.
        if (IsCookFinished)
        {
            _burnRoutine = StartRoutine(Burn());
        }
        else
        {
            _cookRoutine = StartRoutine(Cook());
        }
    }

    public void RemovedFromHob()
    {
        _onHob = false;
        SetImageEnabled(warningPopup, false);
        // Burning is checked first; the cook routine has already ended by then, so only the burn
        // needs stopping.
        if (_inBurnProcess)
        {
            TryStopBurn();
            return;
        }

        if (_isCooking && _cookRoutine is not null)
        {
            StopRoutine(_cookRoutine);
            _isCooking = false;
        }
    }

    /// <summary>
    /// IsCookFinished stays true here; it is IsBurned that keeps the soup off a plate, until
    /// EmptyPan clears it.
    /// </summary>
    public void SetFoodAsBurned()
    {
        SetImageEnabled(warningPopup, false);
        _inBurnProcess = false;
        IsBurned = true;
        _currentBurnTime = 0f;
        UpdateIngredientsUI();
        whiteSmoke?.Stop();
        blackSmoke?.Play();
        Log.Info("[CookingPot] The food is burned!");
    }

    public override void Reset()
    {
        base.Reset();
        EmptyPan();
        PickableBody.Pick(_rigidbody, _collider);
    }

    public void Pick() => PickableBody.Pick(_rigidbody, _collider);

    public void Drop() => PickableBody.Drop(Transform, _rigidbody, _collider);

    protected override void OnCreated()
    {
        base.OnCreated();
        // Fetched before PickableBody.Pick, which is given both.
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        PickableBody.Pick(_rigidbody, _collider);
        UpdateIngredientsUI();
    }

    // The pot never adopts items from its slot: what lies there is the soup's hidden ingredients.
    protected override void OnEnabled()
    {
    }

    internal static bool IsSoupKind(IngredientType type) =>
        type is IngredientType.Onion or IngredientType.Tomato or IngredientType.Mushroom;

    private static void SetImageEnabled(Image? image, bool enabled)
    {
        if (image is not null)
        {
            image.Enabled = enabled;
        }
    }

    /// <summary>
    /// Zero scale hides a popup without touching Enabled, so a later tween can bring it back.
    /// </summary>
    private static void ScalePopup(Image? popup, Vector3 scale)
    {
        if (popup is not null)
        {
            popup.Transform.LocalScale = scale;
        }
    }

    private bool TryDrop(Ingredient ingredient)
    {
        // Refuses once three ingredients are in.
        if (Ingredients.Count > MaxNumberIngredients - 1)
        {
            return false;
        }

        Ingredients.Add(ingredient);
        OnIngridientPlaced?.Invoke(ingredient);
        // Cook reads the total on each pass, so a running cook simply gets longer: at 3 s of 5 s,
        // another 5 s ingredient drops the bar from 0.6 to 0.3.
        _totalCookTime += ingredient.CookTime;
        SetLiquidLevelAndColor();
        // The ingredient lives on, hidden under the slot, because plates and the UI still use it.
        ingredient.SetMeshRendererEnabled(false);
        ingredient.Transform.SetParent(slot, keepWorld: true);

        // Remembered before TryStopBurn clears the flag.
        var wasBurning = _inBurnProcess;
        _currentBurnTime = 0f;
        // A new ingredient ends the burn and sends the soup back to cooking. TryStopBurn refreshes
        // the icons itself, which is why only the other branch does so.
        if (wasBurning && _burnRoutine is not null)
        {
            TryStopBurn();
            _cookRoutine = StartRoutine(Cook());
        }
        else
        {
            // A cook already running needs no second routine; off the hob, cooking waits for
            // DroppedIntoHob.
            if (_onHob && !_isCooking)
            {
                _cookRoutine = StartRoutine(Cook());
            }

            UpdateIngredientsUI();
        }

        return true;
    }

    private bool TryAddIngredients(List<Ingredient> ingredients)
    {
        if (!TryAddIngredientsWithoutCookingStart(ingredients))
        {
            return false;
        }

        if (!_onHob)
        {
            return true;
        }

        // The soup arrives finished, so on a hob it goes straight to burning, and any earlier burn
        // is stopped first to keep two from advancing the same timer.
        StopRoutine(_burnRoutine);
        _burnRoutine = StartRoutine(Burn());
        return true;
    }

    private void AddIngridients(List<Ingredient> ingredients)
    {
        Ingredients.AddRange(ingredients);
        // Walks the pot's whole list, which equals the added one because the caller has checked
        // that the pot was empty.
        foreach (var ingredient in Ingredients)
        {
            PlaceIn(ingredient, slot!);
        }

        SetLiquidLevelAndColor();
        IsCookFinished = true;
        UpdateIngredientsUI();
    }

    /// <summary>
    /// Leaves _currentBurnTime alone, so a pot lifted at 8 s is at 8 s when it returns.
    /// </summary>
    private void TryStopBurn()
    {
        if (_burnRoutine is null)
        {
            return;
        }

        StopRoutine(_burnRoutine);
        SetImageEnabled(warningPopup, false);
        SetImageEnabled(greenCheckPopup, false);
        _inBurnProcess = false;
        UpdateIngredientsUI();
    }

    private IEnumerator Cook()
    {
        _isCooking = true;
        slider?.Show(true);
        // Keeps a soup that is cooking again from being plated before it is done.
        IsCookFinished = false;
        while (_totalCookTime > _currentCookTime)
        {
            if (slider is not null)
            {
                slider.Value = _currentCookTime / _totalCookTime;
            }

            _currentCookTime += Time.DeltaTime;
            yield return null;
        }

        _isCooking = false;
        TriggerSuccessfulCook();
    }

    private void TriggerSuccessfulCook()
    {
        IsCookFinished = true;
        // Only the elapsed time is cleared, not the total. An ingredient added later makes the
        // soup cook for the whole new sum: two of 5 s and then a third take 15 s from zero.
        _currentCookTime = 0f;
        OnDishCooked?.Invoke();
        _burnRoutine = StartRoutine(Burn());
    }

    // Burn timeline (seconds on the burn timer):
    // 0 ........ 7 ........ 9.3 ............ 13.3 ...... 14.3
    // |  safe    | warn 0.5s | urgent 0.2s    | scorch 0.1s | burned
    private static readonly float[] BurnTimeline = [0f, 7f, 9.3f, 13.3f, 14.3f, 18.3f];

    /// <summary>
    /// Each phase loops until the timer passes its limit, so a resumed burn skips the phases behind
    /// it: at 10 s it goes straight to the 0.2 s beeps.
    /// </summary>
    private IEnumerator Burn()
    {
        var timeline = BurnTimeline;
        var pulseTime = 0f;

        _inBurnProcess = true;
        slider?.Show(false);
        // True only for a soup that has not begun to burn, so the check does not reappear when a
        // pot returns to the hob.
        if (_currentBurnTime <= timeline[0])
        {
            AnimateGreenCheck();
        }

        whiteSmoke?.Play();

        while (_currentBurnTime < timeline[1])
        {
            // Read only in this first phase. The routine ends but _inBurnProcess stays set, so
            // lifting the pot still takes the burn path in RemovedFromHob.
            if (CanNotBurn)
            {
                yield break;
            }

            _currentBurnTime += Time.DeltaTime;
            yield return null;
        }

        SetImageEnabled(warningPopup, true);
        pulseTime = 0f;
        while (_currentBurnTime < timeline[2])
        {
            Advance(ref pulseTime, 0.5f, 1.15f);
            yield return null;
        }

        while (_currentBurnTime < timeline[3])
        {
            Advance(ref pulseTime, 0.2f, 1.25f);
            yield return null;
        }

        var startColor = liquidMaterial?.Color ?? Color.White;
        var span = timeline[4] - timeline[3];
        while (_currentBurnTime < timeline[4])
        {
            // Runs from 0 to 1 over the last second: at 13.8 s it is 0.5, halfway from the soup's
            // colour to burnLiquid.
            var fraction = Math.Clamp((_currentBurnTime - timeline[3]) / span, 0f, 1f);
            if (liquidMaterial is not null)
            {
                liquidMaterial.Color = Color.LerpUnclamped(startColor, burnLiquid, fraction);
            }

            Advance(ref pulseTime, 0.1f, 1.35f);
            yield return null;
        }

        SetFoodAsBurned();
    }

    /// <summary>
    /// Moves both timers by one frame and beeps when the period is exceeded. The overshoot is
    /// dropped, so with 0.3 s frames a 0.5 s period beeps every 0.6 s.
    /// </summary>
    private void Advance(ref float pulseTime, float period, float intensity)
    {
        _currentBurnTime += Time.DeltaTime;
        pulseTime += Time.DeltaTime;
        if (pulseTime > period)
        {
            pulseTime = 0f;
            PulseAndBeep(intensity);
        }
    }

    private void PulseAndBeep(float intensity)
    {
        // Comes before the popup check, so a pot without a popup still beeps.
        AudioController.PlaySound(AudioController.Sounds.beep);
        if (warningPopup is null)
        {
            return;
        }

        var popup = warningPopup.Transform;
        _pulseTween?.Kill();
        // The field is set again for the shrinking half, so that Kill reaches whichever half is
        // running.
        _pulseTween = popup.DOScale(intensity, 0.03f).SetEasing(Ease.Type.QuadIn)
            .OnComplete(() => _pulseTween = popup.DOScale(1f, 0.03f, 0.04f).SetEasing(Ease.Type.QuadIn));
    }

    private void AnimateGreenCheck()
    {
        if (greenCheckPopup is null)
        {
            return;
        }

        // The check is switched off when a burn is stopped; each finished soup shows it again.
        greenCheckPopup.Enabled = true;
        var check = greenCheckPopup.Transform;
        _checkTween?.Kill();
        // Starts from nothing even if an earlier check was cut off halfway.
        check.LocalScale = Vector3.Zero;
        _checkTween = check.DOScale(1f, 0.25f).SetEasing(Ease.Type.SineInOut)
            .OnComplete(() => _checkTween = check.DOScale(0f, 0.25f, 2f).SetEasing(Ease.Type.SineInOut));
    }

    // A pulse or check still running would scale an emptied pot's popups back into view.
    private void StopTweens()
    {
        _pulseTween?.Kill();
        _checkTween?.Kill();
    }

    private void SetLiquidLevelAndColor()
    {
        if (liquidSurface is not null)
        {
            // Each ingredient lifts the surface by 0.12, so a full pot stands at 0.36; EmptyPan
            // puts it back to zero.
            liquidSurface.LocalPosition = new Vector3(0f, Ingredients.Count * LiquidHeightRaise, 0f);
        }

        if (liquidMaterial is not null && Ingredients.Count > 0)
        {
            // The newest ingredient decides the colour, which also replaces any darkening from a
            // burn.
            liquidMaterial.Color = Ingredients[^1].BaseColor;
        }
    }

    private void UpdateIngredientsUI()
    {
        // Starts at 1 because slot 0 stays visible to carry the burn icon; the other two are
        // hidden while the soup is burned.
        for (var i = 1; i < ingredientUISlots.Count && i < 3; i++)
        {
            ingredientUISlots[i].Enabled = !IsBurned;
        }

        if (IsBurned)
        {
            if (ingredientUISlots.Count > 0)
            {
                ingredientUISlots[0].Sprite = burnIcon;
            }

            return;
        }

        for (var i = 0; i < 3 && i < ingredientUISlots.Count; i++)
        {
            // Filled places show their ingredient and free ones the plus: with two ingredients,
            // only the third slot gets plusIcon.
            ingredientUISlots[i].Sprite = i < Ingredients.Count ? Ingredients[i].SpriteUI : plusIcon;
        }
    }
}
