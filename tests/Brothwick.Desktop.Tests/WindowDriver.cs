using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Brothwick.Desktop.Tests;

/// <summary>Starts the built program in the X display and drives it with outside tools (xdotool, import).</summary>
internal static class WindowDriver
{
    /// <summary>Finds the program's window by its process and title, waiting for it to appear.</summary>
    public static async Task<string> FindWindow(Process program) =>
        (await Run("xdotool", "search", "--sync", "--pid", program.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Brothwick$")).Split('\n')[0].Trim();

    public static void Stop(Process program)
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit(10_000);
        }
    }

    /// <summary>Starts the program; its console output is not read, the log file says everything a test needs.</summary>
    public static Process Start(params string[] args) => Process.Start(DesktopProgram.StartInfo(args))!;

    public static async Task<string> Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var (code, output, errors) = await DesktopProgram.RunProcessAsync(start, TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} failed ({code}): {errors}");
        return output;
    }

    /// <summary>
    /// Sends <paramref name="down"/> to xdotool (keys or a button going down), waits until what the program logs
    /// from then on satisfies <paramref name="seen"/>, then sends <paramref name="up"/>. A key held by the wall
    /// clock says nothing about how many frames saw it: on a busy machine one frame can outlast the hold.
    /// </summary>
    public static async Task<string> HoldUntil(string[] down, string[] up, string log, Func<string, bool> seen, Process program, string what)
    {
        try
        {
            return await SendUntil(down, log, seen, program, what);
        }
        finally
        {
            await Run("xdotool", up);
        }
    }

    /// <summary>Sends xdotool <paramref name="commands"/>, then waits until what the program logs from then on satisfies <paramref name="seen"/>.</summary>
    public static async Task<string> SendUntil(string[] commands, string log, Func<string, bool> seen, Process program, string what)
    {
        var from = ReadLog(log).Length;
        await Run("xdotool", commands);
        return await WaitForLog(log, t => seen(t.Length > from ? t[from..] : string.Empty), program, what);
    }

    /// <summary>
    /// Takes pictures of the window until one <paramref name="shows"/> what is awaited, or the time is up; gives
    /// the last one either way, for the caller's assertions to judge. A frame is drawn some time after the input
    /// it answers was read, longer on a busy machine.
    /// </summary>
    public static async Task<Image> ShotUntil(string window, string path, Func<Image, bool> shows, Process program)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(program.HasExited, $"the program exited ({(program.HasExited ? program.ExitCode : 0)}) before {Path.GetFileName(path)} was taken");
            await Run("import", "-window", window, path);
            var image = Raylib.LoadImage(path);
            if (shows(image) || clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                return image;
            }

            Raylib.UnloadImage(image);
            await Task.Delay(100);
        }
    }

    /// <summary>Gets the log as far as it is written, or nothing when it is not there yet.</summary>
    public static string ReadLog(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    public static async Task<string> WaitForLog(string path, Func<string, bool> done, Process program, string what, TimeSpan? timeout = null)
    {
        var text = string.Empty;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? TimeSpan.FromSeconds(30)))
        {
            if (program.HasExited)
            {
                Assert.Fail($"the program exited ({program.ExitCode}) while waiting for {what}:\n{text}");
            }
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                text = await new StreamReader(stream).ReadToEndAsync();
                if (done(text))
                {
                    return text;
                }
            }

            await Task.Delay(50);
        }

        Assert.Fail($"timed out waiting for {what}; the log so far:\n{text}");
        return text;
    }
}
