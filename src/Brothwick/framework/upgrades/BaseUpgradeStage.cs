namespace Tavrel;

[Serializable]
public class BaseUpgradeStage
{
    public int price;
    public CurrencyType currencyType;

    // Pictures are drawn by code at start-up and found by name.
    public string? previewSprite;

    public int Price => price;

    public CurrencyType CurrencyType => currencyType;

    public string? PreviewSprite => previewSprite;
}
