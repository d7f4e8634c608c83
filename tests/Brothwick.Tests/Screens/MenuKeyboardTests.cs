/*
 * Plays the menu with injected keys and checks which button has the focus, whether its frame is
 * shown and what a confirming key does. Every page has its own KeyboardFocus, and the focus exists
 * before the frame is visible: the first key only reveals it, later ones move or press. Several
 * tests end by checking that no level is running, because play is the menu's first focus and a key
 * that leaks through from a closing page would start one.
 */
using System.Numerics;
using Brothwick.Tests.Level;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Tavrel;

namespace Brothwick.Tests.Screens;

/// <summary>A player without mouse or touch gets through the menu's pages with the keys alone.</summary>
public sealed class MenuKeyboardTests : GameFlowFixture
{
    /// <summary>
    /// Not readonly: a test that calls StartAt has to install the input again afterwards.
    /// </summary>
    private InjectedInput input;

    public MenuKeyboardTests() => input = InjectedInput.Install();

    /// <summary>
    /// Holds the key for one frame so the game sees both edges, then waits 0.6 s for the pages to
    /// settle before the next key.
    /// </summary>
    private void Press(KeyCode key)
    {
        input.KeyDown(key);
        Loop.StepSeconds(1f / 60f);
        input.KeyUp(key);
        Loop.StepSeconds(0.6f);
    }

    private static KeyboardFocus FocusOf(UIPage page) => page.SceneObject.GetComponent<KeyboardFocus>()!;

    [Fact]
    public void Arrows_Tab_and_Enter_open_the_chefs_page_and_the_settings_and_switch_the_sound_off_without_starting_the_level()
    {
        var focus = FocusOf(Menu);
        // Play already has the focus while its frame is still hidden.
        Assert.Same(Menu.playButton, focus.Focused);
        Assert.False(focus.IsShown);

        // The first step shows where the focus is; the next moves it on to the chefs tab.
        Press(KeyCode.DownArrow);
        Assert.True(focus.IsShown);
        Assert.Same(Menu.playButton, focus.Focused);
        Press(KeyCode.DownArrow);
        var chefsTab = ((MenuTab)Menu.CharacterTab!).Button!;
        Assert.Same(chefsTab, focus.Focused);
        AssertFramed(chefsTab.SceneObject.GetComponent<RectTransform>()!);

        Press(KeyCode.Return);
        var chefs = UIController.GetPage<UICharactersPanel>()!;
        Assert.True(chefs.IsPageDisplayed);
        Assert.False(LevelController.IsGameplayActive);
        // The chefs page sets a focus of its own when it opens.
        Assert.NotNull(FocusOf(chefs).Focused);
        Press(KeyCode.Escape);
        Assert.False(chefs.IsPageDisplayed);

        // Back on the menu the focus starts on play again; the locked kitchen tab is stepped over.
        Press(KeyCode.Tab);
        Assert.Same(chefsTab, focus.Focused);
        Press(KeyCode.Tab);
        // The second Tab lands on settings because the locked kitchen tab between them takes no
        // focus.
        Assert.Same(Menu.settingsButton, focus.Focused);
        Press(KeyCode.Return);
        var settings = UIController.GetPage<UISettings>()!;
        Assert.True(settings.IsPageDisplayed);

        var settingsFocus = FocusOf(settings);
        Assert.Same(settings.soundButton, settingsFocus.Focused);
        // Settings were opened with a key, so this Enter acts at once; after a mouse click the
        // first Enter would only show the frame.
        Press(KeyCode.Return);
        Assert.Equal(0f, AudioController.GetVolume());
        Press(KeyCode.DownArrow);
        Press(KeyCode.DownArrow);
        // Two steps down, so one more button lies between sound and close.
        Assert.Same(settings.closeButton, settingsFocus.Focused);
        Press(KeyCode.Return);

        Assert.False(settings.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
        Assert.False(LevelController.IsGameplayActive, "the Enter that closed the settings also started the level");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Enter_on_settings_opened_by_the_mouse_first_shows_the_frame_instead_of_switching_the_sound_off()
    {
        // Invoking the click directly opens the page without any key, as a pointer would.
        Menu.settingsButton!.OnClick.Invoke();
        Loop.StepSeconds(0.6f);
        var settings = UIController.GetPage<UISettings>()!;
        var focus = FocusOf(settings);
        Assert.True(settings.IsPageDisplayed);
        Assert.False(focus.IsShown);
        // Kept for comparison, since the test does not depend on a particular starting volume.
        var volume = AudioController.GetVolume();

        Press(KeyCode.Return);
        Assert.Equal(volume, AudioController.GetVolume());
        Assert.True(focus.IsShown);
        Assert.Same(settings.soundButton, focus.Focused);

        // Seen, the next press switches it.
        Press(KeyCode.Space);
        Assert.NotEqual(volume, AudioController.GetVolume());
    }

    [Fact]
    public void Shift_Tab_steps_back_round_to_the_last_button_and_a_click_hides_the_frame()
    {
        var focus = FocusOf(Menu);
        // This first Tab only shows the frame on play, so the focus is still on the first button.
        Press(KeyCode.Tab);
        // Shift stays down through the whole of the next Press, so Tab steps back from the first
        // button and wraps to the last.
        input.KeyDown(KeyCode.LeftShift);
        Press(KeyCode.Tab);
        input.KeyUp(KeyCode.LeftShift);
        Assert.Same(Menu.settingsButton, focus.Focused);
        Assert.True(focus.IsShown);

        // A press on the screen, away from any button, plays; the frame goes with the pointer's use.
        var middle = new Vector2(Engine.Rendering.Screen.Width * 0.5f, Engine.Rendering.Screen.Height * 0.5f);
        input.PointerDown(middle);
        Loop.StepSeconds(1f / 60f);
        Assert.False(focus.IsShown);
    }

    [Fact]
    public void Enter_passes_the_next_chef_page_after_a_level_that_brings_a_chef_close()
    {
        // Enough experience, together with the level chosen below, for the next chef page to
        // follow the result.
        ExperienceController.ExperiencePoints = 30;
        StartAt(0, 2);
        // StartAt comes first, and the keys below have to reach the game it leaves running.
        input = InjectedInput.Install();
        Play();
        FinishLevel();
        Result.NoThanksButton();
        Loop.StepSeconds(1f);
        var suggestion = UIController.GetPage<UICharacterSuggestion>()!;
        Assert.True(suggestion.IsPageDisplayed, "the level shows the next chef");

        Loop.StepSeconds(1.2f);
        Press(KeyCode.Return);
        Loop.StepSeconds(1f);
        Assert.False(suggestion.IsPageDisplayed);
        Assert.True(Menu.IsPageDisplayed);
        Assert.False(LevelController.IsGameplayActive, "the Enter that passed the page also started the next level");
    }

    /// <summary>
    /// Checks that the ring encloses the button strictly on all four sides and stays close to it.
    /// Closeness is measured at the right edge, where the gap must be under twice RingOutset.
    /// </summary>
    private static void AssertFramed(RectTransform button)
    {
        var ring = button.Transform.Find(KeyboardFocus.RingName)?.SceneObject.GetComponent<RectTransform>();
        Assert.NotNull(ring);
        var (ringMin, ringMax) = UIRects.Bounds(ring);
        var (min, max) = UIRects.Bounds(button);
        Assert.True(ringMin.X < min.X && ringMin.Y < min.Y && ringMax.X > max.X && ringMax.Y > max.Y, $"the frame {ringMin}-{ringMax} does not go round the button {min}-{max}");
        Assert.True(ringMax.X - max.X < 2f * KeyboardFocus.RingOutset, "the frame stands far off the button");

        // Its four bars run along its four edges.
        foreach (var bar in ring.SceneObject.GetComponentsInChildren<Image>())
        {
            var (barMin, barMax) = UIRects.Bounds(bar.SceneObject.GetComponent<RectTransform>()!);
            // A bar wider than it is tall lies along a horizontal edge and must match the ring's
            // width; otherwise its height must match the ring's height. Half a unit is allowed for
            // rounding.
            var along = barMax.X - barMin.X > barMax.Y - barMin.Y;
            Assert.True(along ? barMax.X - barMin.X >= ringMax.X - ringMin.X - 0.5f : barMax.Y - barMin.Y >= ringMax.Y - ringMin.Y - 0.5f, $"{bar.SceneObject.Name} bar {barMin}-{barMax} does not run the frame's length {ringMin}-{ringMax}");
            Assert.True(barMin.X >= ringMin.X - 0.5f && barMax.X <= ringMax.X + 0.5f && barMin.Y >= ringMin.Y - 0.5f && barMax.Y <= ringMax.Y + 0.5f, $"{bar.SceneObject.Name} bar {barMin}-{barMax} is outside the frame {ringMin}-{ringMax}");
        }
    }
}
