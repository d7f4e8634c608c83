/*
 * Gives a save test its own temporary folder and points the static data folder, bootstrap and save
 * controller at a clean start. Tests write or damage SaveFile, load it with Restart or the
 * controller, and use SaveAndWait before they look at the disk. Logs stays the same across
 * Restart, so its counts cover all runs of a test. The two record classes are sample payloads for
 * the controller.
 */
using Brothwick.TestSupport;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel;

namespace Brothwick.Tests.Save;

// A fresh data folder, frame loop, save controller and log capture for each test.
public class SaveFixture : IDisposable
{
    public SaveFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brothwick-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Configure(Folder);
        Loop = Bootstrap.Reset();
        Logs = new LogCapture();
    }

    public string Folder { get; }

    public GameLoop Loop { get; }

    public LogCapture Logs { get; }

    public string SaveFile => Path.Combine(Folder, SaveController.SAVE_FILE_NAME);

    public static string SamplesFolder
    {
        get
        {
            // Tests run from a build output folder, so the search climbs from there until a parent
            // holds the samples.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "shared", "samples", "nrbf");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("shared/samples/nrbf not found beside the repository");
        }
    }

    public static byte[] Sample(string name) => File.ReadAllBytes(Path.Combine(SamplesFolder, name));

    // Loads the save as a new run of the game would: through the bootstrap, from the data folder.
    public void Restart()
    {
        SaveController.Reset();
        Bootstrap.Start(ManualClock.BootOptions with { Framework = FrameworkServices.None, Scene = SceneServices.Save, Save = SaveStart.Load });
    }

    public void SaveAndWait()
    {
        // The write may still be pending when ForceSave returns; without the wait a test could
        // read the old file.
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForPendingWrite(10_000));
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        DataFolder.Reset();
        try
        {
            // A folder that cannot be deleted because of an IOException is left behind and does
            // not fail the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

public class CoinRecord : ISaveObject
{
    /// <summary>
    /// The field name must equal the key in the stored text, as in {"amount":125}.
    /// </summary>
    public int amount;

    public int Flushes { get; private set; }

    public void Flush() => Flushes++;
}

public class LevelRecord : ISaveObject
{
    public int WorldIndex;
    public int LevelIndex;

    public void Flush()
    {
    }
}
