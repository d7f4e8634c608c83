/*
 * Keeps the returned plates as one pile, in which each new plate is parented to the slot of the
 * plate below it. Taking the bottom plate therefore carries the whole pile, so a pick-up empties
 * the tray in one go. Players cannot drop anything here; plates arrive only through AddDirtyPlate.
 */
using System.Numerics;
using Brothwick.Model;

namespace Brothwick.Appliances;

/// <summary>Where delivered plates come back dirty, piled one on another.</summary>
public class DishTray : Interactable
{
    public delegate void PlateMoved();

    /// <summary>
    /// Ordered from bottom to top: the first entry is handed out and the last one holds the next
    /// plate.
    /// </summary>
    private readonly List<Plate> _dirtyPlates = [];

    public event PlateMoved? OnPlateTaken;

    public IReadOnlyList<Plate> DirtyPlates => _dirtyPlates;

    public void AddDirtyPlate(Plate plate)
    {
        var holder = _dirtyPlates.Count > 0 ? _dirtyPlates[^1].Slot : slot;
        var t = plate.Transform;
        t.SetParent(holder);
        t.Position = holder?.Position ?? Transform.Position;
        t.Rotation = Quaternion.Identity;
        _dirtyPlates.Add(plate);
    }

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop) => false;

    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        if (_dirtyPlates.Count == 0)
        {
            return null;
        }

        var bottom = _dirtyPlates[0];
        // Cleared before the event, so handlers already see an empty tray.
        _dirtyPlates.Clear();
        OnPlateTaken?.Invoke();
        return bottom;
    }

    public override void Reset()
    {
        base.Reset();
        // Only forgets the plates; it neither moves nor detaches them.
        _dirtyPlates.Clear();
    }
}
