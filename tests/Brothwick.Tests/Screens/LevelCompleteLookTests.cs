using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Screens;

/// <summary>The level-complete page's show on its own: the backdrop, the band, the texts and the count.</summary>
public sealed class LevelCompleteLookTests : IDisposable
{
    private readonly TweenTestEngine engine = new();
    private readonly UIComplete page;

    public LevelCompleteLookTests()
    {
        Label.Measurer = ApproximateTextMeasurer.Instance;
        page = PageHost.Build(canvas => UICompleteTemplate.Build(canvas, SharedAtlas.Value, null!));
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_page_fades_its_backdrop_and_band_in_and_counts_to_the_nearest_whole_coin()
    {
        page.SetData(2, 3, 1);
        UIController.ShowPage<UIComplete>();

        var background = page.dotsBackground.BackgroundImage!;
        Assert.Equal("LEVEL 2-3", page.levelText!.Text);
        Assert.Equal(new Vector2(0f, 600f), page.panelRectTransform!.SizeDelta);
        Assert.Equal(page.dotsBackground.BaseColor, background.Material.GetColor(DotsBackground.BASE_COLOR_HASH));
        Assert.Equal(page.dotsBackground.DotsColor, background.Material.GetColor(DotsBackground.DOTS_COLOR_HASH));
        Assert.Equal(0f, background.Color.A);
        Assert.Equal("0", page.moneyGainedText!.Text);

        // The backdrop over 0.3 s at once, the band's content over 0.3 s after 0.1 s.
        engine.Frames(2, 0.05f);
        Assert.InRange(background.Color.A, 0.2f, 0.5f);
        Assert.Equal(0f, page.panelContentCanvasGroup!.Alpha);
        engine.Frames(3, 0.05f);
        Assert.InRange(page.panelContentCanvasGroup.Alpha, 0.3f, 0.8f);

        // 0.45 s in, the count from 0 to 1 (0.2 s late, 0.4 s long) stands at 0.625: shown as +1.
        engine.Frames(4, 0.05f);
        Assert.Equal("+1", page.moneyGainedText.Text);
        Assert.Equal(1f, background.Color.A);
    }
}
