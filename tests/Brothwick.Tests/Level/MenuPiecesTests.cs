/*
 * Tests the separate pieces of the menu inside the running game that GameFlowFixture provides: the
 * level strip, the black fade, the currency fly effect, the price button and the ring effect.
 * Pieces that change over time are triggered, stepped through Loop and sampled midway and at the
 * end. Much of what they depend on is static or pooled, such as the current level, the fly
 * effect's registrations and the flag that skips a fade, so the tests set that state before they
 * act.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Tests.Level;

public sealed class MenuPiecesTests : GameFlowFixture
{
    private static LevelProgressionPanel Strip => Menu.LevelProgressionPanel!;

    /// <summary>
    /// Writes one letter for each preview in strip order: A when the selected image is on, L for
    /// the locked one, C for the plain circle and a question mark when none is. The first image
    /// found active decides, so the order of the checks matters if two are on.
    /// </summary>
    private static string States() => string.Concat(Strip.PreviewCases.Select(p =>
    {
        var preview = (LevelPreviewDefaultBehaviour)p.PreviewBehaviour!;
        return preview.selectedImage!.SceneObject.ActiveSelf ? 'A'
            : preview.circleLockedImage!.SceneObject.ActiveSelf ? 'L'
            : preview.circleDefaultImage!.SceneObject.ActiveSelf ? 'C'
            : '?';
    }));

    /// <summary>
    /// For level 2, levels 0 and 1 are done (CC), 2 is current (A), and 3 and 4 are locked (LL).
    /// Level 7 lies past the five previews, so they all show as done and the arrow returns to the
    /// strip itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "ALLLL", true)]
    [InlineData(0, 2, "CCALL", true)]
    [InlineData(1, 4, "CCCCA", true)]
    [InlineData(0, 7, "CCCCC", false)]
    public void The_strip_shows_done_current_and_locked_levels_with_the_arrow_on_the_current_one(int world, int level, string states, bool arrowOnPreview)
    {
        // LoadPanel takes the world and level from ActiveRoom, so they have to be set before it
        // runs.
        ActiveRoom.SetLevelData(world, level);
        Strip.LoadPanel();

        Assert.Equal(states, States());
        var arrowParent = Strip.arrowRectTransform!.Transform.Parent;
        if (arrowOnPreview)
        {
            Assert.Same(Strip.PreviewCases[level].RectTransform!.Transform, arrowParent);
        }
        else
        {
            Assert.Same(Strip.Transform, arrowParent);
        }

        // Rebuilds reuse the pooled previews: five in the container, in level order, then the next world's picture.
        var container = Strip.levelPreviewContainer!;
        Assert.Equal(5, container.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<LevelPreviewBaseBehaviour>() is not null));
        Assert.Same(Strip.nextWorldObject!.Transform, container.Children[^1]);
    }

    [Fact]
    public void In_the_last_world_the_next_world_picture_is_the_first_world_s()
    {
        // World 1 is the last of two, so the world after it wraps: (1 + 1) % 2 = 0. World 2 then
        // shows picture 0 with picture 1 as the next.
        var worlds = LevelController.LevelsDatabase!.Worlds;
        ActiveRoom.SetLevelData(1, 0);
        Strip.LoadPanel();
        Assert.Same(worlds[1].PreviewSprite, Strip.currentWorldImage!.Sprite);
        Assert.Same(worlds[0].PreviewSprite, Strip.nextWorldImage!.Sprite);
        // If both worlds shared one picture, the checks around this one would pass even with the
        // wrong world chosen.
        Assert.NotSame(worlds[0].PreviewSprite, worlds[1].PreviewSprite);

        // Past the last world the numbers keep growing and the pictures come round.
        ActiveRoom.SetLevelData(2, 0);
        Strip.LoadPanel();
        Assert.Same(worlds[0].PreviewSprite, Strip.currentWorldImage.Sprite);
        Assert.Same(worlds[1].PreviewSprite, Strip.nextWorldImage.Sprite);
    }

    [Fact]
    public void Showing_the_strip_while_it_fades_out_stops_the_fade_out_first()
    {
        var group = Strip.CanvasGroup!;
        Strip.Hide();
        Loop.StepSeconds(0.1f);
        var during = group.Alpha;
        // An alpha strictly between the ends proves that the fade-out is still running when Show
        // is called. If it kept running, it would go on pulling the alpha down and the final value
        // wouldn't be exactly 1.
        Assert.InRange(during, 0.01f, 0.99f);

        Strip.Show();
        Loop.StepSeconds(0.5f);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The first case has opaque keys at 0.2 and 0.8, which form the band. With no opaque key, or
    /// with a single one as in the last case, there is no stretch to measure and the whole range
    /// from 0 to 1 is returned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f, 1f, 0f }, new[] { 0f, 0.2f, 0.8f, 1f }, 0.2f, 0.8f)]
    [InlineData(new[] { 0.5f, 0.9f }, new[] { 0f, 1f }, 0f, 1f)]
    [InlineData(new[] { 1f, 1f }, new[] { 0f, 1f }, 0f, 1f)]
    [InlineData(new[] { 0f, 1f, 0f }, new[] { 0f, 0.5f, 1f }, 0f, 1f)]
    public void The_fade_s_opaque_band_runs_from_the_first_to_the_last_fully_opaque_key(float[] alphas, float[] times, float a, float b)
    {
        var gradient = new Gradient { AlphaKeys = [.. alphas.Zip(times, (alpha, time) => new GradientAlphaKey(alpha, time))] };

        Assert.Equal((a, b), BlackFadeBehavior.OpaqueBand(gradient));
    }

    [Fact]
    public void A_fade_without_an_opaque_key_is_one_screen_high_and_a_fade_to_black_calls_back_once_black_then_hides()
    {
        var fade = BlackFadeTemplate.Build(UIController.Instance!.Transform);
        // The alpha stays at 0.6, so no key is opaque and the band is the full 0 to 1, which is
        // what makes the fade one screen high. The gradient has to be set before Init, which works
        // out the size from it.
        fade.gradient = new Gradient { AlphaKeys = [new GradientAlphaKey(0.6f, 0f), new GradientAlphaKey(0.6f, 1f)] };
        fade.Init();
        // The height is in units of a canvas 1080 wide: a screen of 540 by 960 would give 1080 ×
        // 960 / 540 = 1920.
        var screenHeight = 1080f * (Engine.Rendering.Screen.Height / (float)Engine.Rendering.Screen.Width);
        Assert.Equal(screenHeight, fade.size.Y, 2);
        Assert.Equal(Vector2.Zero, fade.center);
        Assert.False(fade.SceneObject.ActiveSelf);

        var calls = 0;
        // After 0.2 s the image is partly covered; by 0.5 s the callback has run exactly once and
        // the object is off. The alpha is still 1 then, so the fade hides by switching the object
        // off and not by turning clear again.
        fade.Hide(true, () => calls++);
        Assert.True(fade.SceneObject.ActiveSelf);
        Loop.StepSeconds(0.2f);
        Assert.InRange(fade.image!.Color.A, 0.05f, 0.95f);
        Loop.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(1f, fade.image.Color.A);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_the_characters_page_skips_the_menu_s_fade_once()
    {
        var fade = Menu.blackFade!;
        // The flag is good for one showing: ShowPage uses it, leaves the fade off and sets it back
        // to false. The second showing below therefore fades again.
        UIMainMenu.DontFadeRevealNextTime = true;
        UIController.HidePage<UIMainMenu>();
        Loop.StepSeconds(0.1f);
        UIController.ShowPage<UIMainMenu>();
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.False(UIMainMenu.DontFadeRevealNextTime);

        UIController.HidePage<UIMainMenu>();
        Loop.StepSeconds(0.1f);
        UIController.ShowPage<UIMainMenu>();
        Assert.True(fade.SceneObject.ActiveSelf);
        // Half a second is enough for the fade to finish and switch itself off.
        Loop.StepSeconds(0.5f);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fly_effect_names_an_effect_it_does_not_know_and_refuses_a_second_registration()
    {
        FloatingCloud.SpawnCurrency(12345, null, null, 3, null, null);
        Assert.True(Logs.Has(LogLevel.Error, "Cloud with hash 12345 isn't registered!"));

        // The menu's cloud has already registered the coin, so this first call in the test counts
        // as the second registration.
        FloatingCloud.RegisterCase(new FloatingCloudSettings(nameof(CurrencyType.Coin), null, 100f, 200f));
        Assert.True(Logs.Has(LogLevel.Error, "Cloud Coin already registered!"));
    }

    /// <summary>
    /// "Coin Star" is in the template registry, so it flies. "Lost Star" isn't, so the coin's
    /// ordinary element flies instead and the error names the missing template.
    /// </summary>
    [Theory]
    [InlineData("Coin Star", "Coin Star", false)]
    [InlineData("Lost Star", "Coin Cloud Element", true)]
    public void A_currency_s_special_template_flies_in_place_of_its_icon_and_an_unknown_one_is_named(string special, string flies, bool error)
    {
        var cloud = UIController.Instance!.currencyCloud!;
        var coin = CurrenciesController.GetCurrency(CurrencyType.Coin)!;
        coin.floatingCloud.specialTemplate = special;
        cloud.templates = new Engine.Core.TemplateRegistry();
        cloud.templates.Add(new Engine.Core.Template("Coin Star", parent => new Engine.Core.SceneObject("Coin Star", parent)));
        // The coin was registered before its special template was set, and a second registration
        // is refused. The static registrations are cleared so that Initialise can register the
        // coin again with the new setting and templates.
        FloatingCloud.ResetStatics();
        cloud.Initialise();

        FloatingCloud.SpawnCurrency(nameof(CurrencyType.Coin), null, null, 2, null, null);
        // Names of flying copies start with the template's name and a space, so "Coin " matches
        // either template and the check on the full name tells them apart. Inactive children are
        // skipped because they aren't in flight.
        var flying = cloud.Transform.Children.Where(c => c.SceneObject.ActiveSelf && c.SceneObject.Name.StartsWith("Coin ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, flying.Count);
        Assert.All(flying, t => Assert.StartsWith(flies + " ", t.SceneObject.Name, StringComparison.Ordinal));
        Assert.Equal(error, Logs.Has(LogLevel.Error, $"[Floating Cloud]: No template named \"{special}\" for the Coin fly effect; its icon flies instead."));
    }

    [Fact]
    public void A_price_button_can_be_pressed_only_while_the_balance_covers_the_price()
    {
        var obj = new Engine.Core.SceneObject("Price");
        var image = obj.AddComponent<Engine.UI.RectTransform>().SceneObject.AddComponent<Engine.UI.Image>();
        var button = obj.AddComponent<Engine.UI.Button>();
        var price = obj.AddComponent(new UICurrencyButton { button = button, image = image, disabledColor = Color.Black });
        // The price is 40 and the balance starts below it. Adding 40 makes them equal, which is
        // enough, and taking 1 away leaves 39, which isn't. Init is called once, so the button
        // must follow later balance changes by itself.
        price.Init(40);
        Assert.False(button.Interactable);
        Assert.Equal(Color.Black, image.Color);

        CurrenciesController.Add(CurrencyType.Coin, 40);
        Assert.True(button.Interactable);
        Assert.Equal(Color.White, image.Color);

        CurrenciesController.Substract(CurrencyType.Coin, 1);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_ring_grows_from_its_start_radius_to_its_target_fading_out_and_goes_back_to_its_pool()
    {
        var rings = ParticlesController.RingEffectController!;
        Assert.True(rings.IsInitialised);
        var red = new Color(1f, 0f, 0f, 1f);

        // The ring should go from radius 0.2 to 1.2 in 0.5 s. At 0.25 s the scale and alpha are
        // only required to lie between their ends, so the test doesn't fix the easing curve.
        var line = rings.SpawnEffect(new Vector3(1f, 0f, 2f), 0.2f, 1.2f, 0.5f, red)!;
        var ring = line.SceneObject;
        Assert.True(line.Loop);
        Loop.StepSeconds(0.25f);
        Assert.InRange(ring.Transform.LocalScale.X, 0.3f, 1.19f);
        Assert.InRange(line.Color.A, 0.01f, 0.99f);
        Assert.Equal(new Vector3(1f, 0f, 2f), ring.Transform.Position);

        // Together the steps make 0.6 s, just past the ring's 0.5 s.
        Loop.StepSeconds(0.35f);
        Assert.False(ring.ActiveSelf);
        // Getting the very same object from the next spawn shows that the ring was returned to the
        // pool and not destroyed.
        Assert.Same(ring, rings.SpawnEffect(Vector3.Zero, 0.1f, 0.5f, 0.3f, red)!.SceneObject);
    }
}
