/*
 * Times SaveController.ForceSave on records that Setup makes in a temporary folder of its own. The
 * two benchmarks share the static ActiveWrapper, which decides what happens to the bytes: the
 * quiet one stays in place except while WithWrite calls ForceSave. Setup sets DataFolder before
 * Initialise, and Cleanup resets the services and DataFolder before it deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Persistence;
using Tavrel;

namespace Brothwick.Benchmarks;

// ForceSave of a save with 50 records. MainThread is what the frame pays: flush, encode and hand-off
// (the worker's write is a no-op). WithWrite waits for the worker's atomic write to disk as well.
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private static readonly QuietWrapper Quiet = new();
    private static readonly DefaultSaveWrapper FileWriter = new();
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // The Guid gives each run a new folder, so Cleanup can delete it whole.
        folder = Path.Combine(Path.GetTempPath(), "brothwick-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Configure(folder);
        Bootstrap.Reset();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: 0f);
        BaseSaveWrapper.ActiveWrapper = Quiet;
        for (var i = 0; i < 50; i++)
        {
            var record = SaveController.GetSaveObject<BenchRecord>("record " + i)!;
            record.level = i;
            record.coins = i * 125;
            // Names repeat every five records: record 7 has level 7, 875 coins and the name
            // Character_02.
            record.name = "Character_0" + (i % 5);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Bootstrap.ResetServices();
        DataFolder.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public void MainThread() => SaveController.ForceSave();

    [Benchmark]
    public bool WithWrite()
    {
        BaseSaveWrapper.ActiveWrapper = FileWriter;
        SaveController.ForceSave();
        // Puts the shared wrapper back, or later MainThread calls would save through the file
        // writer.
        BaseSaveWrapper.ActiveWrapper = Quiet;
        return SaveController.WaitForPendingWrite(Timeout.Infinite);
    }

    public sealed class BenchRecord : ISaveObject
    {
        public int level;
        public int coins;
        public string name = string.Empty;
        public bool unlocked = true;

        /// <summary>
        /// Empty because Setup writes the fields directly, which leaves nothing to copy into them
        /// before a save.
        /// </summary>
        public void Flush()
        {
        }
    }

    private sealed class QuietWrapper : DefaultSaveWrapper
    {
        public override void Write(byte[] bytes, string fileName)
        {
        }
    }
}
