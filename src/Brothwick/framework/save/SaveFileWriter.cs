/*
 * Encodes a GlobalSave into bytes that SaveFileReader can decode. WriteGraph writes the header,
 * the library and the root, then drains a queue: WriteReference numbers each newly met object and
 * queues it, and the loop writes its record later. Strings draw ids from the same counter but are
 * written in place. Each thread reuses one writer, so Encode clears its state after every run,
 * even a failed one. The order of the write calls is the file layout; moving one changes how the
 * bytes after it are read.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tavrel.Save;

// Writes the save graph in the remoting binary format [MS-NRBF], records in the order the platform's own
// formatter would: root first, then every referenced object breadth-first, strings inline where first met.
internal sealed class SaveFileWriter
{
    /// <summary>
    /// Fixed text rather than the running assembly's name, so a new assembly version leaves the
    /// file's bytes unchanged.
    /// </summary>
    internal const string LibraryName = "Brothwick, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    internal const string GlobalSaveClass = "Tavrel.GlobalSave";
    internal const string ContainerClass = "Tavrel.SavedDataContainer";
    internal const string ContainerArrayClass = ContainerClass + "[]";
    internal const string ContainerListClass =
        "System.Collections.Generic.List`1[[" + ContainerClass + ", " + LibraryName + "]]";

    internal const string TimeMember = "<Time>k__BackingField";
    internal const string RestoredMember = "<Restored>k__BackingField";

    /// <summary>
    /// Libraries and objects share one number space: the root is 1 and this is 2, which is why
    /// nextId starts at 3.
    /// </summary>
    private const int LibraryId = 2;

    /// <summary>
    /// One writer per thread lets Encode run without a lock and keeps the grown buffer for the next
    /// save.
    /// </summary>
    [ThreadStatic]
    private static SaveFileWriter? threadWriter;

    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    /// <summary>
    /// Compared by reference: one string instance used twice is written once and then referred to,
    /// while two equal but separate instances are each written in full.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<object> pending = new();
    private int nextId;
    /// <summary>
    /// Id of the first container written, whose record carries the member layout; 0 until there is
    /// one.
    /// </summary>
    private int containerMetadataId;

    public static byte[] Encode(GlobalSave save)
    {
        var writer = threadWriter ??= new SaveFileWriter();
        try
        {
            writer.WriteGraph(save);
            // A copy is needed because the next Encode on this thread overwrites the buffer.
            return writer.buffer.WrittenSpan.ToArray();
        }
        finally
        {
            writer.Clear();
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int ListVersion(List<SavedDataContainer> list);

    /// <summary>
    /// Reads the list's private change counter. On a runtime whose list has no such field it gives
    /// 0, and SaveFileReader does not read the value.
    /// </summary>
    private static int VersionOf(List<SavedDataContainer> list)
    {
        try
        {
            return ListVersion(list);
        }
        catch (MissingFieldException)
        {
            return 0;
        }
    }

    private void Clear()
    {
        buffer.ResetWrittenCount();
        ids.Clear();
        pending.Clear();
        containerMetadataId = 0;
    }

    private void WriteGraph(GlobalSave save)
    {
        // Header: record type 0, root id 1, header id -1, version 1.0.
        WriteByte(0);
        WriteInt(1);
        WriteInt(-1);
        WriteInt(1);
        WriteInt(0);

        WriteByte(12);
        WriteInt(LibraryId);
        WriteString(LibraryName);

        ids[save] = 1;
        nextId = 3;
        WriteRoot(save);
        // Writing a record may queue more objects, so this runs until nothing new turns up. With a
        // buildId and two containers, buildId is 3, the array 4 and the list 5; writing the array
        // numbers the containers 6 and 7, and the list then numbers its item array 8.
        while (pending.Count > 0)
        {
            var next = pending.Dequeue();
            switch (next)
            {
                case SavedDataContainer container:
                    WriteContainer(container);
                    break;
                case SavedDataContainer[] array:
                    WriteContainerArray(ids[array], array, array.Length);
                    break;
                case ListItems items:
                    WriteContainerArray(ids[items], items.List, items.List.Capacity);
                    break;
                case List<SavedDataContainer> list:
                    WriteList(list);
                    break;
            }
        }

        WriteByte(11);
    }

    private void WriteRoot(GlobalSave save)
    {
        WriteByte(5);
        WriteInt(1);
        WriteString(GlobalSaveClass);
        // The member count must match the names, the kinds and the values below, all in the same
        // order.
        WriteInt(8);
        WriteString("buildId");
        WriteString("levelId");
        WriteString("saveObjects");
        WriteString("saveObjectsList");
        WriteString("gameTime");
        WriteString("lastExitTime");
        WriteString("lastFlushTime");
        WriteString(TimeMember);

        // Member kinds: string, primitive, class, system class, then four primitives.
        WriteBytes([1, 0, 4, 3, 0, 0, 0, 0]);
        // Extra type details follow in member order, only for kinds that need them: Int32 for
        // levelId, name and library for the array, name alone for the list, then Single, DateTime,
        // Single, Single. The last library id belongs to the root class itself.
        WriteByte(8);
        WriteString(ContainerArrayClass);
        WriteInt(LibraryId);
        WriteString(ContainerListClass);
        WriteBytes([11, 13, 11, 11]);
        WriteInt(LibraryId);

        WriteStringValue(save.buildId);
        WriteInt(save.levelId);
        WriteReference(save.saveObjects);
        WriteReference(save.saveObjectsList);
        WriteFloat(save.gameTime);
        WriteDateTime(save.lastExitTime);
        WriteFloat(save.lastFlushTime);
        WriteFloat(save.Time);
    }

    private void WriteList(List<SavedDataContainer> list)
    {
        // A system class record, so no library id closes its type details as one does for the
        // root.
        WriteByte(4);
        WriteInt(ids[list]);
        WriteString(ContainerListClass);
        WriteInt(3);
        WriteString("_items");
        WriteString("_size");
        WriteString("_version");
        WriteBytes([4, 0, 0]);
        WriteString(ContainerArrayClass);
        WriteInt(LibraryId);
        WriteBytes([8, 8]);

        // The wrapper gives the item array an identity of its own in ids. It is created once, as
        // each list is queued only once.
        WriteReference(new ListItems(list));
        WriteInt(list.Count);
        WriteInt(VersionOf(list));
    }

    /// <summary>
    /// The length may exceed the number of items; the missing places are written as nulls. A list
    /// of 3 with capacity 8 gives three references and one run of 5 nulls.
    /// </summary>
    private void WriteContainerArray(int id, IReadOnlyList<SavedDataContainer?> items, int length)
    {
        WriteByte(7);
        WriteInt(id);
        WriteByte(0);
        WriteInt(1);
        WriteInt(length);
        WriteByte(4);
        WriteString(ContainerClass);
        WriteInt(LibraryId);

        var nulls = 0;
        for (var i = 0; i < length; i++)
        {
            var item = i < items.Count ? items[i] : null;
            if (item is null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            WriteReference(item);
        }

        WriteNulls(nulls);
    }

    private void WriteContainer(SavedDataContainer container)
    {
        var id = ids[container];
        // Only the first container spells out its member names and types. Later ones name its id
        // instead, so Clear must reset the field or the next file would point to a layout it does
        // not hold.
        if (containerMetadataId == 0)
        {
            containerMetadataId = id;
            WriteByte(5);
            WriteInt(id);
            WriteString(ContainerClass);
            WriteInt(3);
            WriteString("hash");
            WriteString("json");
            WriteString(RestoredMember);
            WriteBytes([0, 1, 0, 8, 1]);
            WriteInt(LibraryId);
        }
        else
        {
            WriteByte(1);
            WriteInt(id);
            WriteInt(containerMetadataId);
        }

        WriteInt(container.hash);
        WriteStringValue(container.json);
        WriteByte(container.Restored ? (byte)1 : (byte)0);
    }

    /// <summary>
    /// Picks the shortest record for a run of nulls: one has its own record, 2 to 255 store the
    /// count in a byte, 256 or more in an int, and zero writes nothing.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            WriteByte(10);
        }
        else if (count > 1 && count < 256)
        {
            WriteByte(13);
            WriteByte((byte)count);
        }
        else if (count >= 256)
        {
            WriteByte(14);
            WriteInt(count);
        }
    }

    private void WriteReference(object? target)
    {
        if (target is null)
        {
            WriteByte(10);
            return;
        }

        // The id is stored before the object is queued, so a target met again gets the same id and
        // is not written twice. The reference may come before the record it points to.
        if (!ids.TryGetValue(target, out var id))
        {
            id = nextId++;
            ids[target] = id;
            pending.Enqueue(target);
        }

        WriteByte(9);
        WriteInt(id);
    }

    private void WriteStringValue(string? text)
    {
        if (text is null)
        {
            WriteByte(10);
            return;
        }

        if (ids.TryGetValue(text, out var id))
        {
            WriteByte(9);
            WriteInt(id);
            return;
        }

        id = nextId++;
        ids[text] = id;
        WriteByte(6);
        WriteInt(id);
        WriteString(text);
    }

    private void WriteString(string text)
    {
        // The prefix counts UTF-8 bytes, not characters, in groups of 7 bits, lowest first, with
        // the high bit set while more follow. A length of 300 becomes 172 (44 + 128) and then 2.
        var length = Encoding.UTF8.GetByteCount(text);
        var value = (uint)length;
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        WriteByte((byte)value);
        var span = buffer.GetSpan(length);
        Encoding.UTF8.GetBytes(text, span);
        buffer.Advance(length);
    }

    /// <summary>
    /// Local is kind 2, so the time GlobalSave.Flush stamps by default sets the topmost bit; Utc,
    /// 1, sets the bit below it.
    /// </summary>
    private void WriteDateTime(DateTime value)
    {
        // The raw form: 62 bits of ticks and the kind in the top two bits (not ToBinary, which shifts local times to UTC).
        var raw = (ulong)value.Ticks | ((ulong)value.Kind << 62);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.GetSpan(8), raw);
        buffer.Advance(8);
    }

    private void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    private void WriteInt(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    private void WriteByte(byte value)
    {
        buffer.GetSpan(1)[0] = value;
        buffer.Advance(1);
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes) => buffer.Write(bytes);

    // Stands for the list's item array, an object of its own in the file.
    private sealed class ListItems(List<SavedDataContainer> list)
    {
        public List<SavedDataContainer> List { get; } = list;
    }
}
