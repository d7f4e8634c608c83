/*
 * Keeps a price button in step with the balance of one currency. Init sets the price and currency,
 * and Redraw applies the affordable or disabled look. While the button is enabled it listens to
 * the currency's change event and redraws on each change; OnDisabled stops that, and OnEnabled
 * subscribes again and redraws to catch up on what was missed.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>A price button: it can be pressed only while the balance covers the price, and shows a disabled look otherwise.</summary>
public class UICurrencyButton : Component
{
    public enum DisableMode
    {
        Sprite = 0,
        Color = 1,
    }

    public CurrencyType currencyType;
    public DisableMode disableMode = DisableMode.Color;
    public Button? button;
    public Image? image;
    public Label? priceText;
    public Sprite? activeSprite;
    public Sprite? disabledSprite;
    public Color activeColor = Color.White;
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 1f);

    private int price;
    private Currency? currency;

    public int Price => price;

    public bool IsAffordable => CurrenciesController.HasAmount(currencyType, price);

    public void Init(int price) => Init(price, currencyType);

    public void Init(int price, CurrencyType currencyType)
    {
        // Must come before the type changes: Subscribe does nothing while a currency is held, so
        // the button would go on following the old one.
        Unsubscribe();
        this.price = price;
        this.currencyType = currencyType;
        if (priceText is not null)
        {
            priceText.Text = CurrenciesHelper.Format(price);
        }

        // An inactive button only stores its values; OnEnabled subscribes later.
        if (IsActiveAndEnabled)
        {
            Subscribe();
        }

        Redraw();
    }

    protected override void OnEnabled()
    {
        Subscribe();
        Redraw();
    }

    protected override void OnDisabled() => Unsubscribe();

    private void Subscribe()
    {
        // The null check prevents a double subscription. Before the controller is initialised
        // nothing is bound, and the next Init or enable tries again.
        if (currency is null && CurrenciesController.IsInitialised)
        {
            currency = CurrenciesController.GetCurrency(currencyType);
            if (currency is not null)
            {
                currency.OnCurrencyChanged += OnCurrencyChanged;
            }
        }
    }

    private void Unsubscribe()
    {
        if (currency is not null)
        {
            currency.OnCurrencyChanged -= OnCurrencyChanged;
            // Cleared so that Subscribe can bind again.
            currency = null;
        }
    }

    private void OnCurrencyChanged(Currency changed, int difference) => Redraw();

    private void Redraw()
    {
        // Until the controller is initialised the balance isn't asked for, and the button looks
        // disabled.
        var affordable = CurrenciesController.IsInitialised && IsAffordable;
        if (button is not null)
        {
            button.Interactable = affordable;
        }

        if (image is null)
        {
            return;
        }

        if (disableMode == DisableMode.Sprite)
        {
            image.Sprite = affordable ? activeSprite : disabledSprite;
        }
        else
        {
            image.Color = affordable ? activeColor : disabledColor;
        }
    }
}
