namespace Brothwick.Desktop.Tests;

public class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall window: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Fits_a_centred_portrait_area(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new GameArea(x, y, w, h), GameArea.Fit(windowW, windowH));
    }

    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(800, 2560, 720, 1280)] // a narrow monitor limits the width
    [InlineData(0, 0, 540, 960)]
    public void Default_window_is_nine_tenths_of_the_monitor_in_portrait(int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), GameArea.DefaultWindow(monitorW, monitorH));
    }
}
