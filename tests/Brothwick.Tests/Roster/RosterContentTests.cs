/*
 * Checks the roster the game ships with and the errors its loader gives for bad files. The first
 * two tests load the real chefs file, one for order, pictures, prices and stats, the other against
 * the experience the levels pay out. The last feeds short JSON texts to Parse and compares the
 * start of the error. All of them resolve chef models through one shared registry.
 */
using Brothwick.Tests.Save;
using Engine.Core;
using Tavrel;

namespace Brothwick.Tests.Roster;

public sealed class RosterContentTests : SaveFixture
{
    /// <summary>
    /// Built once for the class; a roster's template names are looked up in it, so it must be
    /// filled before any file is loaded or parsed.
    /// </summary>
    private static readonly TemplateRegistry Models = BuildModels();

    private static CharactersDatabase LoadChefs() => CharactersDatabase.Load(ContentFiles.Path(CharactersDatabase.FileName), Models);

    [Fact]
    public void Five_chefs_each_with_its_own_model_pictures_and_a_path_of_three_or_four_bought_levels()
    {
        var chefs = LoadChefs().Characters;
        var atlas = GameSprites.Build();

        // Compares order as well as content: one chef for each enum value, in ascending order of
        // value.
        Assert.Equal(Enum.GetValues<CharacterType>(), chefs.Select(c => c.Type));
        Assert.Equal(5, chefs.Select(c => c.Name).Distinct().Count());
        Assert.Equal(0, chefs[0].RequiredExperience);
        // Pairs each chef with the next one. The comparison is strict, so two chefs may not unlock
        // at the same experience.
        Assert.True(chefs.Zip(chefs.Skip(1)).All(p => p.First.RequiredExperience < p.Second.RequiredExperience), "requirements rise chef by chef");
        foreach (var chef in chefs)
        {
            var stage = Assert.Single(chef.Stages);
            Assert.Equal(chef.Type.ToString(), stage.Template!.Name);
            Assert.True(atlas.TryGet(stage.PreviewSprite!, out _), stage.PreviewSprite);
            Assert.True(atlas.TryGet(stage.LockedSprite!, out _), stage.LockedSprite);
            // The list includes the free starting level, so 4 or 5 entries mean 3 or 4 levels to
            // buy.
            Assert.InRange(chef.Upgrades.Length, 4, 5);
            Assert.Equal(0, chef.Upgrades[0].Price);
            foreach (var (before, after) in chef.Upgrades.Zip(chef.Upgrades.Skip(1)))
            {
                Assert.True(after.Price > before.Price, $"{chef.Name}: prices rise");
                // Top speed must rise with each level, while acceleration may stay the same.
                Assert.True(after.Stats.MaxSpeed > before.Stats.MaxSpeed && after.Stats.Acceleration >= before.Stats.Acceleration, $"{chef.Name}: every level is faster");
            }
        }

        // The first chef's starting stats are those the levels are tuned (and the bot plays) with.
        Assert.Equal((2.2f, 9f), (chefs[0].Upgrades[0].Stats.MaxSpeed, chefs[0].Upgrades[0].Stats.Acceleration));
    }

    [Fact]
    public void The_second_chef_unlocks_after_the_third_level_and_the_last_after_the_second_world()
    {
        var chefs = LoadChefs().Characters;
        // LoadAll takes a folder, so the one holding the chefs file is passed.
        var settings = LevelContent.LoadAll(Path.GetDirectoryName(ContentFiles.Path(CharactersDatabase.FileName))!);
        var earned = new List<int>();
        var total = 0;
        // Builds running totals over the first two worlds: levels paying 10, 20 and 30 would give
        // 10, 30 and 60.
        foreach (var level in settings.LevelsDatabase.Worlds.Take(2).SelectMany(w => w.Levels))
        {
            total += level.XPAmount;
            earned.Add(total);
        }

        // Chefs unlocked after n levels played, n = 1, 2, ...
        int UnlockedAfter(int levels) => chefs.Count(c => c.RequiredExperience <= earned[levels - 1]);

        Assert.Equal(1, UnlockedAfter(2));
        Assert.Equal(2, UnlockedAfter(3));
        // One level before the end of the second world the last chef must still be locked; the
        // next line adds that level.
        Assert.Equal(4, UnlockedAfter(earned.Count - 1));
        Assert.Equal(5, UnlockedAfter(earned.Count));
    }

    [Theory]
    [InlineData("{\"characters\":[]}", "characters: the roster needs a Character_01 chef")]
    [InlineData("{\"characters\":[CHEF,CHEF]}", "characters[1].type: Character_01 is listed twice.")]
    [InlineData("{\"characters\":[{\"type\":\"Character_06\",\"name\":\"X\"}]}", "characters[0].type: expected one of")]
    [InlineData("{\"characters\":[{\"type\":\"Character_01\",\"name\":\"Pip\",\"stages\":[],\"upgrades\":[UP]}]}", "characters[0].stages: a chef needs at least one stage.")]
    [InlineData("{\"characters\":[{\"type\":\"Character_01\",\"name\":\"Pip\",\"stages\":[STAGE]}]}", "characters[0].upgrades: missing.")]
    [InlineData("{\"characters\":[{\"type\":\"Character_01\",\"name\":\"Pip\",\"stages\":[{\"template\":\"Waiter\"}],\"upgrades\":[UP]}]}", "characters[0].stages[0].template: no chef model named \"Waiter\".")]
    [InlineData("{\"characters\":[{\"type\":\"Character_01\",\"name\":\"Pip\",\"stages\":[STAGE],\"upgrades\":[{\"price\":-5,\"stats\":{\"maxSpeed\":2,\"acceleration\":9}}]}]}", "characters[0].upgrades[0].price: expected a whole number of at least 0.")]
    [InlineData("{\"characters\":[{\"type\":\"Character_01\",\"name\":\"Pip\",\"stages\":[STAGE],\"upgrades\":[{\"stats\":{\"maxSpeed\":0,\"acceleration\":9}}]}]}", "characters[0].upgrades[0].stats.maxSpeed: expected a number above 0.")]
    [InlineData("{\"characters\":[{\"type\":\"Character_01\",\"name\":\"Pip\",\"requiredExperience\":-1,\"stages\":[STAGE],\"upgrades\":[UP]}]}", "characters[0].requiredExperience: expected a whole number of at least 0.")]
    public void A_bad_roster_file_names_the_field_and_the_fault(string json, string message)
    {
        // The order matters: the text put in for CHEF itself contains STAGE and UP, which the
        // later calls then fill in. Ordinal matching respects case, so the keys "stages" and
        // "upgrades" are left alone.
        json = json
            .Replace("CHEF", "{\"type\":\"Character_01\",\"name\":\"Pip\",\"stages\":[STAGE],\"upgrades\":[UP]}", StringComparison.Ordinal)
            .Replace("STAGE", "{\"template\":\"Character_01\"}", StringComparison.Ordinal)
            .Replace("UP", "{\"stats\":{\"maxSpeed\":2,\"acceleration\":9}}", StringComparison.Ordinal);

        var fault = Assert.Throws<InvalidDataException>(() => CharactersDatabase.Parse(json, "chefs.json", Models));
        // Only the start is compared, since a message may go on, as "expected one of" does with
        // its list. The file name in front is the one handed to Parse.
        Assert.StartsWith("chefs.json: " + message, fault.Message, StringComparison.Ordinal);
    }

    private static TemplateRegistry BuildModels()
    {
        // The Waiter case relies on no model of that name being registered here, while
        // Character_01 has to be.
        var registry = new TemplateRegistry();
        CharacterModelTemplate.RegisterAll(registry);
        return registry;
    }
}
