/*
 * Holds one ingredient and chops it over time in a routine that Interact starts and the loss of
 * the highlight pauses. Progress lives in fields rather than in the routine, so a later Interact
 * goes on where the last one stopped. A non-null _chopRoutine means a chop was begun and not
 * finished, even while paused; _isChopping tells whether it is advancing now. The item can be
 * taken before chopping starts or after it ends, but not in between.
 */
using System.Collections;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.UI;

namespace Brothwick.Appliances;

/// <summary>Turns a raw ingredient into a chopped one while the chef stays with the board.</summary>
public class ChoppingBoard : Interactable
{
    public delegate void PickableMoved(IPickable pickable);

    public delegate void ChoppingStatus();

    public Transform? knife;
    public Slider? slider;

    private float _finalProcessTime;
    private float _currentProcessTime;
    private Routine? _chopRoutine;
    private Ingredient? _ingredient;
    private bool _isChopping;

    public event PickableMoved? OnPickablePlaced;

    public event PickableMoved? OnPickableTaken;

    public event ChoppingStatus? OnChoppingStart;

    public event ChoppingStatus? OnChoppingStop;

    public Ingredient? CurrentIngredient => _ingredient;

    internal float CurrentProcessTime => _currentProcessTime;

    internal bool IsChopping => _isChopping;

    /// <summary>
    /// Accepts an ingredient of any status when the board is free; Interact is what insists on a
    /// raw one. The knife is hidden while something lies on the board.
    /// </summary>
    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        if (pickableToDrop is not Ingredient ingredient || CurrentPickable is not null)
        {
            return false;
        }

        CurrentPickable = pickableToDrop;
        _ingredient = ingredient;
        _finalProcessTime = ingredient.ProcessTime;
        PlaceIn(pickableToDrop, slot!);
        knife?.SceneObject.SetActive(false);
        OnPickablePlaced?.Invoke(pickableToDrop);
        return true;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        // A paused chop still has its handle, so a half-chopped ingredient stays on the board
        // until it is finished or the board is reset.
        if (CurrentPickable is null || _chopRoutine is not null)
        {
            return null;
        }

        var item = CurrentPickable;
        _ingredient = null;
        (item as Interactable)?.ToggleHighlightOff();
        CurrentPickable = null;
        knife?.SceneObject.SetActive(true);
        OnPickableTaken?.Invoke(item);
        return item;
    }

    public override void Interact(CharacterBehaviour characterBehaviour)
    {
        CharacterBehaviour = characterBehaviour;
        if (CurrentPickable is null || _ingredient is null || _ingredient.Status != IngredientStatus.Raw)
        {
            return;
        }

        // Without a handle this is a new chop and the timer starts at zero. With a handle but no
        // active chopping it is a resume, which keeps the timer: 0.5 s done of 2 s continues with
        // the bar at 0.25.
        if (_chopRoutine is null)
        {
            _currentProcessTime = 0f;
            _finalProcessTime = _ingredient.ProcessTime;
            if (slider is not null)
            {
                slider.Value = 0f;
                slider.Show(true);
            }
        }
        else if (_isChopping)
        {
            return;
        }

        CharacterBehaviour?.StartChopping();
        OnChoppingStart?.Invoke();

        // A chop with no time left finishes inside its first step; keeping its handle would lock the board.
        var routine = StartRoutine(Chop());
        if (routine.IsRunning)
        {
            _chopRoutine = routine;
        }
    }

    /// <summary>
    /// Losing the highlight is how the board learns that the chef has left, so it pauses the chop.
    /// </summary>
    public override void ToggleHighlightOff()
    {
        base.ToggleHighlightOff();
        StopChopRoutine();
    }

    public override void Reset()
    {
        CurrentPickable = null;
        _ingredient = null;
        // Must come before the handle is cleared, because the routine is stopped through it.
        StopChopRoutine();
        _chopRoutine = null;
        slider?.Show(false);
        knife?.SceneObject.SetActive(true);
        if (slider is not null)
        {
            slider.Value = 0f;
        }

        _currentProcessTime = 0f;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        slider?.Show(false);
    }

    private IEnumerator Chop()
    {
        _isChopping = true;
        while (_finalProcessTime > _currentProcessTime)
        {
            if (slider is not null)
            {
                slider.Value = _currentProcessTime / _finalProcessTime;
            }

            // Adds frame time after the bar is set, so the bar shows the progress up to the
            // previous step.
            _currentProcessTime += Time.DeltaTime;
            yield return null;
        }

        _ingredient?.ChangeToProcessed();
        slider?.Show(false);
        // Cleared before OnChoppingStop is raised, so a listener can already pick up the chopped
        // item.
        _chopRoutine = null;
        _isChopping = false;
        CharacterBehaviour?.StopChopping();
        OnChoppingStop?.Invoke();
    }

    /// <summary>
    /// Keeps _chopRoutine set, which marks the chop as paused. It also runs when nothing is being
    /// chopped, so listeners of OnChoppingStop can hear a stop without a start.
    /// </summary>
    private void StopChopRoutine()
    {
        CharacterBehaviour?.StopChopping();
        OnChoppingStop?.Invoke();
        _isChopping = false;
        StopRoutine(_chopRoutine);
    }
}
