using Raylib_cs;

namespace Brothwick.Desktop.Tests;

public class DebugViewWindowTests
{
    [XdotoolFact]
    public Task F5_lays_the_navigation_grid_over_the_floor_and_F4_draws_the_collider_wires() => WithEchoScene(async (window, log, data, program) =>
    {
        var plain = await Shot(window, data, "plain.png");
        await Press(window, "F5", log, program);
        var grid = await Shot(window, data, "grid.png");
        await Press(window, "F4", log, program);
        var wires = await Shot(window, data, "wires.png");
        try
        {
            // The middle of the floor is walkable: it turns bluer under the grid.
            var before = Raylib.GetImageColor(plain, 270, 600);
            var after = Raylib.GetImageColor(grid, 270, 600);
            Assert.True(after.B > before.B + 20 && after.R < before.R - 20, $"floor {before} under the grid is {after}");

            var changed = 0;
            for (var y = 0; y < 960; y += 2)
            {
                for (var x = 0; x < 540; x += 2)
                {
                    var a = Raylib.GetImageColor(grid, x, y);
                    var b = Raylib.GetImageColor(wires, x, y);
                    changed += a.R != b.R || a.G != b.G || a.B != b.B ? 1 : 0;
                }
            }

            Assert.True(changed > 50, $"only {changed} sampled pixels changed with the wires on");
        }
        finally
        {
            Raylib.UnloadImage(plain);
            Raylib.UnloadImage(grid);
            Raylib.UnloadImage(wires);
        }
    });

    [XdotoolFact]
    public Task F3_shows_the_frame_time_in_the_bottom_left_corner_and_leaves_the_top_bar_alone() => WithEchoScene(async (window, log, data, program) =>
    {
        var plain = await Shot(window, data, "plain.png");
        await Press(window, "F3", log, program);
        var overlay = await Shot(window, data, "overlay.png");
        try
        {
            int Changed(int x0, int y0, int x1, int y1)
            {
                var n = 0;
                for (var y = y0; y < y1; y += 2)
                {
                    for (var x = x0; x < x1; x += 2)
                    {
                        var a = Raylib.GetImageColor(plain, x, y);
                        var b = Raylib.GetImageColor(overlay, x, y);
                        n += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60 ? 1 : 0;
                    }
                }

                return n;
            }

            // The top-left corner is where the coins are counted; the overlay darkens the bottom-left one.
            Assert.Equal(0, Changed(0, 0, 160, 40));
            Assert.True(Changed(0, 920, 160, 960) > 200, "the bottom-left corner did not change");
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

    // The scene logs keys it reads; the picture is taken once the key has been seen and a few frames drawn.
    // The key is held for a while: a press and release inside one slow frame is never seen as a press.
    private static async Task Press(string window, string key, string log, System.Diagnostics.Process program)
    {
        await WindowDriver.Run(
            "xdotool", "mousemove", "--window", window, "270", "480", "sleep", "0.1",
            "keydown", "--window", window, key, "sleep", "0.25", "keyup", "--window", window, key);
        await WindowDriver.WaitForLog(log, t => t.Contains($"[InputEcho] Key {key}"), program, $"the program to read {key}");
        await Task.Delay(200);
    }

    private static async Task<Image> Shot(string window, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        await WindowDriver.Run("import", "-window", window, path);
        return Raylib.LoadImage(path);
    }
}
