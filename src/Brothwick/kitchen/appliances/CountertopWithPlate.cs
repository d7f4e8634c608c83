using Brothwick.Model;

namespace Brothwick.Appliances;

/// <summary>A counter that owns the level's starting plate and takes it back when the level is unloaded.</summary>
public class CountertopWithPlate : Countertop
{
    public Plate? plate;

    public override void Reset()
    {
        base.Reset();
        if (plate is null || slot is null)
        {
            return;
        }

        PlaceIn(plate, slot);
        plate.Reset();
    }
}
