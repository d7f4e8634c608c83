/*
 * Shows one currency's balance in a label. Initialise, called at start or by hand, passes Bind to
 * CurrenciesController; Bind then looks the currency up, subscribes if updateOnChange is set and
 * draws the first amount. Without updateOnChange the label keeps that first amount.
 */
using Engine.Core;
using Engine.UI;

namespace Tavrel;

/// <summary>A fixed balance label that binds to its currency once the currencies are ready and, if asked, follows its changes.</summary>
public class CurrencyUIPanelSimple : Component
{
    public CurrencyType currencyType;
    public bool initialiseOnStart = true;
    public bool updateOnChange = true;
    public bool useFormattedAmount = true;
    public Label? text;
    public Image? icon;
    public Button? addButton;

    private Currency? currency;
    /// <summary>
    /// Starts at a value unlike an ordinary balance, so that even 0 is written on the first redraw.
    /// </summary>
    private int shownAmount = int.MinValue;

    public Currency? Currency => currency;

    public void Initialise()
    {
        // A bound panel must not bind again, or it would subscribe twice.
        if (currency is not null)
        {
            return;
        }

        CurrenciesController.InvokeOrSubcrtibe(Bind);
    }

    protected override void OnStarted()
    {
        if (initialiseOnStart)
        {
            Initialise();
        }
    }

    protected override void OnDestroyed()
    {
        // The currency's event holds a reference to this panel, so the handler is removed with it.
        if (currency is not null)
        {
            currency.OnCurrencyChanged -= OnCurrencyChanged;
        }
    }

    private void Bind()
    {
        currency = CurrenciesController.GetCurrency(currencyType);
        if (currency is null)
        {
            return;
        }

        if (updateOnChange)
        {
            currency.OnCurrencyChanged += OnCurrencyChanged;
        }

        Redraw();
    }

    private void OnCurrencyChanged(Currency changed, int difference) => Redraw();

    private void Redraw()
    {
        if (currency is null || text is null || currency.Amount == shownAmount)
        {
            return;
        }

        shownAmount = currency.Amount;
        text.Text = useFormattedAmount ? currency.AmountFormatted : shownAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
