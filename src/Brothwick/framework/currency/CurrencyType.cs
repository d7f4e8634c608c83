/*
 * Keys currency lookups; a member's name also names its fly effect.
 */
namespace Tavrel;

public enum CurrencyType
{
    Coin = 0,
}
