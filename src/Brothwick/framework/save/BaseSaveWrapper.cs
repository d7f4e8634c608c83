namespace Tavrel;

public abstract class BaseSaveWrapper
{
    public static BaseSaveWrapper ActiveWrapper { get; set; } = new DefaultSaveWrapper();

    public abstract GlobalSave Load(string fileName);

    public abstract void Save(GlobalSave globalSave, string fileName);

    public abstract void Delete(string fileName);

    public virtual bool UseThreads => false;

    // Keeps a copy of the stored file, when there is one, and returns the copy's path.
    public virtual string? KeepCopy(string fileName) => null;

    // A wrapper that writes on a worker splits a save in two: the encoding, on the main thread while the graph
    // cannot change, and the write of those bytes, which throws on failure so the save can be asked for again.
    public virtual byte[]? Encode(GlobalSave globalSave) => null;

    public virtual void Write(byte[] bytes, string fileName) =>
        throw new NotSupportedException($"{GetType().Name} does not write on a worker");
}
