/*
 * Chooses by the first argument between four report runs, which print their own figures and
 * return, and the BenchmarkDotNet switcher, which receives the arguments when none of them
 * matches.
 */
using BenchmarkDotNet.Running;

if (args is ["--orders-level", ..])
{
    // A missing or unreadable count becomes 5; "--orders-level 2" asks for 2.
    var levels = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5;
    Brothwick.Benchmarks.OrdersLevelBenchmark.Report(levels, 120);
    Brothwick.Benchmarks.OrdersLevelBenchmark.Report(levels, 240);
    return;
}

if (args is ["--bot-level", ..])
{
    Brothwick.Benchmarks.BotLevelBenchmark.Report(args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 3);
    return;
}

if (args is ["--alloc-profile", ..])
{
    Brothwick.Benchmarks.AllocationProfileRun.Report(args.Length > 1 ? args[1] : "1-2", args.Length > 2 && int.TryParse(args[2], out var frames) ? frames : 10820);
    return;
}

if (args is ["--first-save", ..])
{
    Brothwick.Benchmarks.FirstSaveRun.Report();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
