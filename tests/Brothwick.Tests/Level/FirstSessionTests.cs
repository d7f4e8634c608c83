using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Brothwick.Tests.Level;

/// <summary>A new player's first minutes: the tutorial's order, then the kitchen of the next level.</summary>
public sealed class FirstSessionTests : GameFlowFixture
{
    public FirstSessionTests()
        : base(firstTutorialDone: false)
    {
    }

    [Fact]
    public void The_tutorials_one_tomato_soup_serves_its_order_and_the_next_kitchen_has_a_plainly_empty_pot()
    {
        var tutorial = TutorialLevelSpecialBehaviour.Running!;
        var burnt = Assert.Single(tutorial.Pot!.Ingredients);
        Assert.False(burnt.GetComponent<MeshRenderer>()!.Enabled, "the burnt tomato shows whole in the soup");

        new SceneObject("[BOT]").AddComponent<KitchenBot>();
        for (var i = 0; i < 3000 && TutorialLevelSpecialBehaviour.Running is not null; i++)
        {
            Loop.StepSeconds(0.1f);
            Clock.Advance(TimeSpan.FromSeconds(0.1));
        }

        Loop.StepSeconds(2f);
        Assert.True(Menu.IsPageDisplayed);
        Assert.True(Coins >= TutorialLevelSpecialBehaviour.TutorialBaseTip, $"the served order paid {Coins} coins");

        // The pot comes back from the tutorial's room; the tomato poured into the trash must not come with it.
        var pots = ActiveRoom.ActiveObjects.SelectMany(o => o.GetComponentsInChildren<CookingPot>()).ToList();
        Assert.NotEmpty(pots);
        Assert.All(pots, pot =>
        {
            Assert.Empty(pot.Ingredients);
            Assert.DoesNotContain(pot.SceneObject.GetComponentsInChildren<Ingredient>(), i => i.GetComponent<MeshRenderer>() is { Enabled: true });
        });
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
