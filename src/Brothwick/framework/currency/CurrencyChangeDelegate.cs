/*
 * Passes the changed currency and the difference to each subscribed handler.
 */
namespace Tavrel;

public delegate void CurrencyChangeDelegate(Currency currency, int difference);
