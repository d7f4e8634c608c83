/*
 * Runs the program in a real window and checks the screenshot it leaves behind. The demo test
 * builds the same scene inside the test process and lets its camera say which pixel shows which
 * object, then compares colours there. The wide-window test checks only sizes: the game keeps its
 * portrait shape inside a landscape window, and the picture holds just that area.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brothwick.Desktop.Tests;

public class WindowTests : PortraitWindowTest
{
    [WindowFact]
    public async Task Demo_screenshot_shows_the_scene_where_the_camera_projects_it()
    {
        using var data = new TempFolder();
        // Nothing here creates the shots folder, so the program has to make it before saving.
        var shot = Path.Combine(data.Path, "shots", "demo.png");

        var (code, output, errors) = await DesktopProgram.RunAsync(
            "--scene", "demo", "--window", $"{Width}x{Height}", "--frames", "30", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // The size is written out here, so it has to be changed along with Width and Height.
        Assert.Contains("[Program] 30 frames at 540x960", output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            AssertNotFlat(image);

            // The same scene, built headless, says where things must be drawn.
            Tavrel.Bootstrap.Reset();
            // The projection gives pixels of this screen size, so it must match the window the
            // screenshot came from and be set before any point is projected.
            Screen.SetSize(Width, Height);
            DemoScene.Build(GameLoop.Current.Scenes.ActiveScene);
            var camera = Camera.Main!;
            var root = GameLoop.Current.Scenes.ActiveScene.Roots[0];
            Color PixelAt(string name, Vector3 offset)
            {
                var s = camera.WorldToScreenPoint(root.Find(name)!.Position + offset);
                // Screen y counts from the bottom and image rows from the top, hence the flip: y =
                // 0 is row Height - 1.
                return Raylib.GetImageColor(image, (int)s.X, Height - 1 - (int)s.Y);
            }

            // Red on the right and green on the left: a mirrored picture swaps them.
            var tomato = PixelAt(DemoScene.Tomato, Vector3.Zero);
            var lettuce = PixelAt(DemoScene.Lettuce, Vector3.Zero);
            Assert.True(tomato.R > 2 * tomato.G && tomato.R > 2 * tomato.B, $"tomato pixel {tomato}");
            Assert.True(lettuce.G > 1.5 * lettuce.R && lettuce.G > 1.5 * lettuce.B, $"lettuce pixel {lettuce}");

            // Twin counters of one material: the one in reach glows.
            var top = new Vector3(0f, 0.45f, 0f);
            var glowing = PixelAt(DemoScene.HighlightedCounter, top);
            var plain = PixelAt(DemoScene.PlainTwinCounter, top);
            Assert.True(plain.R > plain.G && plain.G > plain.B, $"counter pixel {plain} is not the wood colour");
            // The margin is on the sum of three channels, so 90 is 30 a channel on average.
            Assert.True(
                glowing.R + glowing.G + glowing.B > plain.R + plain.G + plain.B + 90,
                $"highlighted counter {glowing} is not clearly brighter than its twin {plain}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public async Task Wide_window_letterboxes_and_the_screenshot_is_the_game_area()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "wide.png");

        var (code, output, errors) = await DesktopProgram.RunAsync(
            "--window", "900x600", "--frames", "3", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // A 9:16 area 600 high is 600 * 9 / 16 = 337.5 wide, which comes out as 338.
        Assert.Contains("[Program] 3 frames at 338x600", output);
        var image = Raylib.LoadImage(shot);
        Assert.Equal((338, 600), (image.Width, image.Height));
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Fails on a blank or nearly blank picture, which could otherwise go unnoticed until a single
    /// pixel is sampled. Every fourth pixel of every fourth row is enough: 135 * 240 = 32400
    /// samples at 540x960.
    /// </summary>
    private static void AssertNotFlat(Image image)
    {
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Keeps the top four bits of each channel, so small shading differences share a
                // bucket: (200, 100, 50) gives 12, 6, 3 and the key 12 * 256 + 6 * 16 + 3 = 3171.
                var key = (c.R >> 4 << 8) | (c.G >> 4 << 4) | (c.B >> 4);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        var total = counts.Values.Sum();
        Assert.True(counts.Count >= 12, $"only {counts.Count} distinct colours");
        // The commonest bucket must hold fewer than half the samples, below 16200 of 32400.
        Assert.True(counts.Values.Max() < total / 2, "one colour covers half the picture");
    }
}
