/*
 * Feeds damaged copies of real files to the readers of save records, preferences, save files and
 * content. Each test gathers seed files, and Campaign samples a seed index with one to four
 * mutations and passes them to the test's check. The check applies the mutations and does its
 * reading inside FuzzRecord.Run, which measures the case and fails it if it allocates too much.
 * Exceptions a reader may throw are caught in the check, so anything else ends the campaign. The
 * tests that write files or set static state run on one thread, and Dispose resets that state.
 */
using System.Reflection;
using System.Text;
using Brothwick.Data;
using Brothwick.Model;
using Brothwick.Tests.Save;
using CsCheck;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel;
using Tavrel.Save;
using Xunit.Abstractions;

namespace Brothwick.Tests.Reliability;

/// <summary>
/// Every reader of outside files, tried on mutated copies of real files: each must load a value or give its one
/// documented error, never another exception, a hang or a huge allocation.
/// </summary>
/// <remarks>
/// A test run tries each reader on a few hundred to a few thousand cases (a few seconds). The long campaign runs each for a given time:
/// <c>CsCheck_Time=600 BROTHWICK_FUZZ_REPORT=/tmp/fuzz.txt dotnet test -c Release tests/Brothwick.Tests --filter FullyQualifiedName~ReaderFuzzTests</c>
/// (the report gets one line per reader: cases, failures, worst time and allocation of one case). A failure prints
/// the seed that replays it: <c>CsCheck_Seed=...</c>.
/// </remarks>
public sealed class ReaderFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Found by reflection, so a new record type in that assembly joins the campaign by itself. The
    /// filter keeps types that can be created without arguments and used as a type argument:
    /// concrete classes, no open generics, with a public parameterless constructor.
    /// </summary>
    private static readonly Type[] SaveRecordTypes = [.. typeof(SaveController).Assembly.GetTypes()
        .Where(t => typeof(ISaveObject).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
            && t.GetConstructor(Type.EmptyTypes) is not null)];

    /// <summary>
    /// Decode is generic and the record type is known only at run time, hence reflection. GetMethod
    /// throws if a second public overload of that name appears.
    /// </summary>
    private static readonly MethodInfo DecodeMethod = typeof(RecordJson).GetMethod(nameof(RecordJson.Decode))!;

    private readonly TempFolder folder = new();
    private readonly LogCapture logs = new();

    [Fact]
    public void Records_decode_or_give_a_format_exception()
    {
        var seeds = RecordSeeds();
        // Guards against the reflection filter quietly matching too little, which would let the
        // test pass without trying much.
        Assert.True(SaveRecordTypes.Length >= 8, string.Join(", ", SaveRecordTypes.Select(t => t.Name)));
        var record = new FuzzRecord("record JSON", output);
        // The cases share only the seeds, which are copied before they are changed, and the
        // record, which locks its counters, so several threads can run them.
        Campaign(record, Mutation.Of(seeds.Length), threads: -1, cases: 5000, c =>
        {
            // GetString turns malformed UTF-8 into replacement characters and does not throw, so
            // the decoder gets a string for any bytes.
            var text = Encoding.UTF8.GetString(Mutation.Apply(seeds[c.File], c.Changes));
            // One case tries the text on each record type in both ways, so the time and the
            // allocation limit cover all those decodes together.
            record.Run(() =>
            {
                foreach (var type in SaveRecordTypes)
                {
                    // The two decodes have separate try blocks, so a refusal by the first does not
                    // skip the second.
                    try
                    {
                        RecordJson.DecodeOnto(text, Activator.CreateInstance(type)!);
                    }
                    catch (FormatException)
                    {
                    }

                    try
                    {
                        // Invoke wraps what Decode throws in a TargetInvocationException. The
                        // filter lets only an inner FormatException pass; any other fails the
                        // case.
                        DecodeMethod.MakeGenericMethod(type).Invoke(null, [text]);
                    }
                    catch (TargetInvocationException e) when (e.InnerException is FormatException)
                    {
                    }
                }
            });
        });
    }

    [Fact]
    public void Preference_files_load_or_are_kept_aside_and_the_settings_stay_usable()
    {
        var seeds = PreferenceSeeds();
        var record = new FuzzRecord("preferences", output);
        // Incremented without a lock, which is sound only while the campaign runs on one thread.
        var n = 0;
        Campaign(record, Mutation.Of(seeds.Length), threads: 1, cases: 1000, c =>
        {
            var bytes = Mutation.Apply(seeds[c.File], c.Changes);
            var path = Path.Combine(folder.Path, $"prefs-{n++}.json");
            File.WriteAllBytes(path, bytes);
            logs.Clear(); // the capture only keeps the log quiet; its growth is not the reader's
            record.Run(() =>
            {
                var store = PreferenceStore.Open(path);
                // A missing file means the reader set it aside: the store must then be empty and
                // the damaged bytes must survive unchanged under the suffix.
                if (!File.Exists(path))
                {
                    Assert.Equal(0, store.Count);
                    Assert.Equal(bytes, File.ReadAllBytes(path + PreferenceStore.CorruptSuffix));
                }

                PrefsSettings.Reset();
                PrefsSettings.Store = store;
                PrefsSettings.FromFile(ContentFiles.Path("prefs.json")).Initialise();
                // Whatever number the file held, the game must see a volume from 0 to 1. NaN would
                // fail as well, since it compares below 0.
                Assert.InRange(PrefsSettings.GetFloat(PrefsSettings.Key.Volume), 0f, 1f);
                _ = PrefsSettings.GetBool(PrefsSettings.Key.Vibration);
            });
        });
    }

    [Fact]
    public void Save_files_load_or_are_kept_aside_and_every_record_restores()
    {
        var seeds = SaveSeeds();
        var record = new FuzzRecord("save file", output);
        // The wrapper loads by name, so the data folder has to point to where the cases are
        // written.
        DataFolder.Configure(folder.Path);
        var wrapper = new DefaultSaveWrapper();
        var n = 0;
        Campaign(record, Mutation.Of(seeds.Length), threads: 1, cases: 1000, c =>
        {
            var bytes = Mutation.Apply(seeds[c.File], c.Changes);
            var name = $"save-{n++}";
            var path = Path.Combine(folder.Path, name);
            File.WriteAllBytes(path, bytes);
            logs.Clear(); // the capture only keeps the log quiet; its growth is not the reader's
            record.Run(() =>
            {
                var save = wrapper.Load(name);
                if (!File.Exists(path))
                {
                    // A file that was set aside must still hold the exact bytes, so nothing of the
                    // player's save is lost.
                    Assert.Equal(bytes, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
                }

                save.Init(0f);
                // The array is a snapshot, so the loop does not walk the list while GetSaveObject
                // works on the save. A damaged file may also leave the list null.
                foreach (var hash in (save.saveObjects ?? []).Select(s => s.Hash).ToArray())
                {
                    // Each hash is asked for as two types, so at least one differs from the type
                    // it was saved as: "counter", saved as a SimpleIntSave, is also requested as a
                    // LevelSave.
                    _ = save.GetSaveObject<SimpleIntSave>(hash);
                    _ = save.GetSaveObject<LevelSave>(hash);
                }

                // Whatever was restored must also be writable again.
                Assert.NotNull(SaveFileWriter.Encode(save));
            });
        });
    }

    [Fact]
    public void Content_files_load_or_give_one_invalid_data_exception()
    {
        // Names and seeds share their index, so c.File picks both the bytes and, in Read, the
        // matching reader.
        var names = new[]
        {
            "ingredients.json", "recipes.json", "settings.json", "levels.json", "currencies.json", "prefs.json", "easing.json", "chefs.json", "save.json",
            "ads.json", "analytics.json", "init.json",
        };
        var seeds = names.Select(name => File.ReadAllBytes(ContentFiles.Path(name))).ToArray();
        // The intact databases are loaded once, outside the measured part, because recipes, levels
        // and chefs are parsed against them.
        var ingredients = IngredientDatabase.Load(ContentFiles.Path(IngredientDatabase.FileName));
        var recipes = RecipeDatabase.Load(ContentFiles.Path(RecipeDatabase.FileName), ingredients, KitchenSprites.Atlas);
        var models = new TemplateRegistry();
        CharacterModelTemplate.RegisterAll(models);
        var init = new InitContent(ContentFiles.Directory);
        var record = new FuzzRecord("content", output);
        Campaign(record, Mutation.Of(seeds.Length), threads: 1, cases: 1000, c =>
        {
            var name = names[c.File];
            var text = Encoding.UTF8.GetString(Mutation.Apply(seeds[c.File], c.Changes));
            // Keeps the real file name in the temporary folder. Each case overwrites the one
            // before, which again needs a single thread.
            var path = Path.Combine(folder.Path, name);
            File.WriteAllText(path, text);
            logs.Clear(); // the capture only keeps the log quiet; its growth is not the reader's
            record.Run(() =>
            {
                try
                {
                    Read(name, text, path, ingredients, recipes, models, init);
                }
                catch (InvalidDataException e)
                {
                    // A file comes first: this one, or the one whose reference broke (a level naming a preset that
                    // is gone, a module naming a missing file); the program prints the message as one line.
                    var file = e.Message[..Math.Max(e.Message.IndexOf(": ", StringComparison.Ordinal), 0)];
                    // A message without ": " gives an empty file name, which is neither this path
                    // nor a rooted one, so the assertion fails.
                    Assert.True(file == path || (Path.IsPathRooted(file) && name is LevelContent.SettingsFileName or ProjectInitSettings.FileName), e.Message);
                }
            });
        });
    }

    /// <summary>
    /// Static state is reset before the folder it refers to is deleted.
    /// </summary>
    public void Dispose()
    {
        PrefsSettings.Reset();
        DataFolder.Reset();
        logs.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Sends the damaged text to the reader for its name. Settings and levels are parsed as a pair,
    /// so the other half comes from the intact content file.
    /// </summary>
    private static void Read(string name, string text, string path, IngredientDatabase ingredients, RecipeDatabase recipes, TemplateRegistry models, InitContent init)
    {
        var settingsPath = ContentFiles.Path(LevelContent.SettingsFileName);
        var levelsPath = ContentFiles.Path(LevelContent.LevelsFileName);
        switch (name)
        {
            case "ingredients.json":
                IngredientDatabase.Parse(text, path);
                break;
            case "recipes.json":
                RecipeDatabase.Parse(text, path, ingredients, KitchenSprites.Atlas);
                break;
            case "settings.json":
                LevelContent.Parse(text, path, File.ReadAllText(levelsPath), levelsPath, ingredients, recipes);
                break;
            case "levels.json":
                LevelContent.Parse(File.ReadAllText(settingsPath), settingsPath, text, path, ingredients, recipes);
                break;
            case "currencies.json":
                CurrenciesDatabase.FromFile(path);
                break;
            case "prefs.json":
                PrefsSettings.FromFile(path);
                break;
            case "easing.json":
                EasingSettings.Parse(text, path);
                break;
            case "chefs.json":
                CharactersDatabase.Parse(text, path, models);
                break;
            case "ads.json":
                AdsData.Parse(text, path);
                break;
            case "analytics.json":
                AnalyticsData.Parse(text, path);
                break;
            case "init.json":
                ProjectInitSettings.FromFile(path, init);
                break;
            // Reached by save.json alone. A name added to the list without its own case would also
            // land here and be read as save settings.
            default:
                Serializer.LoadSettings(path);
                break;
        }
    }

    // The test run tries the given number of cases; CsCheck_Iter or CsCheck_Time (the long campaign) take over when set.
    private static void Campaign<T>(FuzzRecord record, Gen<T> gen, int threads, int cases, Action<T> check)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("CsCheck_Iter") is { Length: > 0 }
            || Environment.GetEnvironmentVariable("CsCheck_Time") is { Length: > 0 };
        // Ends as 0 or 1: Sample throws once for the campaign, however many cases failed.
        var failures = 0;
        try
        {
            // Prints a failing case through Mutation.ToString: file 2 with kind 2, position 17 and
            // length 4 reads "file 2: cut 5 at 17".
            gen.Sample(check, iter: fromEnvironment ? -1 : cases, threads: threads, print: c => c is ValueTuple<int, Mutation[]> t ? $"file {t.Item1}: {string.Join("; ", t.Item2)}" : $"{c}");
        }
        catch
        {
            failures = 1;
            throw;
        }
        finally
        {
            // In the finally block, so a failed campaign still reports its figures.
            record.Report(failures);
        }
    }

    // The records the game saves, as it writes them, and the texts of the sample files.
    private static byte[][] RecordSeeds()
    {
        var texts = SaveRecordTypes.Select(t => RecordJson.Encode(Activator.CreateInstance(t)!)).ToList();
        texts.Add("""{"amount":125}""");
        texts.Add("""{"WorldIndex":1,"LevelIndex":3,"LastCompletedLevelCoinBalance":0}""");
        // The accented letters and symbols take several bytes each, so a mutation can split a
        // character.
        texts.Add("""{"name":"Crème brûlée — ünïcødé ✓","values":[1,2.5,-3e-7],"nested":{"on":true,"off":false,"none":null}}""");
        return [.. texts.Select(Encoding.UTF8.GetBytes)];
    }

    private byte[][] PreferenceSeeds()
    {
        // The name differs from the "prefs-0.json" pattern of the cases, so none of them
        // overwrites it.
        var path = Path.Combine(folder.Path, "seed-prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetString("settings_Vibration", "False");
        store.SetFloat("settings_Volume", 0.25f);
        store.SetInt("level", 3);
        // An infinite float and a key with quotes, a backslash and a newline make the store write
        // its less common forms. The second seed holds the volume as an int.
        store.SetFloat("odd", float.NegativeInfinity);
        store.SetString("k\"e\\y\n/é日本😀", "text with \"quotes\"");
        store.Save();
        return [File.ReadAllBytes(path), """{"version":1,"strings":{},"ints":{"settings_Volume":1},"floats":{}}"""u8.ToArray()];
    }

    private static byte[][] SaveSeeds()
    {
        // GetFiles promises no order. Sorting keeps each index on the same sample, so a replayed
        // seed damages the same file.
        var samples = Directory.GetFiles(SaveFixture.SamplesFolder, "*.save").Order(StringComparer.Ordinal).Select(File.ReadAllBytes);
        var save = new GlobalSave { buildId = "1.0", levelId = 3 };
        // Init runs before any object is requested, as it does after loading in the test.
        save.Init(0f);
        save.GetSaveObject<SimpleIntSave>(StringHash.Get("counter")).Value = 7;
        save.GetSaveObject<LevelSave>(StringHash.Get("level")).LevelIndex = 2;
        save.GetSaveObject<SimpleStringSave>(StringHash.Get("name")).Value = "Chef ✓";
        save.Flush();
        return [.. samples, SaveFileWriter.Encode(save)];
    }
}
