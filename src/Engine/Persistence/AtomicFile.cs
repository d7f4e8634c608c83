namespace Engine.Persistence;

/// <summary>Replaces a file so that a crash or power cut leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>Gets the suffix of the temporary file written beside the target before it replaces it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <c>path + ".tmp"</c> in the same folder, flushes it to disk, then moves it over
    /// <paramref name="path"/>. Creates the folder when missing. On failure the temporary file is removed and the
    /// exception (an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>) is rethrown.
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
}
