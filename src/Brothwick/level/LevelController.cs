using Tavrel;

/// <summary>The level flow: whether play is on, the coins earned in the level, and the end of a level.</summary>
public class LevelController
{
    public static bool isGameplayActive;

    private static int lastLevelMoneyCollected;

    public static bool IsGameplayActive => isGameplayActive;

    public static int LastLevelMoneyCollected => lastLevelMoneyCollected;

    /// <summary>Starts a level's play: the flag the orders and the plate returns check.</summary>
    public static void StartGameplay()
    {
        isGameplayActive = true;
        lastLevelMoneyCollected = 0;
    }

    public static void OnCoinReceived(int amount)
    {
        lastLevelMoneyCollected += amount;
        var balance = CurrenciesController.IsInitialised ? CurrenciesController.Get(CurrencyType.Coin) : 0;
        UIController.GamePage?.UpdateCoinsText(balance, balance + lastLevelMoneyCollected);
    }

    /// <summary>Ends the level when its time is over: play stops, the orders are cleared and the coins are banked.</summary>
    public static void LevelComplete()
    {
        isGameplayActive = false;
        Brothwick.Appliances.CookingPot.StopAllCooking();
        OrderController.Instance?.StopAndClear();
        UIController.GamePage?.OrdersPanel?.ClearOrders();
        if (CurrenciesController.IsInitialised)
        {
            CurrenciesController.Add(CurrencyType.Coin, lastLevelMoneyCollected);
        }
    }

    /// <summary>Back to the state of a fresh run; for test fixtures.</summary>
    public static void ResetStatics()
    {
        isGameplayActive = false;
        lastLevelMoneyCollected = 0;
    }
}
