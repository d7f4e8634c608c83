using Engine.Core;
using Tavrel;

/// <summary>A template a world preset supplies for one kind of room piece, with its pool while the preset is loaded.</summary>
public abstract class RoomPiece<TType>
    where TType : struct, Enum
{
    public Template? template;
    public int recommendedCount;
    public TType type;
    public Pool? pool;

    public Template? Template => template;

    public int RecommendedCount => recommendedCount;

    public TType Type => type;

    public Pool? Pool => pool;

    public void Inititalise(TType type) => this.type = type;

    public void OnPresetLoaded() =>
        pool = new Pool(new PoolSettings(template?.Name ?? type.ToString(), template, 0, true, null));

    public void OnPresetUnloaded()
    {
        pool?.Clear();
        pool = null;
    }

    public void RemoveUnusedCopies()
    {
    }
}
