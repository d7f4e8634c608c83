/*
 * Keeps two stacks of plates and a timed routine that moves one plate at a time from dirty to
 * clean. Dropping a plate pushes it, with any plates stacked on it, onto the dirty stack; Interact
 * starts Clean, which restarts itself until that stack is empty. Stopping keeps both the elapsed
 * time and the routine reference, and a reference that is not null tells the next Interact to
 * resume instead of starting from zero. Picking up pops the clean stack.
 */
using System.Collections;
using System.Numerics;
using Brothwick.Model;
using Engine.Core;
using Engine.UI;

namespace Brothwick.Appliances;

/// <summary>Washes dirty plates one at a time while the chef stays, and stacks the clean ones.</summary>
public class Sink : Interactable
{
    public delegate void CleanStatus();

    public const float CleaningTime = 2f;

    public Slider? slider;
    public List<Transform> dirtySlots = [];

    private readonly Stack<Plate> _cleanPlates = new();
    private readonly Stack<Plate> _dirtyPlates = new();
    private float _currentCleaningTime;
    /// <summary>
    /// Null when idle. It stays set after StopCleanRoutine, which marks a wash that was
    /// interrupted.
    /// </summary>
    private Routine? _cleanRoutine;

    public event CleanStatus? OnPlateDropped;

    public event CleanStatus? OnCleanStart;

    public event CleanStatus? OnCleanStop;

    public IReadOnlyCollection<Plate> CleanPlates => _cleanPlates;

    public IReadOnlyCollection<Plate> DirtyPlates => _dirtyPlates;

    internal float CurrentCleaningTime => _currentCleaningTime;

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop)
    {
        if (pickableToDrop is not Plate plate || !plate.IsEmpty() || plate.IsClean)
        {
            return false;
        }

        // Listeners run before the plates are pushed, so DirtyPlates does not count them yet.
        OnPlateDropped?.Invoke();
        AddPileDirtyPlatesRecursively(plate);
        return true;
    }

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable) =>
        _cleanPlates.TryPop(out var plate) ? plate : null;

    public override void Interact(CharacterBehaviour characterBehaviour)
    {
        CharacterBehaviour = characterBehaviour;
        if (_dirtyPlates.Count == 0)
        {
            return;
        }

        if (_cleanRoutine is not null)
        {
            // Stops a wash that may still be running, so two routines never share the timer. The
            // elapsed time is kept: stopped at 1.2 s, the plate needs 0.8 s more.
            StopCleanRoutine();
        }
        else
        {
            _currentCleaningTime = 0f;
            if (slider is not null)
            {
                slider.Value = 0f;
                slider.Show(true);
            }
        }

        StartCleaning();
    }

    public override void ToggleHighlightOff()
    {
        base.ToggleHighlightOff();
        // Losing the highlight pauses the wash; its progress stays for the next Interact.
        StopCleanRoutine();
    }

    public override void Reset()
    {
        base.Reset();
        _cleanPlates.Clear();
        _dirtyPlates.Clear();
        slider?.Show(false);
        if (_cleanRoutine is not null)
        {
            StopCleanRoutine();
        }

        // StopCleanRoutine leaves the field set, so it is cleared here; otherwise the next
        // Interact would resume an old wash.
        _cleanRoutine = null;
        _currentCleaningTime = 0f;
    }

    /// <summary>
    /// Searches depth first through the holder's descendants, not the holder itself, and returns
    /// the first plate, or null.
    /// </summary>
    private static Plate? FindPlateBelow(Transform? holder)
    {
        if (holder is null)
        {
            return null;
        }

        foreach (var child in holder.Children)
        {
            var found = child.SceneObject.GetComponent<Plate>() ?? FindPlateBelow(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Unstacks from the top down: with B standing on A, B is pushed first and A last, so A is
    /// washed first.
    /// </summary>
    private void AddPileDirtyPlatesRecursively(Plate plate)
    {
        var above = FindPlateBelow(plate.Slot);
        if (above is not null)
        {
            // Detached so that it no longer moves with the plate under it.
            above.Transform.SetParent(null);
            AddPileDirtyPlatesRecursively(above);
        }

        _dirtyPlates.Push(plate);
        var n = _dirtyPlates.Count;
        if (dirtySlots.Count == 0)
        {
            return;
        }

        // Plates 1, 2 and 3 take slots 0, 1 and 2, and later ones share slot 2. The outer Min
        // keeps the index valid when fewer slots are set.
        var holder = dirtySlots[Math.Min(n < 3 ? n - 1 : 2, dirtySlots.Count - 1)];
        var t = plate.Transform;
        t.SetParent(holder);
        t.Position = holder.Position;
        t.Rotation = holder.Rotation;
    }

    private void StartCleaning()
    {
        CharacterBehaviour?.StartCleaning();
        OnCleanStart?.Invoke();
        _cleanRoutine = StartRoutine(Clean());
    }

    private IEnumerator Clean()
    {
        slider?.Show(true);
        while (_currentCleaningTime < CleaningTime)
        {
            if (slider is not null)
            {
                // Scales 0 to 2 s onto 0 to 1, so 1.5 s shows 0.75. The factor is 1 / CleaningTime
                // and must change with it.
                slider.Value = _currentCleaningTime * 0.5f;
            }

            _currentCleaningTime += Time.DeltaTime;
            yield return null;
        }

        var plate = _dirtyPlates.Pop();
        plate.SetClean();
        // A clean plate rests at the slot of the plate on top of the stack, or at the sink's own
        // slot when there is none. This is read before the push, or the plate would find itself.
        var place = _cleanPlates.Count > 0 ? _cleanPlates.Peek().Slot : slot;
        var t = plate.Transform;
        t.SetParent(slot);
        t.Position = place?.Position ?? Transform.Position;
        t.Rotation = Quaternion.Identity;
        _cleanPlates.Push(plate);

        // Cleared before the next start, because StartCleaning stores a new routine here. After
        // the last plate it stays null, so the next wash begins at zero.
        _cleanRoutine = null;
        _currentCleaningTime = 0f;
        if (_dirtyPlates.Count == 0)
        {
            StopCleanRoutine();
        }
        else
        {
            StartCleaning();
        }
    }

    private void StopCleanRoutine()
    {
        CharacterBehaviour?.StopCleaning();
        OnCleanStop?.Invoke();
        slider?.Show(false);
        StopRoutine(_cleanRoutine);
    }
}
