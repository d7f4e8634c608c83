using Brothwick.Model;

namespace Brothwick.Appliances;

/// <summary>A hob that owns its pot and takes it back when the level is unloaded.</summary>
public class HobWithPot : Hob
{
    public CookingPot? pot;

    public override void Reset()
    {
        base.Reset();
        if (pot is null || slot is null)
        {
            return;
        }

        PlaceIn(pot, slot);
        pot.Reset();
    }
}
