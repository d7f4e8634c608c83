using Engine.Audio;
using Tavrel;
using static Brothwick.Data.IngredientType;

namespace Brothwick.Tests.Orders;

/// <summary>What the player hears from the order cards: the arrival, and the buzzer of an order run out.</summary>
public sealed class OrderCardSoundTests : OrdersFixture
{
    public OrderCardSoundTests()
        : base(FrameworkServices.Audio)
    {
    }

    // The level's music runs beside the cards' sounds.
    private IEnumerable<AudioClip?> Heard() => Sounds.Played.Select(p => p.Clip).Where(c => !AudioController.MusicAudioClips.Contains(c));

    [Fact]
    public void A_card_arrives_with_the_pop_and_the_notification_and_buzzes_only_once_its_red_flashes_end()
    {
        var level = StartLevel();
        Sounds.Played.Clear();
        SpawnOrders(level, Recipe(Tomato));
        Assert.Equal([AudioController.Sounds.orderPop, AudioController.Sounds.notification], Heard());
        Assert.All(Sounds.Played.Where(p => Heard().Contains(p.Clip)), p => Assert.Equal((1f, 1f), (p.Volume, p.Pitch)));

        // The order runs out at 120.125 s; red, white, red, white take 0.8 s, then the buzzer.
        Sounds.Played.Clear();
        Run(120.625f);
        Assert.DoesNotContain(AudioController.Sounds.buzzer, Heard());
        Run(0.5f);
        Assert.Equal([AudioController.Sounds.buzzer], Heard());
        Assert.Single(Panel.Cards);
    }

    [Fact]
    public void A_delivered_card_pops_up_without_the_buzzer()
    {
        var level = StartLevel();
        SpawnOrders(level, Recipe(Tomato));
        Run(5f);
        Sounds.Played.Clear();

        Deliver(Tomato);
        Run(2f);

        Assert.DoesNotContain(AudioController.Sounds.buzzer, Heard());
        Assert.Empty(Panel.Cards);
    }
}
