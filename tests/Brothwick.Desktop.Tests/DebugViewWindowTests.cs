/*
 * Checks the debug views by comparing pixels: each test opens the input-echo scene in its own
 * window, takes a plain picture, presses function keys and compares the later pictures with an
 * earlier one. WithEchoScene owns the program and its data folder and lends them to the test body.
 * Press returns control once the scene has logged the key, and ShotUntil then supplies a picture
 * for a given condition. The tests unload the pictures themselves.
 */
using Raylib_cs;

namespace Brothwick.Desktop.Tests;

public class DebugViewWindowTests
{
    [XdotoolFact]
    public Task F5_lays_the_navigation_grid_over_the_floor_and_F4_draws_the_collider_wires() => WithEchoScene(async (window, log, data, program) =>
    {
        var plain = await Plain(window, data, program);
        await Press(window, "F5", log, program);

        // The middle of the floor is walkable: it turns bluer under the grid.
        var before = Raylib.GetImageColor(plain, 270, 600);
        bool Bluer(Image shot)
        {
            var after = Raylib.GetImageColor(shot, 270, 600);
            // Both shifts must exceed 20 of 255 levels, so a slight change of shade does not
            // count. From red 180 and blue 120, for example, red 159 and blue 141 pass, while red
            // 160 and blue 140 do not.
            return after.B > before.B + 20 && after.R < before.R - 20;
        }

        var grid = await WindowDriver.ShotUntil(window, Path.Combine(data, "grid.png"), Bluer, program);
        await Press(window, "F4", log, program);
        // Compares with the grid picture rather than the plain one, so the tint that F5 added is
        // not counted as wires. Sampling every second column and row gives 270 by 480, or 129,600
        // points, and a difference in any colour channel counts.
        int Changed(Image shot)
        {
            var changed = 0;
            for (var y = 0; y < 960; y += 2)
            {
                for (var x = 0; x < 540; x += 2)
                {
                    var a = Raylib.GetImageColor(grid, x, y);
                    var b = Raylib.GetImageColor(shot, x, y);
                    changed += a.R != b.R || a.G != b.G || a.B != b.B ? 1 : 0;
                }
            }

            return changed;
        }

        var wires = await WindowDriver.ShotUntil(window, Path.Combine(data, "wires.png"), w => Changed(w) > 50, program);
        try
        {
            Assert.True(Bluer(grid), $"floor {before} under the grid is {Raylib.GetImageColor(grid, 270, 600)}");
            Assert.True(Changed(wires) > 50, $"only {Changed(wires)} sampled pixels changed with the wires on");
        }
        finally
        {
            // Raylib images hold native memory that the garbage collector does not free, so they
            // are released even when an assertion fails.
            Raylib.UnloadImage(plain);
            Raylib.UnloadImage(grid);
            Raylib.UnloadImage(wires);
        }
    });

    [XdotoolFact]
    public Task F3_shows_the_frame_time_in_the_bottom_left_corner_and_leaves_the_top_bar_alone() => WithEchoScene(async (window, log, data, program) =>
    {
        var plain = await Plain(window, data, program);
        await Press(window, "F3", log, program);
        int Changed(Image overlay, int x0, int y0, int x1, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y += 2)
            {
                for (var x = x0; x < x1; x += 2)
                {
                    var a = Raylib.GetImageColor(plain, x, y);
                    var b = Raylib.GetImageColor(overlay, x, y);
                    // The three channel differences are added up, so a shift of 20 in each gives
                    // exactly 60 and is ignored, while 21 in each gives 63 and counts.
                    n += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60 ? 1 : 0;
                }
            }

            return n;
        }

        // Picture rows run from the top, so y 920 to 960 is the bottom edge. The 160 by 40 corner
        // yields 80 by 20 samples, 1,600 in all, and more than 200 means that over an eighth of
        // them changed.
        var overlay = await WindowDriver.ShotUntil(window, Path.Combine(data, "overlay.png"), o => Changed(o, 0, 920, 160, 960) > 200, program);
        try
        {
            // The top-left corner is where the coins are counted; the overlay darkens the bottom-left one.
            Assert.Equal(0, Changed(overlay, 0, 0, 160, 40));
            Assert.True(Changed(overlay, 0, 920, 160, 960) > 200, "the bottom-left corner did not change");
        }
        finally
        {
            Raylib.UnloadImage(plain);
            Raylib.UnloadImage(overlay);
        }
    });

    // The echo scene in a window of its own, once its navigation is built; the body gets the window, the log file,
    // the data folder (for pictures) and the program.
    private static async Task WithEchoScene(Func<string, string, string, System.Diagnostics.Process, Task> body)
    {
        // Declared first and so disposed last, after the program has been stopped, because the
        // program's log and the pictures live in this folder.
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, "brothwick.log");
        using var program = WindowDriver.Start("--scene", "input-echo", "--window", "540x960", "--frames", "1000000", "--data-dir", data.Path);
        try
        {
            await WindowDriver.WaitForLog(log, t => t.Contains("[InputEcho] Navigation ready"), program, "the navigation build");
            await body(await WindowDriver.FindWindow(program), log, data.Path, program);
        }
        finally
        {
            WindowDriver.Stop(program);
        }
    }

    // The key is held until the scene has logged it: a frame can outlast any fixed hold on a busy machine.
    private static async Task Press(string window, string key, string log, System.Diagnostics.Process program) =>
        await WindowDriver.HoldUntil(
            ["mousemove", "--window", window, "270", "480", "sleep", "0.1", "keydown", "--window", window, key],
            ["keyup", "--window", window, key],
            log,
            t => t.Contains($"[InputEcho] Key {key}"),
            program,
            $"the program to read {key}");

    // The picture to compare with, once the floor is drawn.
    private static Task<Image> Plain(string window, string folder, System.Diagnostics.Process program) =>
        WindowDriver.ShotUntil(window, Path.Combine(folder, "plain.png"), p => Raylib.GetImageColor(p, 270, 600).R > 150, program);
}
