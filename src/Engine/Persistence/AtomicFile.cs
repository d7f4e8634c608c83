using System.Runtime.InteropServices;

namespace Engine.Persistence;

/// <summary>Replaces a file so that a crash or power cut leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>Gets the suffix of the temporary file written beside the target before it replaces it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Gets the suffix given to a damaged file that is kept aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <c>path + ".tmp"</c> in the same folder, flushes it to disk, moves it over
    /// <paramref name="path"/>, then flushes the folder so that the move itself survives a power cut. Creates the
    /// folder when missing. On failure the temporary file is removed and the exception (an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>) is rethrown.
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="bytes">The complete new content.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = full + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        if (!string.IsNullOrEmpty(folder))
        {
            FlushFolder(folder);
        }
    }

    /// <summary>
    /// Renames a damaged file so that the next write does not destroy it: <c>path + ".corrupt"</c>, or
    /// <c>path + ".1.corrupt"</c>, <c>".2.corrupt"</c>, ... when that name is taken.
    /// </summary>
    /// <param name="path">The damaged file.</param>
    /// <returns>The path it was moved to.</returns>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be moved.</exception>
    public static string MoveAside(string path)
    {
        var aside = AsideName(path);
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Copies a file that holds something no longer readable, under the name <see cref="MoveAside"/> would give it,
    /// so that a later write of the same file cannot destroy that part.
    /// </summary>
    /// <param name="path">The file to keep a copy of.</param>
    /// <returns>The path of the copy.</returns>
    /// <exception cref="IOException">The file could not be copied.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be copied.</exception>
    public static string CopyAside(string path)
    {
        var aside = AsideName(path);
        File.Copy(path, aside);
        return aside;
    }

    private static string AsideName(string path)
    {
        var aside = path + CorruptSuffix;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.{n}{CorruptSuffix}";
        }

        return aside;
    }

    // A rename lives in the folder's entries: until the folder reaches the disk, a power cut can bring the old
    // file back (or none). .NET cannot open a folder as a stream, so this asks the system directly.
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // NTFS journals the rename; a folder cannot be flushed there.
        }

        var fd = NativeMethods.Open(folder, NativeMethods.ReadOnly);
        if (fd < 0)
        {
            throw new IOException($"cannot open the folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (NativeMethods.Fsync(fd) != 0)
            {
                throw new IOException($"cannot flush the folder {folder} (errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = NativeMethods.Close(fd);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting.
        }
    }

    private static class NativeMethods
    {
        public const int ReadOnly = 0;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
