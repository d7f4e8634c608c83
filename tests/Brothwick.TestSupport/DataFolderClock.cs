using Engine.Persistence;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>A <see cref="ManualClock"/> over a fresh data folder, so the save system reads and writes nothing of the player's.</summary>
public class DataFolderClock : ManualClock
{
    public DataFolderClock()
    {
        DataFolder.Configure(Data.Path);
    }

    public TempFolder Data { get; } = new();

    public override void Dispose()
    {
        base.Dispose();
        Bootstrap.ResetServices();
        DataFolder.Reset();
        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}
