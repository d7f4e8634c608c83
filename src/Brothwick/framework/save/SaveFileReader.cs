/*
 * Decodes a save stream into a GlobalSave, checking class names, array shape and sizes before it
 * uses them. Decode reads the root's fields and sends both the saveObjects array and the list's
 * item array through ReadContainers. Both passes share a dictionary keyed by record id, so a
 * container referenced from both places becomes one object, and a count of skipped entries, logged
 * once at the end. The class names come from SaveFileWriter, so the two classes must change
 * together.
 */
using System.Formats.Nrbf;
using Engine.Diagnostics;

namespace Tavrel.Save;

// Reads a save file with the platform's safe NRBF reader, which never creates types named in the file.
// Anything that is not the save graph is refused with a message; no count taken from the file is trusted.
internal static class SaveFileReader
{
    // Far above any real save (a few dozen records), far below a harmful allocation.
    internal const int MaxContainers = 1 << 16;
    internal const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// Every stored root member except the one behind Time. PropertyMember takes the single name
    /// outside this set as that one, so a field added to the file must be added here too, or
    /// loading throws.
    /// </summary>
    private static readonly HashSet<string> KnownRootMembers =
        ["buildId", "levelId", "saveObjects", "saveObjectsList", "gameTime", "lastExitTime", "lastFlushTime"];

    /// <summary>
    /// The same rule for a container: the one name not listed here is read as Restored.
    /// </summary>
    private static readonly HashSet<string> KnownContainerMembers = ["hash", "json"];

    private static readonly PayloadOptions Options = new();

    public static GlobalSave Decode(Stream stream)
    {
        // The stream stays open, so closing it is left to the caller.
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        if (root is not ClassRecord record || record.TypeName.FullName != SaveFileWriter.GlobalSaveClass)
        {
            throw new InvalidDataException($"the file holds a {root.TypeName.FullName}, not a {SaveFileWriter.GlobalSaveClass}");
        }

        var containers = new Dictionary<SerializationRecordId, SavedDataContainer>();
        var skipped = 0;
        var save = new GlobalSave
        {
            buildId = record.GetString("buildId"),
            levelId = record.GetInt32("levelId"),
            saveObjects = ReadContainers(record.GetArrayRecord("saveObjects"), int.MaxValue, containers, ref skipped),
            gameTime = record.GetSingle("gameTime"),
            lastExitTime = record.GetDateTime("lastExitTime"),
            lastFlushTime = record.GetSingle("lastFlushTime"),
            Time = record.GetSingle(PropertyMember(record, KnownRootMembers, "Time")),
        };

        // A null list leaves the empty list that GlobalSave starts with.
        var list = record.GetClassRecord("saveObjectsList");
        if (list is not null)
        {
            // The writer stores the item array at the list's capacity, so its tail may be null.
            // With 3 containers and a capacity of 4, _size is 3: the fourth entry is not read and
            // does not count as skipped.
            var size = list.GetInt32("_size");
            var items = ReadContainers(list.GetArrayRecord("_items"), size, containers, ref skipped);
            save.saveObjectsList = items is null ? [] : [.. items];
        }

        if (skipped > 0)
        {
            Log.Warning($"[SaveController] The save holds {skipped} empty record entries; they were skipped and the other records kept.");
        }

        return save;
    }

    // The stored name of a property's backing member depends on the writer; it is the one member not otherwise known.
    private static string PropertyMember(ClassRecord record, HashSet<string> known, string property)
    {
        // A second unknown name throws instead of being chosen by position, since either could be
        // the property's value.
        string? found = null;
        foreach (var name in record.MemberNames)
        {
            if (!known.Contains(name))
            {
                if (found is not null)
                {
                    throw new InvalidDataException($"{record.TypeName.FullName} has more than one candidate for {property}: {found}, {name}");
                }

                found = name;
            }
        }

        return found ?? throw new InvalidDataException($"{record.TypeName.FullName} has no member for {property}");
    }

    /// <summary>
    /// Returns null for a null array, otherwise the containers of the first count entries without
    /// the empty ones. A count of int.MaxValue means the whole array.
    /// </summary>
    private static SavedDataContainer[]? ReadContainers(
        ArrayRecord? array, int count, Dictionary<SerializationRecordId, SavedDataContainer> known, ref int skipped)
    {
        if (array is null)
        {
            return null;
        }

        if (array.Rank != 1 || array is not SZArrayRecord<SerializationRecord> elements
            || array.TypeName.FullName != SaveFileWriter.ContainerArrayClass)
        {
            throw new InvalidDataException($"the container array is a {array.TypeName.FullName}");
        }

        // The length is checked before GetArray allocates, because a few bytes in the file can
        // claim a long run of nulls. Exactly 65,536 entries still pass.
        var length = elements.Length;
        if (length > MaxContainers)
        {
            throw new InvalidDataException($"the container array claims {length} entries");
        }

        if (count < 0 || (count != int.MaxValue && count > length))
        {
            throw new InvalidDataException($"the container list claims {count} of {length} entries");
        }

        var records = elements.GetArray();
        var result = new List<SavedDataContainer>(Math.Min(count, length));
        for (var i = 0; i < Math.Min(count, length); i++)
        {
            // An empty entry loses nothing but itself; the records around it stay.
            if (records[i] is null)
            {
                skipped++;
                continue;
            }

            if (records[i] is not ClassRecord item || item.TypeName.FullName != SaveFileWriter.ContainerClass)
            {
                throw new InvalidDataException($"entry {i} of the container array is not a {SaveFileWriter.ContainerClass}");
            }

            // A record met before gives back the same object. GlobalSave.Flush fills the array
            // from the list, so both normally refer to the same containers, and that sharing
            // survives loading.
            if (!known.TryGetValue(item.Id, out var container))
            {
                container = new SavedDataContainer(
                    item.GetInt32("hash"),
                    item.GetString("json"),
                    item.GetBoolean(PropertyMember(item, KnownContainerMembers, "Restored")));
                known[item.Id] = container;
            }

            result.Add(container);
        }

        return [.. result];
    }
}
