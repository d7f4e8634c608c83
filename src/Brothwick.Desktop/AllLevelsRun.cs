/*
 * Plays each level in turn with the same seed, collects the results, then prints one Markdown
 * table and logs the content faults. Only faults change the exit code; a poor score does not.
 */
using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Brothwick.Desktop;

/// <summary>Plays every level of every world with the bot, headless, and prints how each went.</summary>
internal static class AllLevelsRun
{
    /// <summary>Exit code when a level's content cannot be won (a missing piece, a station out of reach).</summary>
    public const int ExitContentFault = 3;

    public static int Run(ProgramOptions options)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var settings = LevelContent.LoadAll(content);
        settings.LevelsDatabase.Initialise();
        var runs = new List<BotLevelRun>();
        for (var w = 0; w < settings.LevelsDatabase.GetWorldsAmount(); w++)
        {
            // A world that comes back null counts as having no levels and is passed over.
            var world = settings.LevelsDatabase.GetWorld(w);
            for (var l = 0; l < (world?.levels.Length ?? 0); l++)
            {
                var run = BotLevelRun.Play(content, w, l, options.Seed);
                runs.Add(run);
                Log.Info($"[AllLevels] {run.Name}: {run.Served} served of at most {run.Bound?.Orders ?? 0}, {run.Coins} coins, {run.BurntPots} burnt pots.");
            }
        }

        Console.Out.Write(Table(runs, options.Seed));
        var faults = 0;
        // Faults are reported after all levels have been played, so one broken level does not hide
        // the results or faults of the others.
        foreach (var run in runs)
        {
            foreach (var fault in run.Faults)
            {
                Log.Error($"[AllLevels] {fault}");
                faults++;
            }
        }

        return faults > 0 ? ExitContentFault : 0;
    }

    /// <summary>The table, in Markdown.</summary>
    internal static string Table(IReadOnlyList<BotLevelRun> runs, int seed)
    {
        // The invariant culture keeps the decimal point the same on machines with other regional
        // settings.
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(c, $"Seed {seed}.\n\n");
        b.Append("| level | served | coins | bound | ratio | burnt pots | limit | s/order | first serve s | run s |\n");
        b.Append("|---|---:|---:|---:|---:|---:|---|---:|---:|---:|\n");
        foreach (var r in runs)
        {
            if (r.Faults.Count > 0)
            {
                // The name, the message and eight empty cells make up the ten columns of the
                // header; a new column needs one more bar here.
                b.Append(c, $"| {r.Name} | cannot be played: {string.Join("; ", r.Faults)} |||||||||\n");
                continue;
            }

            var bound = r.Bound;
            // Without a bound, the numeric bound columns show 0 and the limit cell stays empty.
            b.Append(c, $"| {r.Name} | {r.Served} | {r.Coins} | {bound?.Orders ?? 0} | {r.Ratio:P0} | {r.BurntPots} | {bound?.Limit} | {bound?.SecondsPerOrder ?? 0:0.0} | {bound?.FirstServe ?? 0:0.0} | {r.Seconds:0.00} |\n");
        }

        return b.ToString();
    }
}
