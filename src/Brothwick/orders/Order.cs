using System.Collections;
using Brothwick.Data;
using Engine.Core;

/// <summary>One customer's order: its recipe and its own countdown, which warns at 10 s and starts over at 0.</summary>
public class Order : Component
{
    public delegate void Expired(Order order);

    public delegate void Delivered(Order order);

    public delegate void AlertTime(Order order);

    public delegate void UpdatedCountdown(float remainingTime);

    public const float AlertLimitTime = 10f;
    public const float BaseInitialTime = 60f;

    private OrderData? _orderData;
    private Routine? _countdownRoutine;

    public event Expired? OnExpired;

    public event Delivered? OnDelivered;

    public event AlertTime? OnAlertTime;

    public event UpdatedCountdown? OnUpdatedCountdown;

    public bool IsDelivered { get; private set; }

    public float RemainingTime { get; private set; }

    public float ArrivalTime { get; private set; }

    public float InitialRemainingTime { get; private set; } = BaseInitialTime;

    public float TimeRemainingWhenDelivered { get; private set; }

    public OrderData? OrderData => _orderData;

    public List<IngredientData> Ingredients => _orderData?.ingredients ?? [];

    public void Setup(OrderData orderData, float additionalTime, bool notExpiring)
    {
        _orderData = orderData;
        IsDelivered = false;
        ArrivalTime = Time.ScaledTime;

        // The limit grows with every use of the object: 60 s plus the extra time on top of what it held.
        InitialRemainingTime += BaseInitialTime + additionalTime;

        // A reused object must not keep the countdown of its previous use.
        StopCountdown();
        if (notExpiring)
        {
            return;
        }

        SetCountdownTime(InitialRemainingTime);
        StartCountdown();
    }

    public void SetOrderDelivered()
    {
        var remaining = RemainingTime;
        IsDelivered = true;
        TimeRemainingWhenDelivered = remaining;
        StopCountdown();
        OnDelivered?.Invoke(this);
    }

    /// <summary>Stops the countdown without raising anything; for an order dropped at the end of a level.</summary>
    public void Discard() => StopCountdown();

    private void SetCountdownTime(float seconds)
    {
        InitialRemainingTime = seconds;
        RemainingTime = seconds;
    }

    private void StartCountdown() => _countdownRoutine = StartRoutine(Countdown());

    private void StopCountdown()
    {
        if (_countdownRoutine is not null)
        {
            StopRoutine(_countdownRoutine);
            _countdownRoutine = null;
        }
    }

    private void ResetCountdown()
    {
        ArrivalTime = Time.ScaledTime;
        RemainingTime = BaseInitialTime;
        StopCountdown();

        // The old countdown did not count this frame, so the new one does, at once.
        StartCountdown();
    }

    private IEnumerator Countdown()
    {
        while (RemainingTime > AlertLimitTime)
        {
            Tick();
            yield return Wait.NextFrame;
        }

        OnAlertTime?.Invoke(this);

        while (RemainingTime > 0f)
        {
            Tick();
            yield return Wait.NextFrame;
        }

        OnExpired?.Invoke(this);
        ResetCountdown();
    }

    private void Tick()
    {
        RemainingTime -= Time.DeltaTime;
        OnUpdatedCountdown?.Invoke(RemainingTime);
    }
}
