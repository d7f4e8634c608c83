using System.Numerics;
using Brothwick.Data;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// One order card: the dish, up to three ingredient icons and a time bar. It slides in from beyond the right edge,
/// shakes when its order runs short of time, flashes red on expiry and green on delivery, then pops up off the panel.
/// </summary>
public class OrderUI : Component
{
    public const float UIWidth = 320f;
    public const int ShakeIntervalTimeMs = 600;
    public const float SpawnOffscreenMargin = 300f;
    public const float BottomPanelDroppedY = -120f;
    public const float SlideUpY = 800f;
    public const float ShakeOffset = 7f;
    public const float ShakeSettleSeconds = 0.15f;

    private const float ShakeCycleSeconds = ShakeIntervalTimeMs / 1000f;
    private const float ShakeOutSeconds = 0.15f;
    private const float ShakeAcrossSeconds = 0.3f;

    private const Ease.Type Smooth = Ease.Type.SineInOut;
    private const Ease.Type Decelerate = Ease.Type.QuadOut;
    private const Ease.Type Elastic = Ease.Type.ElasticOut;
    private const Ease.Type Bounce = Ease.Type.BounceOut;

    private static readonly Vector3 Squeezed = new(0.8f, 1f, 1f);
    private static readonly Vector3 Popped = new(1.1f, 1.1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Quaternion WobbleRight = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathUtil.Deg2Rad);
    private static readonly Quaternion WobbleLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -10f * MathUtil.Deg2Rad);

    public RectTransform? basePanel;
    public RectTransform? bottomPanel;
    public Image? orderImage;
    public Slider? slider;
    public List<Image> ingredientImages = [];
    public Image[] images = [];
    public Gradient sliderGradient = new();

    private readonly List<TweenCase> _tweens = [];
    private RectTransform? rootRect;
    private Image? _sliderFillImage;
    private bool _shake;
    private float _initialRemainingTime;
    private Material? _uiMaterial;
    private Vector2 _bottomPanelInitialAnchoredPosition;
    private int _use;
    private bool _subscribed;

    // The arrival and the wobble are chains of tweens whose steps share one callback per card, so a step
    // allocates its tween case and nothing else.
    private readonly Tween.TweenCallback _nextSlideStep;
    private readonly Tween.TweenCallback _nextWobbleStep;

    // The handlers as delegates made once, so subscribing to each new order makes none.
    private readonly Order.Delivered _onDelivered;
    private readonly Order.AlertTime _onAlertTime;
    private readonly Order.Expired _onExpired;
    private readonly Order.UpdatedCountdown _onUpdatedCountdown;
    private TweenCase? _slideX;
    private TweenCase? _wobble;
    private int _slideUse;
    private int _slideStep;
    private int _wobbleUse;
    private int _wobbleStep;

    // The shake is played frame by frame on game time (nothing allocated per cycle): each cycle of
    // ShakeIntervalTimeMs goes to -7, to 7 and back to 0; when a cycle ends with _shake cleared, the panel settles.
    private bool _shakeRunning;
    private bool _shakeSettling;
    private float _shakeTime;
    private float _shakeFromX;
    private TaskCompletionSource? _shakeEnded;

    public OrderUI()
    {
        _nextSlideStep = NextSlideStep;
        _nextWobbleStep = NextWobbleStep;
        _onDelivered = HandleDelivered;
        _onAlertTime = HandleAlertTime;
        _onExpired = HandleExpired;
        _onUpdatedCountdown = HandleUpdatedCountdown;
    }

    public float CurrentAnchorX { get; set; }

    public Order? Order { get; set; }

    public float SizeDeltaX => rootRect?.SizeDelta.X ?? 0f;

    public RectTransform? RootRect => rootRect;

    public Material? UIMaterial => _uiMaterial;

    public bool IsShaking => _shake;

    public void Setup(Order order)
    {
        // A card taken back from the pool may still be finishing the pop-up of its previous order.
        _use++;
        KillTweens();
        EndShake(true);
        if (_subscribed)
        {
            UnsubscribeEvents();
        }

        Order = order;
        if (rootRect is not null)
        {
            rootRect.AnchoredPosition = new Vector2(Screen.Width + SpawnOffscreenMargin, 0f);
            rootRect.SizeDelta = new Vector2(UIWidth, rootRect.SizeDelta.Y);
        }

        if (basePanel is not null)
        {
            var angle = OrderController.Random.Range(-45f, 45f);
            basePanel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
            basePanel.LocalScale = Vector3.One;
            basePanel.Transform.LocalPosition = new Vector3(basePanel.Transform.LocalPosition.X, 0f, 0f);
        }

        if (bottomPanel is not null)
        {
            bottomPanel.AnchoredPosition = _bottomPanelInitialAnchoredPosition;
        }

        _uiMaterial?.SetColor(PropertyIds.Color, Color.White);
        var data = order.OrderData;
        if (orderImage is not null)
        {
            orderImage.Sprite = data?.sprite;
        }

        _initialRemainingTime = order.InitialRemainingTime;

        // A card back from the pool still shows its last recipe's icons; a shorter recipe must not keep them.
        foreach (var image in ingredientImages)
        {
            image.Color = image.Color.WithAlpha(0f);
        }

        var ingredients = order.Ingredients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            var slot = ingredients.Count == 1 ? 1 : i;
            if (slot >= ingredientImages.Count)
            {
                Log.Warning($"[OrderUI] The card has {ingredientImages.Count} ingredient slots; the recipe {data} needs {ingredients.Count}");
                break;
            }

            var image = ingredientImages[slot];
            image.Color = image.Color.WithAlpha(1f);
            image.Sprite = ingredients[i].sprite;
        }

        SubscribeEvents();
    }

    public void SlideInSpawn(float desiredX)
    {
        CurrentAnchorX = desiredX;
        AudioController.PlaySound(AudioController.Sounds.orderPop);
        AudioController.PlaySound(AudioController.Sounds.notification);
        if (rootRect is null || basePanel is null)
        {
            return;
        }

        _slideUse = _use;
        _slideStep = 0;
        _slideX = Track(TweenCaseAnchoredAxis.MoveX(rootRect, desiredX, 1f, Decelerate)).OnComplete(_nextSlideStep);
    }

    public void SlideLeft(float desiredX)
    {
        CurrentAnchorX = desiredX;
        if (rootRect is null)
        {
            return;
        }

        // Still sliding in: that slide must not carry the card on to its old place once this one ends, and the
        // rest of the arrival keeps its time.
        if (_slideX is { IsActive: true } arriving && _slideUse == _use)
        {
            var left = arriving.Duration * (1f - arriving.State);
            arriving.Kill();
            _slideX = null;
            if (Tween.DelayedCall(left, _nextSlideStep) is { } wait)
            {
                Track(wait);
            }
        }

        Track(TweenCaseAnchoredAxis.MoveX(rootRect, desiredX, 0.5f, Decelerate));
    }

    public void SlideUp()
    {
        if (basePanel is null)
        {
            return;
        }

        var use = _use;
        var panel = basePanel;
        Track(panel.Transform.DOScale(Popped, 0.3f).SetEasing(Bounce)).OnComplete(() =>
        {
            if (use == _use)
            {
                Track(panel.Transform.DOLocalMoveY(SlideUpY, 0.5f).SetEasing(Decelerate));
            }
        });
    }

    public void Deactivate()
    {
        _shake = false;
        UnsubscribeEvents();
        if (bottomPanel is not null)
        {
            bottomPanel.AnchoredPosition = _bottomPanelInitialAnchoredPosition;
        }
    }

    /// <summary>Stops every animation of the card at once; the panel calls it when it clears the cards.</summary>
    public void StopAnimations()
    {
        _use++;
        _shake = false;
        KillTweens();
        EndShake(true);
    }

    public void StartShake()
    {
        if (_shake)
        {
            return;
        }

        _shake = true;
        BeginShake();
    }

    public void StopShake() => _shake = false;

    /// <summary>Runs the shake loop (if it is not running yet) and returns a task that ends when the loop has wound down.</summary>
    public Task ShakeAsync()
    {
        BeginShake();
        if (!_shakeRunning)
        {
            return Task.CompletedTask;
        }

        _shakeEnded ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _shakeEnded.Task;
    }

    public async Task RotateAlertBasePanelAsync(Color flickerColor)
    {
        var use = _use;

        // A second alert on a card still wobbling starts the wobble afresh.
        _wobble?.Kill();
        _wobbleUse = use;
        _wobbleStep = 0;
        NextWobbleStep();

        for (var flash = 0; flash < 2 && use == _use; flash++)
        {
            // Only the first change is eased; the later ones run evenly.
            TweenColor(flickerColor, flash == 0 ? Smooth : Ease.Type.Linear);
            await Time.Delay(200);
            if (use != _use)
            {
                return;
            }

            TweenColor(Color.White, Ease.Type.Linear);
            await Time.Delay(200);
        }
    }

    public void DuplicateMaterial()
    {
        images = SceneObject.GetComponentsInChildren<Image>(true).ToArray();
        if (images.Length == 0)
        {
            return;
        }

        _uiMaterial = new Material(images[0].Material) { Name = images[0].Material.Name + " (card)" };
        foreach (var image in images)
        {
            image.Material = _uiMaterial;
        }
    }

    public void SubscribeEvents()
    {
        if (Order is not { } order)
        {
            return;
        }

        order.OnDelivered += _onDelivered;
        order.OnAlertTime += _onAlertTime;
        order.OnExpired += _onExpired;
        order.OnUpdatedCountdown += _onUpdatedCountdown;
        _subscribed = true;
    }

    public void UnsubscribeEvents()
    {
        if (Order is not { } order)
        {
            return;
        }

        order.OnDelivered -= _onDelivered;
        order.OnAlertTime -= _onAlertTime;
        order.OnExpired -= _onExpired;
        order.OnUpdatedCountdown -= _onUpdatedCountdown;
        _subscribed = false;
    }

    public void HandleDelivered(Order order)
    {
        // The cards closing ranks slide over this one's place: it flashes and pops up in front of them.
        Transform.SetAsLastSibling();
        _ = Guard(DeliveredAsync());
    }

    public void HandleAlertTime(Order order) => StartShake();

    public void HandleExpired(Order order) => _ = Guard(ExpiredAsync());

    public void HandleUpdatedCountdown(float remainingTime)
    {
        if (slider is null)
        {
            return;
        }

        slider.Value = _initialRemainingTime > 0f ? remainingTime / _initialRemainingTime : 0f;
        if (_sliderFillImage is not null)
        {
            _sliderFillImage.Color = sliderGradient.Evaluate(Math.Clamp(slider.Value, 0f, 1f));
        }
    }

    /// <summary>Takes the card's own parts once, after the template wired the authored ones.</summary>
    public void CacheParts()
    {
        rootRect = SceneObject.GetComponent<RectTransform>();
        _sliderFillImage = slider?.FillImage;
        _bottomPanelInitialAnchoredPosition = bottomPanel?.AnchoredPosition ?? Vector2.Zero;
        DuplicateMaterial();
    }

    protected override void OnFrame()
    {
        if (!_shakeRunning)
        {
            return;
        }

        if (basePanel is null)
        {
            EndShake(false);
            return;
        }

        _shakeTime += Time.DeltaTime;
        if (!_shakeSettling)
        {
            // The loop's next turn: another cycle while _shake holds, else the settle, with the time left over.
            while (_shakeTime >= ShakeCycleSeconds && !_shakeSettling)
            {
                _shakeTime -= ShakeCycleSeconds;
                _shakeFromX = 0f;
                _shakeSettling = !_shake;
            }
        }

        if (_shakeSettling && _shakeTime >= ShakeSettleSeconds)
        {
            SetShakeX(0f);
            EndShake(false);
            return;
        }

        SetShakeX(_shakeSettling ? Eased(_shakeFromX, 0f, _shakeTime / ShakeSettleSeconds) : ShakeX(_shakeTime, _shakeFromX));
    }

    private static async Task Guard(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Exception("[OrderUI] Card animation", e);
        }
    }

    private async Task ExpiredAsync()
    {
        var use = _use;
        StopShake();
        await RotateAlertBasePanelAsync(Red);
        if (use == _use)
        {
            AudioController.PlaySound(AudioController.Sounds.buzzer);
        }
    }

    private async Task DeliveredAsync()
    {
        var use = _use;
        await RotateAlertBasePanelAsync(Green);
        if (use == _use)
        {
            SlideUp();
            Deactivate();
        }
    }

    // Where the panel is at this time of a cycle that started at fromX: smooth to -7, to 7, then to 0.
    private static float ShakeX(float time, float fromX)
    {
        if (time < ShakeOutSeconds)
        {
            return Eased(fromX, -ShakeOffset, time / ShakeOutSeconds);
        }

        time -= ShakeOutSeconds;
        if (time < ShakeAcrossSeconds)
        {
            return Eased(-ShakeOffset, ShakeOffset, time / ShakeAcrossSeconds);
        }

        time -= ShakeAcrossSeconds;
        return Eased(ShakeOffset, 0f, Math.Min(1f, time / (ShakeCycleSeconds - ShakeOutSeconds - ShakeAcrossSeconds)));
    }

    private static float Eased(float from, float to, float p) => from + ((to - from) * Ease.Interpolate(p, Smooth));

    private void BeginShake()
    {
        // Started again while winding down: a new cycle from where the panel is.
        if (basePanel is null || (_shakeRunning && !(_shakeSettling && _shake)))
        {
            return;
        }

        _shakeRunning = true;
        _shakeTime = 0f;
        _shakeFromX = basePanel.AnchoredPosition.X;
        _shakeSettling = !_shake;
    }

    // A shake cut short (the card stopped or set up afresh) puts the panel back where a finished one leaves it.
    private void EndShake(bool cutShort)
    {
        if (!_shakeRunning)
        {
            return;
        }

        _shakeRunning = false;
        _shakeSettling = false;
        if (cutShort)
        {
            SetShakeX(0f);
        }

        var ended = _shakeEnded;
        _shakeEnded = null;
        ended?.TrySetResult();
    }

    private void SetShakeX(float x)
    {
        if (basePanel is not null)
        {
            basePanel.AnchoredPosition = new Vector2(x, basePanel.AnchoredPosition.Y);
        }
    }

    // The arrival after the slide: upright in 1 s, a squeeze and back, then 1.25 s later the strip drops.
    private void NextSlideStep()
    {
        if (_slideUse != _use || basePanel is null)
        {
            return;
        }

        var panel = basePanel.Transform;
        _slideX = null;
        switch (++_slideStep)
        {
            case 1:
                Track(panel.DOLocalRotate(Quaternion.Identity, 1f).SetEasing(Decelerate)).OnComplete(_nextSlideStep);
                break;
            case 2:
                Track(panel.DOScale(Squeezed, 0.125f).SetEasing(Elastic)).OnComplete(_nextSlideStep);
                break;
            case 3:
                Track(panel.DOScale(Vector3.One, 0.125f).SetEasing(Smooth)).OnComplete(_nextSlideStep);
                break;
            case 4:
                if (Tween.DelayedCall(1.25f, _nextSlideStep) is { } wait)
                {
                    Track(wait);
                }

                break;
            case 5:
                if (bottomPanel is not null)
                {
                    Track(TweenCaseAnchoredAxis.MoveY(bottomPanel, BottomPanelDroppedY, 0.3f, Bounce));
                }

                break;
        }
    }

    // +10, -10, +10, -10 degrees in 0.2 s each, then upright in 0.1 s.
    private void NextWobbleStep()
    {
        if (_wobbleUse != _use || basePanel is null)
        {
            return;
        }

        var panel = basePanel.Transform;
        var step = _wobbleStep++;
        if (step == 4)
        {
            Track(panel.DOLocalRotate(Quaternion.Identity, 0.1f).SetEasing(Smooth));
            return;
        }

        var target = step % 2 == 0 ? WobbleRight : WobbleLeft;
        _wobble = Track(panel.DOLocalRotate(target, 0.2f).SetEasing(Smooth)).OnComplete(_nextWobbleStep);
    }

    private void TweenColor(Color color, Ease.Type ease)
    {
        if (_uiMaterial is not null)
        {
            Track(_uiMaterial.DOColor(PropertyIds.Color, color, 0.2f).SetEasing(ease));
        }
    }

    private TweenCase Track(TweenCase tween)
    {
        _tweens.RemoveAll(static t => !t.IsActive);
        _tweens.Add(tween);
        return tween;
    }

    private void KillTweens()
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive)
            {
                tween.Kill();
            }
        }

        _tweens.Clear();
    }
}
