/*
 * Runs the program on the gallery scene, loads the screenshot it saved and samples colours where
 * the widgets should be. The expected places come from building the same scene inside the test
 * process and reading the laid-out rectangles, so moving a widget needs no change here. Colours
 * are judged by which channel leads and by how much, not by exact values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brothwick.Desktop.Tests;

public class UiGalleryWindowTests : PortraitWindowTest
{
    [WindowFact]
    public async Task Gallery_draws_sprites_and_buttons_where_the_layout_puts_them()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "gallery.png");

        var (code, output, errors) = await DesktopProgram.RunAsync(
            "--scene", "ui-gallery", "--window", $"{Width}x{Height}", "--frames", "10", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var image = Raylib.LoadImage(shot);
        try
        {
            // The same gallery, built headless, says where each widget must be.
            Tavrel.Bootstrap.Reset();
            // Must equal the size given to --window, and must be set before the layout is forced,
            // or the rectangles would not match the picture.
            Screen.SetSize(Width, Height);
            UiGalleryScene.Build(GameLoop.Current.Scenes.ActiveScene);
            Canvas.ForceUpdateCanvases();
            Color PixelAt(string name, float dx = 0f, float dy = 0f)
            {
                var root = GameLoop.Current.Scenes.ActiveScene.Roots.First(r => r.SceneObject.Name == "[UI GALLERY]");
                var rect = root.FindDeep(name)!.SceneObject.GetComponent<RectTransform>()!;
                var c = rect.WorldCenter;
                // The layout's y grows upwards while image rows count down from the top, so y = 0
                // is read from row Height - 1.
                return Raylib.GetImageColor(image, (int)(c.X + dx), Height - 1 - (int)(c.Y + dy));
            }

            var play = PixelAt("PLAY button", -60f);
            Assert.True(play.G > play.R + 40 && play.G > play.B + 30, $"play button pixel {play}");
            var tomato = PixelAt("tomato");
            Assert.True(tomato.R > 2 * tomato.G && tomato.R > 2 * tomato.B, $"tomato pixel {tomato}");
            var lettuce = PixelAt("lettuce", 8f);
            Assert.True(lettuce.G > lettuce.R + 30 && lettuce.G > lettuce.B + 30, $"lettuce pixel {lettuce}");
            var title = PixelAt("Title bar", 100f);
            Assert.True(title.R < 120 && title.G < 90, $"title bar pixel {title}");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
