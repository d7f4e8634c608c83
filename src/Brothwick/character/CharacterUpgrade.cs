using Tavrel;

/// <summary>One upgrade level of a chef: what reaching it costs and the stats the chef walks with there.</summary>
public class CharacterUpgrade
{
    public CurrencyType currencyType;
    public int price;
    public CharacterStats stats = new();

    public CurrencyType CurrencyType => currencyType;

    public int Price => price;

    public CharacterStats Stats => stats;
}
