namespace Brothwick.TestSupport;

/// <summary>Finds the repository and its content folder from a test's output folder.</summary>
public static class ContentFiles
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    /// <summary>Gets the repository's root folder (the one holding Brothwick.slnx).</summary>
    public static string Root => RootFolder.Value;

    /// <summary>Gets the content folder.</summary>
    public static string Directory => System.IO.Path.Combine(Root, "content");

    /// <summary>Gets the path of a content file.</summary>
    public static string Path(string name) => System.IO.Path.Combine(Directory, name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Brothwick.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"Brothwick.slnx not found above {AppContext.BaseDirectory}.");
    }
}
