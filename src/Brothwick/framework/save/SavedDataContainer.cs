using Engine.Diagnostics;
using Engine.Persistence;

namespace Tavrel;

public class SavedDataContainer
{
    internal int hash;
    internal string? json;

    [NonSerialized]
    private ISaveObject? saveObject;

    public SavedDataContainer(int hash, ISaveObject saveObject)
    {
        this.hash = hash;
        this.saveObject = saveObject;
        Restored = true;
    }

    // Used by the save file reader.
    internal SavedDataContainer(int hash, string? json, bool restored)
    {
        this.hash = hash;
        this.json = json;
        Restored = restored;
    }

    public int Hash => hash;

    public bool Restored { get; set; }

    public ISaveObject? SaveObject => saveObject;

    internal string? Json => json;

    public void Flush()
    {
        if (saveObject is not null)
        {
            saveObject.Flush();
        }

        if (Restored && saveObject is not null)
        {
            json = RecordJson.Encode(saveObject);
        }
    }

    public void Restore<T>()
        where T : class, ISaveObject, new()
    {
        if (RestoreOrStartOver<T>() is { } failure)
        {
            Log.Warning(RestoreWarning<T>(failure));
        }
    }

    // A record that no longer fits its class starts over rather than stopping the game; returns why, or null.
    internal string? RestoreOrStartOver<T>()
        where T : class, ISaveObject, new()
    {
        var restored = new T();
        string? failure = null;
        if (!string.IsNullOrEmpty(json))
        {
            try
            {
                RecordJson.DecodeOnto(json, restored);
            }
            catch (Exception e) when (e is FormatException or NotSupportedException)
            {
                restored = new T();
                failure = e.Message;
            }
        }

        saveObject = restored;
        Restored = true;
        Prepare(restored);
        return failure;
    }

    internal string RestoreWarning<T>(string failure) =>
        $"[Save Controller]: Save object {hash} could not be restored as {typeof(T).Name}, so it starts from its defaults: {failure}";

    /// <summary>Builds the record's codec now, when its controller loads, rather than in the first save of play.</summary>
    internal static void Prepare(ISaveObject record)
    {
        try
        {
            RecordJson.Prepare(record);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // The real save logs what fails.
        }
    }
}
