/*
 * Keeps the save as a binary file under the serializer's persistent data path. Load answers with
 * an empty save when the file is absent or unreadable. Since UseThreads is true, SaveController
 * encodes on the calling thread and passes the bytes to Write on a worker, while Save hands the
 * whole graph to the serializer in one call.
 */
using Engine.Diagnostics;
using Engine.Persistence;

namespace Tavrel;

public class DefaultSaveWrapper : BaseSaveWrapper
{
    public const Serializer.SerializeType SAVE_SERIALIZE_TYPE = Serializer.SerializeType.Binary;

    public override bool UseThreads => true;

    // A save that cannot be read is moved aside before anything can replace it: the player's progress may still
    // be recovered from it by hand, or by a later build that reads it.
    public override GlobalSave Load(string fileName)
    {
        // The two strings are simply joined; no separator is added between folder and file name.
        var path = Serializer.persistentDataPath + fileName;
        if (!File.Exists(path))
        {
            return new GlobalSave();
        }

        try
        {
            return Serializer.ReadBinaryFile<GlobalSave>(path);
        }
        catch (Exception e)
        {
            string kept;
            // Moving the file can fail too. I/O and access errors are absorbed here, so Load still
            // returns a save and the log says what became of the file.
            try
            {
                kept = "it was kept as " + AtomicFile.MoveAside(path);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = $"it could not be moved aside ({moveError.Message}) and will be replaced by the next save";
            }

            Log.Error($"[Save Controller]: The save file {path} cannot be read ({e.Message}); {kept}; starting with an empty save.");
            return new GlobalSave();
        }
    }

    public override string? KeepCopy(string fileName)
    {
        var path = Serializer.persistentDataPath + fileName;
        // Null means there was no file to copy; SaveController then records nothing and asks again
        // at the next damaged record.
        return File.Exists(path) ? AtomicFile.CopyAside(path) : null;
    }

    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.SerializeToPDP(globalSave, fileName, SAVE_SERIALIZE_TYPE, string.Empty);

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override byte[]? Encode(GlobalSave globalSave) => Serializer.EncodeBinary(globalSave);

    public override void Write(byte[] bytes, string fileName) =>
        Serializer.WriteBinaryFile(bytes, Serializer.persistentDataPath + fileName);
}
