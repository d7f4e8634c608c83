/*
 * Keeps at most one panel per currency type in a dictionary and redraws it when a balance changes.
 * Initialise must run first: it stores the currencies, binds the fixed panels, creates pooled ones
 * where needed and subscribes to the global callback. Later changes arrive in RedrawCurrency,
 * while ActivateCurrency shows a panel on request; both create a missing panel through Create.
 * OnDestroyed ends the subscription.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>The balance panels of a page: fixed ones placed by hand, and pooled ones for currencies that show up later.</summary>
public class CurrenciesUIController : Component
{
    public const float DISALBE_PANEL_IN_SECONDS = 10f;
    public const string PoolName = "Currency Panel";

    public (CurrencyType Type, CurrencyUI Panel)[] staticPanels = [];
    public Template? panelObject;
    public Transform? parentTrasnform;

    private readonly Dictionary<CurrencyType, CurrencyUI> panels = [];
    private Pool? pool;
    private Currency[] currencies = [];

    public void Initialise(Currency[] currencies)
    {
        this.currencies = currencies;
        panels.Clear();
        if (panelObject is not null)
        {
            pool = new Pool(new PoolSettings(PoolName, panelObject, 1, true, parentTrasnform));
        }

        // Fixed panels go first, so the next loop finds their types taken and adds no pooled copy.
        // Initialise makes a panel transparent, so showing it has to come last.
        foreach (var (type, panel) in staticPanels)
        {
            if (Find(type) is { } currency)
            {
                panel.Initialise(currency);
                panel.Redraw();
                panel.ShowImmediately();
                panels[type] = panel;
            }
        }

        foreach (var currency in currencies)
        {
            // A currency with a zero balance that isn't always displayed gets no panel yet;
            // RedrawCurrency creates one at its first change.
            if (!panels.ContainsKey(currency.CurrencyType) && (currency.DisplayAlways || currency.Amount >= 1))
            {
                Create(currency)?.Show();
            }
        }

        CurrenciesController.SubscribeGlobalCallback(RedrawCurrency);
    }

    public CurrencyUI? GetCurrencyUI(CurrencyType type) => panels.GetValueOrDefault(type);

    public void RedrawCurrency(Currency currency, int difference)
    {
        var panel = panels.GetValueOrDefault(currency.CurrencyType) ?? Create(currency);
        if (panel is null)
        {
            return;
        }

        panel.Redraw();
        if (!currency.DisplayAlways)
        {
            panel.Show();
            // Each change restarts the countdown, so the panel stays for 10 seconds after the
            // latest change.
            panel.ResetDisable(DISALBE_PANEL_IN_SECONDS, null);
        }
    }

    public void ActivateCurrency(CurrencyType type, bool doNotHide)
    {
        if (Find(type) is not { } currency)
        {
            return;
        }

        var panel = panels.GetValueOrDefault(type) ?? Create(currency);
        if (panel is null)
        {
            return;
        }

        panel.Redraw();
        panel.Show();
        if (!currency.DisplayAlways && !doNotHide)
        {
            panel.DisableAfter(DISALBE_PANEL_IN_SECONDS, null);
        }
    }

    public void DisableCurrency(CurrencyType type)
    {
        // Types without a panel and currencies that are always displayed are left alone.
        if (panels.TryGetValue(type, out var panel) && panel.Currency is { DisplayAlways: false })
        {
            panel.Hide();
        }
    }

    public void ActivateAllExistingCurrencies()
    {
        foreach (var currency in currencies)
        {
            if (currency.Amount >= 1)
            {
                ActivateCurrency(currency.CurrencyType, false);
            }
        }
    }

    protected override void OnDestroyed() => CurrenciesController.UnsubscribeGlobalCallback(RedrawCurrency);

    private Currency? Find(CurrencyType type) => Array.Find(currencies, c => c.CurrencyType == type);

    /// <summary>
    /// Returns null when there is no pool, no pooled object or no CurrencyUI on it. The new panel
    /// is stored for reuse but not faded in, so the caller has to show it.
    /// </summary>
    private CurrencyUI? Create(Currency currency)
    {
        var obj = pool?.GetPooledObject();
        var panel = obj?.GetComponent<CurrencyUI>();
        if (obj is null || panel is null)
        {
            return null;
        }

        obj.Transform.SetParent(parentTrasnform, keepWorld: false);
        obj.Transform.SetAsLastSibling();
        panel.Initialise(currency);
        panel.Redraw();
        panels[currency.CurrencyType] = panel;
        return panel;
    }
}
