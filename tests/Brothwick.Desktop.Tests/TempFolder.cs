/*
 * Gives a test a new folder of its own and deletes it with its contents on dispose, where an
 * IOException is swallowed so that it cannot fail the test.
 */
namespace Brothwick.Desktop.Tests;

internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("brothwick-desktop-").FullName;
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
