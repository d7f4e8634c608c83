namespace Tavrel;

public static class IOUtils
{
    // Creates every folder of the path, part by part; the last part is taken as a folder too.
    public static void CreatePath(string path, char separator = '/')
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split(separator);
        var current = path.StartsWith(separator) ? separator.ToString() : string.Empty;
        foreach (var part in parts)
        {
            if (part.Length == 0)
            {
                continue;
            }

            current = current.Length == 0 || current.EndsWith(separator) ? current + part : current + separator + part;
            if (!Directory.Exists(current))
            {
                Directory.CreateDirectory(current);
            }
        }
    }
}
