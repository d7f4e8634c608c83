namespace Tavrel;

/// <summary>How the bootstrap starts the save system.</summary>
public enum SaveStart
{
    /// <summary>A clear save kept in memory until something saves it (development runs, tests).</summary>
    Clear = 0,

    /// <summary>The player's save from the data folder.</summary>
    Load = 1,
}
