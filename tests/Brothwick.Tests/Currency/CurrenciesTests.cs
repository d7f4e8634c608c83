/*
 * Tests the currency balances, their change events, their saved form, the content file that
 * declares them and the helpers that format amounts. The constructor starts the save system
 * without autosave, and StartCurrencies then attaches a controller to it, so the order is save
 * first, currencies second. CurrenciesController is used through static calls, which is why a
 * simulated restart also needs its Reset. Bad content files are written to the fixture's Folder
 * and must fail with a message naming file and field.
 */
using System.Globalization;
using System.Numerics;
using Brothwick.Tests.Save;
using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

namespace Brothwick.Tests.Currency;

public sealed class CurrenciesTests : SaveFixture
{
    /// <summary>
    /// BalanceSeen is read inside the callback, so it shows whether the balance had already changed
    /// when the event was raised.
    /// </summary>
    private readonly List<(Tavrel.Currency Currency, int Difference, int BalanceSeen)> events = [];

    public CurrenciesTests()
    {
        SaveController.Initialise(useAutoSave: false, clearSave: false);
    }

    [Fact]
    public void Changes_raise_events_with_their_difference_after_the_balance_changed()
    {
        StartCurrencies();
        CurrenciesController.SubscribeGlobalCallback((c, d) => events.Add((c, d, c.Amount)));
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Coin));
        // Starting up and reading a balance must not mark the save as needed; only the Add below
        // does.
        Assert.False(SaveController.IsSaveRequired);

        CurrenciesController.Add(CurrencyType.Coin, 150);
        Assert.True(SaveController.IsSaveRequired);
        CurrenciesController.Set(CurrencyType.Coin, 40);
        CurrenciesController.Substract(CurrencyType.Coin, 50);

        var coin = CurrenciesController.GetCurrency(CurrencyType.Coin);
        // Set reports a difference of 0, not the -110 between 150 and 40, so listeners cannot add
        // up differences to get the balance. Subtracting 50 from 40 gives -10: the balance is not
        // held at zero.
        Assert.Equal([(coin!, 150, 150), (coin!, 0, 40), (coin!, -50, -10)], events);
        Assert.Equal("-10", coin!.AmountFormatted);
    }

    [Fact]
    public void The_balance_is_the_save_record_currency_0()
    {
        StartCurrencies();
        CurrenciesController.Add(CurrencyType.Coin, 1250);
        SaveController.Save();
        // The write finishes in the background, so the test waits up to ten seconds for it before
        // going on to the restart.
        Assert.True(SaveController.WaitForPendingWrite(10_000));

        var stored = SaveController.GetGlobalSave().Containers.Single(c => c.Hash == StringHash.Get("currency:0"));
        // Fixes the stored form. Renaming the key or the amount field would cut existing saves off
        // from their balance.
        Assert.Equal("{\"amount\":1250}", stored.Json);

        Restart();
        // Clears the static controller state, so the 1250 read below has to come from the save and
        // not from memory.
        CurrenciesController.Reset();
        StartCurrencies();
        Assert.Equal(1250, CurrenciesController.Get(CurrencyType.Coin));
    }

    [Theory]
    [InlineData(99, 100, true)]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    public void Has_amount_compares_with_the_balance(int asked, int balance, bool expected)
    {
        StartCurrencies();
        CurrenciesController.Set(CurrencyType.Coin, balance);
        Assert.Equal(expected, CurrenciesController.HasAmount(CurrencyType.Coin, asked));
    }

    [Fact]
    public void A_waiting_listener_runs_once_after_the_records_are_attached()
    {
        // Fills the record before any controller exists. The listener seeing 77 proves that it
        // runs after the balance has been tied to the record, not merely after creation.
        SaveController.GetSaveObject<Tavrel.Currency.Save>("currency:0")!.amount = 77;
        var seen = new List<int>();
        CurrenciesController.InvokeOrSubcrtibe(() => seen.Add(CurrenciesController.Get(CurrencyType.Coin)));
        Assert.Empty(seen);

        var controller = StartCurrencies();
        // StartCurrencies has initialised the controller once already; a second call must not run
        // the waiting listener again. A listener added from now on runs at once.
        controller.Initialise();
        Assert.Equal([77], seen);

        CurrenciesController.InvokeOrSubcrtibe(() => seen.Add(-1));
        Assert.Equal([77, -1], seen);
    }

    [Fact]
    public void A_duplicate_type_is_reported_and_shares_the_first_record()
    {
        var first = new Tavrel.Currency { currencyType = CurrencyType.Coin };
        var second = new Tavrel.Currency { currencyType = CurrencyType.Coin };
        StartCurrencies(new CurrenciesDatabase { currencies = [first, second] });

        Assert.Equal(["[Currency Syste]: Currency with type Coin added to database twice!"], Logs.Messages(LogLevel.Error));
        CurrenciesController.Add(CurrencyType.Coin, 5);
        Assert.Same(first, CurrenciesController.GetCurrency(CurrencyType.Coin));
        // The 5 was added through the first entry. The second shows it too because both read the
        // same save record.
        Assert.Equal(5, second.Amount);
    }

    [Fact]
    public void The_content_file_declares_coins_with_a_fly_effect()
    {
        var registered = new List<Tavrel.Currency>();
        // Attached before StartCurrencies, since the registration is raised while the controller
        // starts.
        Tavrel.Currency.OnFloatingCloudRegistration += registered.Add;
        var sounds = AudioSettings.CreateDefault().Sounds;

        var database = CurrenciesDatabase.FromFile(ContentFiles.Path("currencies.json"), sounds.GetClip);
        StartCurrencies(database);

        var coin = Assert.Single(registered);
        Assert.Equal(CurrencyType.Coin, coin.CurrencyType);
        Assert.Same(sounds.moneyPickUpSound, coin.floatingCloud.appearAudioClip);
        Assert.Same(sounds.moneyPlaceSound, coin.floatingCloud.collectAudioClip);
        Assert.Equal(200f, coin.floatingCloud.radius);

        var bad = Path.Combine(Folder, "bad.json");
        File.WriteAllText(bad, "{\"currencies\":[{\"currencyType\":\"Gem\"}]}");
        Assert.Equal(bad + ": currencies[0].currencyType: expected one of Coin, got \"Gem\"",
            Assert.Throws<InvalidDataException>(() => CurrenciesDatabase.FromFile(bad)).Message);
        // The lookup that returns null stands for a sound name nobody knows. Loading has to fail
        // with the field and the name, rather than leave a silent effect.
        Assert.Equal(ContentFiles.Path("currencies.json") + ": currencies[0].floatingCloud.appearAudioClip: no sound named \"moneyPickUpSound\"",
            Assert.Throws<InvalidDataException>(() => CurrenciesDatabase.FromFile(ContentFiles.Path("currencies.json"), _ => null)).Message);
    }

    /// <summary>
    /// The surrogate case writes the escape as plain characters, so the file itself is readable and
    /// the fault appears only when the JSON string is decoded.
    /// </summary>
    [Theory]
    [InlineData("{\"currencies\":[{\"currencyType\":\"Coin\",\"floatingCloud\":true}]}", "currencies[0].floatingCloud: expected an object")]
    [InlineData("{\"currencies\":[{\"currencyType\":\"Coin\",\"floatingCloud\":{\"addToCloud\":true,\"specialTemplate\":\"\\uD800\"}}]}", "currencies[0].floatingCloud.specialTemplate: not valid text (a lone surrogate).")]
    [InlineData("{\"currencies\":[]}", "currencies: expected at least one currency; the game pays in coins")]
    [InlineData("[]", "currencies: expected an array of currencies")]
    public void A_bad_currencies_file_names_the_file_and_the_field(string text, string problem)
    {
        var bad = Path.Combine(Folder, "bad.json");
        File.WriteAllText(bad, text);

        Assert.Equal(bad + ": " + problem, Assert.Throws<InvalidDataException>(() => CurrenciesDatabase.FromFile(bad)).Message);
    }

    /// <summary>
    /// The cases keep about three digits: 1234 gives 1.23K, 10050 gives 10.1K. Rounding can carry,
    /// as 9999 becomes 10K, but with three digits before the point the rest is cut, so 999999 stays
    /// 999K and does not become 1000K. Trailing zeros are dropped, and negative amounts are not
    /// shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-1500, "-1500")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(9999, "10K")]
    [InlineData(10050, "10.1K")]
    [InlineData(10500, "10.5K")]
    [InlineData(12000, "12K")]
    [InlineData(99999, "100K")]
    [InlineData(100000, "100K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(1010000, "1.01M")]
    [InlineData(2147483647, "2.15B")]
    public void Format_gives_the_short_amount(int value, string expected)
    {
        Assert.Equal(expected, CurrenciesHelper.Format(value));
    }

    [Fact]
    public void Format_uses_the_current_decimal_separator()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is needed before its separator can be
        // changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1,23K", CurrenciesHelper.Format(1234));
            Assert.Equal("10,5K", CurrenciesHelper.Format(10500));
        }
        finally
        {
            // Restored even when an assertion fails; otherwise later code on this thread would
            // format numbers with the comma.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Lengths 0 to 4 have their own widths, and anything outside that range, -1 as well as 12,
    /// gets the widest panel of 300. The height is 67 throughout.
    /// </summary>
    [Theory]
    [InlineData(-1, 300f)]
    [InlineData(0, 200f)]
    [InlineData(1, 215f)]
    [InlineData(2, 240f)]
    [InlineData(3, 268f)]
    [InlineData(4, 285f)]
    [InlineData(5, 300f)]
    [InlineData(12, 300f)]
    public void Panel_size_follows_the_text_length(int characters, float width)
    {
        Assert.Equal(new Vector2(width, 67f), CurrencyUIHelper.GetPanelSize(characters));
        // The suffix is chosen by the number of thousands steps; an index past Qa gives an empty
        // text instead of failing.
        Assert.Equal(new[] { "", "K", "M", "B", "T", "Qa", "" }, Enumerable.Range(0, 7).Select(CurrenciesHelper.GetDigits));
    }

    /// <summary>
    /// Without a database the controller gets a single plain coin entry. The database must be
    /// assigned before Initialise, which reads the entries and ties them to their save records.
    /// </summary>
    private CurrenciesController StartCurrencies(CurrenciesDatabase? database = null)
    {
        var controller = new SceneObject("Currencies").AddComponent<CurrenciesController>();
        controller.currenciesDatabase = database ?? new CurrenciesDatabase { currencies = [new Tavrel.Currency { currencyType = CurrencyType.Coin }] };
        controller.Initialise();
        return controller;
    }
}
