using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Persistence;
using Tavrel;

namespace Brothwick.Benchmarks;

/// <summary>
/// The first ForceSave of a fresh process, as the game makes it: the save loaded and its records made at load
/// time, then one ForceSave timed on the main thread (the worker's write to disk excluded). Run it as a whole
/// process several times: <c>dotnet run -c Release --project bench/Brothwick.Benchmarks -- --first-save</c>.
/// </summary>
public static class FirstSaveRun
{
    public static void Report()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brothwick-first-save-" + Guid.NewGuid().ToString("N"));
        DataFolder.Configure(folder);
        try
        {
            using var loop = Bootstrap.Reset();
            var load = Stopwatch.StartNew();
            SaveController.Initialise(useAutoSave: false, clearSave: true);

            // The records the game keeps: currencies, upgrades, chefs and experience.
            SaveController.GetSaveObject<Currency.Save>("currency:0")!.Amount = 125;
            SaveController.GetSaveObject<UpgradeSavableObject>("upgrade:speed")!.upgradeLevel = 2;
            SaveController.GetSaveObject<CharacterSave>("character:1");
            SaveController.GetSaveObject<CharacterGlobalSave>("characters");
            load.Stop();

            var first = Stopwatch.StartNew();
            SaveController.ForceSave();
            first.Stop();
            var second = Stopwatch.StartNew();
            SaveController.ForceSave();
            second.Stop();
            SaveController.WaitForPendingWrite(Timeout.Infinite);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first ForceSave {first.Elapsed.TotalMilliseconds:0.000} ms, second {second.Elapsed.TotalMilliseconds:0.000} ms (load and records {load.Elapsed.TotalMilliseconds:0.0} ms)"));
        }
        finally
        {
            SaveController.Reset();
            DataFolder.Reset();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
