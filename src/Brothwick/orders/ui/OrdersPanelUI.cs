/*
 * Keeps the order cards in a row by their anchored x and reuses the cards of delivered orders.
 * SpawnOrder measures the free x to the right of the undelivered cards, takes a card from the pool
 * or else from the template, sets it up and slides it in. A delivered card stays listed until
 * RegroupPanelsLeft pools it and slides the rest over the gap. ClearOrders pools the whole row at
 * once.
 */
using Engine.Core;
using Engine.Diagnostics;

/// <summary>The strip of order cards along the top of the HUD: cards line up left to right and close ranks after a delivery.</summary>
public class OrdersPanelUI : Component
{
    public Template? orderUITemplate;

    private readonly List<OrderUI> _ordersUI = [];
    private readonly Queue<OrderUI> _orderUIPool = new();
    /// <summary>
    /// Scratch list for GetRightmostXFromLastElement, kept to avoid a new list on each call and
    /// left empty between calls.
    /// </summary>
    private readonly List<OrderUI> _sortedCards = [];

    public IReadOnlyList<OrderUI> Cards => _ordersUI;

    public int PooledCardsCount => _orderUIPool.Count;

    public void SpawnOrder(Order order)
    {
        // Measured before the new card joins the list, so the card cannot count itself.
        var desiredX = GetRightmostXFromLastElement();
        var card = GetOrderUIFromPool();
        if (card is null)
        {
            Log.Error("[OrdersPanelUI] No order card template; the order has no card");
            return;
        }

        card.SceneObject.SetActive(true);
        card.Setup(order);
        _ordersUI.Add(card);
        card.SlideInSpawn(desiredX);
    }

    public OrderUI? GetOrderUIFromPool()
    {
        if (_orderUIPool.Count > 0)
        {
            return _orderUIPool.Dequeue();
        }

        return orderUITemplate?.Instantiate(Transform).GetComponent<OrderUI>();
    }

    public float GetRightmostXFromLastElement()
    {
        if (_ordersUI.Count == 0)
        {
            return 0f;
        }

        _sortedCards.Clear();
        foreach (var card in _ordersUI)
        {
            if (card.Order is { IsDelivered: false })
            {
                _sortedCards.Add(card);
            }
        }

        if (_sortedCards.Count == 0)
        {
            return 0f;
        }

        // Only the largest x matters; the cards are few.
        var last = _sortedCards[0];
        foreach (var card in _sortedCards)
        {
            // With cards at x 0 and 280, each 280 wide, the second wins and the method returns
            // 560.
            if (card.CurrentAnchorX >= last.CurrentAnchorX)
            {
                last = card;
            }
        }

        _sortedCards.Clear();
        return last.CurrentAnchorX + last.SizeDeltaX;
    }

    public void RegroupPanelsLeft()
    {
        var x = 0f;
        for (var i = 0; i < _ordersUI.Count; i++)
        {
            var card = _ordersUI[i];
            if (card.Order is { IsDelivered: true })
            {
                _orderUIPool.Enqueue(card);
                _ordersUI.RemoveAt(i);
                // Removal shifts the next card into this index; stepping back keeps it from being
                // skipped.
                i--;
                continue;
            }

            card.SlideLeft(x);
            x += card.SizeDeltaX;
        }
    }

    public void ClearOrders()
    {
        foreach (var card in _ordersUI)
        {
            _orderUIPool.Enqueue(card);
            card.SceneObject.SetActive(false);
            card.Deactivate();
            card.StopAnimations();
        }

        // Emptied only after the loop, because changing a list while foreach walks it throws.
        _ordersUI.Clear();
    }
}
