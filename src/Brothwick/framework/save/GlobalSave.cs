using Engine.Diagnostics;

namespace Tavrel;

public class GlobalSave
{
    // The save file stores these eight members in this order; the file writer and reader rely on it.
    public string? buildId;
    internal int levelId;
    internal SavedDataContainer[]? saveObjects;
    internal List<SavedDataContainer> saveObjectsList = [];
    internal float gameTime;
    internal DateTime lastExitTime;
    internal float lastFlushTime;

    public float Time { get; set; }

    public float GameTime => gameTime + (Time - lastFlushTime);

    public DateTime LastExitTime => lastExitTime;

    public int LevelId
    {
        get => levelId;
        set => levelId = value;
    }

    internal IReadOnlyList<SavedDataContainer> Containers => saveObjectsList;

    public void Init(float time)
    {
        saveObjectsList = saveObjects is null ? [] : [.. saveObjects];
        foreach (var container in saveObjectsList)
        {
            container.Restored = false;
        }

        lastFlushTime = time;
        Time = time;
    }

    public void Flush() => Flush(DateTime.SpecifyKind(SaveController.Clock.GetLocalNow().DateTime, DateTimeKind.Local));

    internal void Flush(DateTime now)
    {
        saveObjects = [.. saveObjectsList];
        foreach (var container in saveObjectsList)
        {
            container.Flush();
        }

        gameTime += Time - lastFlushTime;
        lastFlushTime = Time;
        lastExitTime = now;
    }

    public T GetSaveObject<T>(int hash)
        where T : class, ISaveObject, new() => GetSaveObject<T>(hash, keepDamaged: null);

    /// <param name="hash">The record's key.</param>
    /// <param name="keepDamaged">Keeps the stored text of a record that cannot be restored before anything can
    /// overwrite it; returns what it did, for the warning.</param>
    internal T GetSaveObject<T>(int hash, Func<string?>? keepDamaged)
        where T : class, ISaveObject, new()
    {
        foreach (var container in saveObjectsList)
        {
            if (container.Hash != hash)
            {
                continue;
            }

            if ((!container.Restored || container.SaveObject is null) && container.RestoreOrStartOver<T>() is { } failure)
            {
                var kept = keepDamaged?.Invoke();
                Log.Warning(container.RestoreWarning<T>(failure) + (kept is null ? string.Empty : "; " + kept));
            }

            if (container.SaveObject is T live)
            {
                return live;
            }

            // Two names with one hash asked for different classes: the first class keeps the container.
            Log.Error($"[Save Controller]: Save object {hash} is a {container.SaveObject?.GetType().Name}, not a {typeof(T).Name}");
            return new T();
        }

        var created = new T();
        saveObjectsList.Add(new SavedDataContainer(hash, created));
        SavedDataContainer.Prepare(created);
        return created;
    }

    public T GetSaveObject<T>(string uniqueName)
        where T : class, ISaveObject, new() => GetSaveObject<T>(StringHash.Get(uniqueName));

    public void Info()
    {
        foreach (var container in saveObjectsList)
        {
            Log.Info("Hash: " + container.Hash);
            Log.Info("Save Object: " + (container.SaveObject?.ToString() ?? string.Empty));
        }
    }
}
