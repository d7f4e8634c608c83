using System.Globalization;
using System.Text.RegularExpressions;

namespace Brothwick.Desktop.Tests;

public partial class WindowFrameAllocationTests
{
    [WindowFact]
    public async Task In_the_window_frames_of_play_allocate_only_at_events()
    {
        using var data = new TempFolder();

        var (code, output, errors) = await DesktopProgram.RunAsync(
            "--level", "1-2", "--window", "540x960", "--frames", "300", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var counted = Allocated().Match(output);
        Assert.True(counted.Success, output);
        var allocating = int.Parse(counted.Groups[1].Value, CultureInfo.InvariantCulture);
        var frames = int.Parse(counted.Groups[2].Value, CultureInfo.InvariantCulture);

        // The first order's card arrives in these seconds and the first draws of new things fill their caches;
        // a steady frame that allocates shows up as nearly every frame.
        Assert.True(allocating * 4 < frames, $"{allocating} of {frames} frames allocated\n{output}");
    }

    [GeneratedRegex(@"\((\d+) of (\d+) frames allocated\)")]
    private static partial Regex Allocated();
}
