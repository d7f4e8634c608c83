/*
 * Keeps the currency balances in static state, filled once from a CurrenciesDatabase and then read
 * and changed through static methods. Initialise prepares the currencies, links each type to its
 * index, attaches the save objects and runs the callbacks that were waiting. It asks
 * SaveController for those objects, so the save system has to be started first. Set, Add and
 * Substract find the currency, change its amount, mark the save as required and then raise its
 * change event.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

public class CurrenciesController : Component
{
    private static CurrenciesController? currenciesController;
    private static Currency[] currencies = [];
    /// <summary>
    /// Holds indexes into the currencies array, so the two must be replaced together.
    /// </summary>
    private static Dictionary<CurrencyType, int> currenciesLink = [];
    private static bool isInitialised;
    private static event SimpleCallback? onModuleInitialised;

    public CurrenciesDatabase currenciesDatabase = new();

    public static Currency[] Currencies => currencies;

    public static bool IsInitialised => isInitialised;

    public CurrenciesDatabase CurrenciesDatabase => currenciesDatabase;

    public virtual void Initialise()
    {
        // A controller from a later scene stops here: its own database is not used and the
        // balances stay as they are.
        if (isInitialised)
        {
            return;
        }

        currenciesController = this;
        currenciesDatabase.Initialise();
        currencies = currenciesDatabase.Currencies;
        currenciesLink = [];
        for (var i = 0; i < currencies.Length; i++)
        {
            var currency = currencies[i];
            // The first entry of a type wins the lookup: with the same type at 0 and 2,
            // GetCurrency returns the one at 0. The later one stays in the array.
            if (!currenciesLink.TryAdd(currency.CurrencyType, i))
            {
                Log.Error($"[Currency Syste]: Currency with type {currency.CurrencyType} added to database twice!");
            }

            // The key uses the enum's number, so renaming a currency type keeps its save but
            // renumbering it does not.
            var save = SaveController.GetSaveObject<Currency.Save>("currency:" + (int)currency.CurrencyType);
            if (save is not null)
            {
                currency.SetSave(save);
            }
        }

        isInitialised = true;
        // The flag is set and the list emptied before the call, so a callback that registers
        // another one has it run at once.
        var waiting = onModuleInitialised;
        onModuleInitialised = null;
        waiting?.Invoke();
    }

    /// <summary>
    /// An unknown type logs an error and counts as 0, so HasAmount is false for it with any
    /// positive amount.
    /// </summary>
    public static int Get(CurrencyType currencyType) => GetCurrency(currencyType)?.Amount ?? 0;

    public static Currency? GetCurrency(CurrencyType currencyType)
    {
        if (currenciesLink.TryGetValue(currencyType, out var index))
        {
            return currencies[index];
        }

        Log.Error($"[Currency Syste]: Currency with type {currencyType} isn't in the database!");
        return null;
    }

    public static bool HasAmount(CurrencyType currencyType, int amount) => Get(currencyType) >= amount;

    public static void Set(CurrencyType currencyType, int amount)
    {
        if (GetCurrency(currencyType) is not { } currency)
        {
            return;
        }

        currency.Amount = amount;
        SaveController.MarkAsSaveIsRequired();
        // Set reports a change of 0 whatever the old amount was, while Add and Substract report
        // the signed difference: subtracting 30 from 100 leaves 70 and reports -30.
        currency.InvokeChangeEvent(0);
    }

    public static void Add(CurrencyType currencyType, int amount)
    {
        if (GetCurrency(currencyType) is not { } currency)
        {
            return;
        }

        currency.Amount += amount;
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(amount);
    }

    // No lower bound: callers check HasAmount first.
    public static void Substract(CurrencyType currencyType, int amount)
    {
        if (GetCurrency(currencyType) is not { } currency)
        {
            return;
        }

        currency.Amount -= amount;
        SaveController.MarkAsSaveIsRequired();
        currency.InvokeChangeEvent(-amount);
    }

    /// <summary>
    /// Reaches only the currencies present now. Before Initialise the array is empty and nothing is
    /// subscribed; InvokeOrSubcrtibe lets a caller wait for it.
    /// </summary>
    public static void SubscribeGlobalCallback(CurrencyChangeDelegate currencyChange)
    {
        foreach (var currency in currencies)
        {
            currency.OnCurrencyChanged += currencyChange;
        }
    }

    public static void UnsubscribeGlobalCallback(CurrencyChangeDelegate currencyChange)
    {
        foreach (var currency in currencies)
        {
            currency.OnCurrencyChanged -= currencyChange;
        }
    }

    public static void InvokeOrSubcrtibe(SimpleCallback callback)
    {
        if (isInitialised)
        {
            callback();
        }
        else
        {
            onModuleInitialised += callback;
        }
    }

    // The balance lives for the whole run; only the component of a scene that is gone is dropped.
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(currenciesController, this))
        {
            currenciesController = null;
        }
    }

    // Returns the class to a never-initialised state; tests start each case with it.
    internal static void Reset()
    {
        currenciesController = null;
        currencies = [];
        currenciesLink = [];
        isInitialised = false;
        onModuleInitialised = null;
        Currency.ResetRegistration();
    }
}
