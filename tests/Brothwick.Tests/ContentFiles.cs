/*
 * Finds content files by climbing from the test output folder to the one holding Brothwick.slnx,
 * and throws if the top is reached first; Path does not check that the file exists.
 */
namespace Brothwick.Tests;

internal static class ContentFiles
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Brothwick.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new DirectoryNotFoundException("Brothwick.slnx not found above the test folder");
        }
    }

    public static string Path(string name) => System.IO.Path.Combine(Root, "content", name);
}
