/*
 * Runs the chef list from building the cards to scrolling, reveals and closing. Initialise creates
 * a card per chef once; PlayShowAnimation then subscribes to currencies, centres the chosen chef,
 * pops the cards in and starts RevealSequence if reveals are queued. The reveal queue and the
 * control block are static, so they outlive a page instance and must be reset between scenes.
 * Scrolling goes through the content's x, which is the negative of ScrollTarget. PlayHideAnimation
 * undoes the currency subscriptions, and the next show picks up reveals that were cut short.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Tavrel;

/// <summary>
/// The characters page: a sideways list with a card per chef where the player chooses a chef and buys its next
/// upgrade. Chefs unlocked since the last visit are revealed one after another, the list scrolling to each; the
/// list, the cards and the back button ignore the player while that plays.
/// </summary>
public class UICharactersPanel : UIPage
{
    public const float SCROLL_ELEMENT_WIDTH = 415f;
    public const float SCROLL_SIDE_OFFSET = 50f;
    public const float HiddenBodyY = -1500f;
    public const float SlideDuration = 0.3f;
    public const float CardPopDuration = 0.3f;
    public const float SelectedCardDelay = 0.2f;
    public const float CardDelay = 0.3f;
    public const float OpenedReportDelay = 0.5f;
    public const float RevealStartDelay = 0.4f;
    public const float NoScrollDistance = 80f;
    public const float ScrollSpeed = 2500f;
    public const float TabletBodyGrowth = 60f;
    public const float WheelStep = 120f;

    /// <summary>
    /// While true, OnFrame and the keyboard focus ignore input. Set when reveals begin and cleared
    /// when they end, or when the page is shown again.
    /// </summary>
    private static bool isControlBlocked;
    private static List<CharacterDynamicAnimation> characterDynamicAnimations = [];

    public RectTransform? backgroundPanelRectTransform;
    public RectTransform? closeButtonRectTransform;
    public ScrollRect? scrollView;
    public AnimationCurve panelScaleAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve selectedPanelScaleAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Template? panelUITemplate;
    public Transform? panelsContainer;
    public SpriteAtlas? sprites;
    public Button? backButton;
    public Label? coinsText;

    private CharactersDatabase? charactersDatabase;
    private CharacterPanelUI[] characterPanels = [];
    private bool isAnimationPlaying;
    /// <summary>
    /// Null means no reveal sequence is under way. PlayShowAnimation relies on this to tell a
    /// finished queue from an interrupted one, so RevealSequence clears it as its last step.
    /// </summary>
    private Routine? animationRoutine;
    private Routine? keyScrollRoutine;
    private Routine? revealScrollRoutine;
    private Ease.IEasingFunction? bounceEasingFunction;
    private Currency[] currencies = [];
    private int scrollCount;
    /// <summary>
    /// Counts reveals that have begun, finished or not, and so is also the index of the first one
    /// still to play.
    /// </summary>
    private int revealsStarted;

    public static bool IsControlBlocked => isControlBlocked;

    /// <summary>Gets the queued reveals of the sequence being played (or about to be).</summary>
    public static IReadOnlyList<CharacterDynamicAnimation> CharacterDynamicAnimations => characterDynamicAnimations;

    public IReadOnlyList<CharacterPanelUI> CharacterPanels => characterPanels;

    public bool IsAnimationPlaying => isAnimationPlaying;

    public SpriteAtlas? Sprites => sprites;

    /// <summary>Gets how many reveals moved the list (a card close enough to its place is revealed where it is).</summary>
    public int ScrollCount => scrollCount;

    /// <summary>
    /// Call before building the page in a fresh scene; otherwise a block or queued reveals pointing
    /// at old cards would carry over.
    /// </summary>
    public static void ResetStatics()
    {
        isControlBlocked = false;
        characterDynamicAnimations = [];
        CharacterPanelUI.ResetStatics();
    }

    /// <summary>
    /// Run once, after the characters and currencies controllers are set up: it takes the database
    /// and currency list from them. A second call would add listeners and cards again and make a
    /// tablet's panel taller still.
    /// </summary>
    public override void Initialise()
    {
        charactersDatabase = CharactersController.GetDatabase();
        bounceEasingFunction = Ease.GetCustomEasingFunction("BackOutLight");
        backButton?.OnClick.AddListener(BackButton);

        // Left and right scroll the cards; up, down and Tab step between the centred card, its upgrade and back.
        var focus = SceneObject.AddComponent<KeyboardFocus>();
        focus.StepsSideways = false;
        focus.TakesKeys = () => isPageDisplayed && !isControlBlocked;
        focus.fill = FillFocus;

        // Without a database the list is simply empty. With chefs, panelUITemplate must be set and
        // its clones must carry a CharacterPanelUI.
        var chefs = charactersDatabase?.Characters ?? [];
        characterPanels = new CharacterPanelUI[chefs.Length];
        for (var i = 0; i < chefs.Length; i++)
        {
            var clone = panelUITemplate!.Instantiate(panelsContainer);
            var t = clone.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            characterPanels[i] = clone.GetComponent<CharacterPanelUI>()!;
            characterPanels[i].Initialise(chefs[i], this);
        }

        // The list is as wide as its cards, so the view can scroll to the last one.
        if (panelsContainer?.SceneObject.GetComponent<LayoutGroup>() is { } layout)
        {
            // The first pass yields the preferred width, and the second places the cards within
            // the new size. ScrollTarget reads the cards' x, so their places must be settled
            // before the page is shown.
            layout.LayoutNow();
            layout.RectTransform.SizeDelta = new Vector2(layout.TotalPreferredSize.X, layout.RectTransform.SizeDelta.Y);
            layout.LayoutNow();
        }
        currencies = CurrenciesController.Currencies;
        if (UIController.IsTablet && backgroundPanelRectTransform is not null)
        {
            backgroundPanelRectTransform.SizeDelta += new Vector2(0f, TabletBodyGrowth);
        }
    }

    /// <summary>
    /// Each call subscribes to the currencies and must be matched by a PlayHideAnimation, or each
    /// change would refresh the cards twice.
    /// </summary>
    public override void PlayShowAnimation()
    {
        foreach (var currency in currencies)
        {
            currency.OnCurrencyChanged += OnCurrencyChanged;
        }

        // Coins may have changed while the page was hidden and not subscribed.
        RedrawCoins();

        if (backgroundPanelRectTransform is not null)
        {
            backgroundPanelRectTransform.AnchoredPosition = new Vector2(0f, HiddenBodyY);
            var slide = backgroundPanelRectTransform.DOAnchoredPosition(Vector2.Zero, SlideDuration);
            if (bounceEasingFunction is not null)
            {
                slide.SetCustomEasing(bounceEasingFunction);
            }
        }

        var selectedIndex = CharactersController.SelectedCharacter is { } selected ? CharactersController.GetCharacterIndex(selected.Type) : -1;
        // With no chosen chef, or one without a card, the list opens at the first card.
        if (selectedIndex < 0 || selectedIndex >= characterPanels.Length)
        {
            selectedIndex = 0;
        }

        if (scrollView?.Content is { } content && characterPanels.Length > 0)
        {
            // The content moves against the card: a card at x 1245 has a target of 1245 - 415 - 50
            // = 780, so the content goes to -780. Any leftover scroll movement is stopped, or it
            // would carry the list away from there.
            content.AnchoredPosition = new Vector2(-ScrollTarget(characterPanels[selectedIndex]), 0f);
            scrollView.StopMovement();
        }

        // Reveals cut short by leaving the page play first this time; their cards would otherwise stay locked.
        List<CharacterDynamicAnimation> unplayed = animationRoutine is null ? [] : characterDynamicAnimations[revealsStarted..];
        // The scroll to a card is a routine of its own, so it is stopped separately from the
        // sequence that waits on it. Control is then given back, as an interrupted sequence never
        // reached its own unblocking.
        StopRoutine(animationRoutine);
        StopRoutine(revealScrollRoutine);
        animationRoutine = null;
        isAnimationPlaying = false;
        isControlBlocked = false;
        if (scrollView is not null)
        {
            scrollView.Enabled = true;
        }

        // A reveal that had begun is not repeated: with three queued and one begun, the last two
        // are kept. The count returns to zero because it indexes this new, shorter queue.
        characterDynamicAnimations = unplayed;
        revealsStarted = 0;

        for (var i = 0; i < characterPanels.Length; i++)
        {
            var card = characterPanels[i];
            // The chosen chef's card starts its pop 0.1 seconds before the others and uses its own
            // curve.
            var isSelected = i == selectedIndex;
            card.Transform.LocalScale = Vector3.Zero;
            card.Transform.DOScale(1f, CardPopDuration, isSelected ? SelectedCardDelay : CardDelay)
                .SetCurveEasing(isSelected ? selectedPanelScaleAnimationCurve : panelScaleAnimationCurve);
            // Cards may queue reveals through AddAnimations when told the page has opened, so the
            // queue is checked after this loop and was replaced before it.
            card.OnPanelOpened();
        }

        // Comes a fixed 0.5 seconds after the call and does not wait for reveals, so the page can
        // be reported open while control is still blocked.
        Tween.DelayedCall(OpenedReportDelay, () => UIController.OnPageOpened(this));
        if (characterDynamicAnimations.Count > 0)
        {
            // Blocked here and not inside the routine, which first waits 0.4 seconds; the player
            // could otherwise scroll in that gap.
            isControlBlocked = true;
            if (scrollView is not null)
            {
                scrollView.Enabled = false;
            }

            isAnimationPlaying = true;
            animationRoutine = StartRoutine(RevealSequence());
        }

        RosterNavigation.ShowMenuBackground();
    }

    /// <summary>
    /// Leaves a running reveal sequence to the next PlayShowAnimation, which keeps what was not
    /// played. The page is reported closed once the panel has slid out, or at once if there is no
    /// panel.
    /// </summary>
    public override void PlayHideAnimation()
    {
        RosterNavigation.OnCharactersPageHiding();
        foreach (var currency in currencies)
        {
            currency.OnCurrencyChanged -= OnCurrencyChanged;
        }

        if (backgroundPanelRectTransform is null)
        {
            UIController.OnPageClosed(this);
            return;
        }

        backgroundPanelRectTransform.DOAnchoredPosition(new Vector2(0f, HiddenBodyY), SlideDuration)
            .SetEasing(Ease.Type.CubicIn)
            .OnComplete(() => UIController.OnPageClosed(this));
    }

    public void BackButton()
    {
        RosterNavigation.BackToMenu();
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
    }

    /// <summary>
    /// Gives null when no card holds that chef.
    /// </summary>
    public CharacterPanelUI? GetPanel(CharacterType characterType) =>
        Array.Find(characterPanels, card => card.Character is { } chef && chef.Type == characterType);

    /// <summary>
    /// One card with a newly opened chef or an affordable upgrade is enough; with no cards the
    /// answer is false.
    /// </summary>
    public bool IsAnyActionAvailable() => characterPanels.Any(card => card.IsNewCharacterOpened() || card.IsNextUpgradeCanBePurchased());

    /// <summary>Queues reveals: a prioritised batch (the chosen chef's) goes to the front, others to the back.</summary>
    public void AddAnimations(List<CharacterDynamicAnimation> animations, bool isPrioritize)
    {
        // Either way a batch keeps its own order, but of two prioritised batches the later one
        // plays first. RevealSequence walks by index, so a batch added at the back while it runs
        // is still played, whereas one inserted at the front would shift the reveals it has
        // already passed.
        if (isPrioritize)
        {
            characterDynamicAnimations.InsertRange(0, animations);
        }
        else
        {
            characterDynamicAnimations.AddRange(animations);
        }
    }

    /// <summary>Where the list's content goes to show a card in its place: the card's x less one card and the side offset.</summary>
    public static float ScrollTarget(CharacterPanelUI card) =>
        (card.RectTransform?.AnchoredPosition.X ?? 0f) - SCROLL_ELEMENT_WIDTH - SCROLL_SIDE_OFFSET;

    // Wheel, arrows and the gamepad move the list; Escape or the gamepad's east button goes back.
    protected override void OnFrame()
    {
        // The code below reads the first and last card, so an empty list must stop here.
        if (!isPageDisplayed || isControlBlocked || scrollView?.Content is not { } content || characterPanels.Length == 0)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            // Leaving ends this frame's input, so no scroll starts on a page that is closing.
            BackButton();
            return;
        }

        var wheel = Input.MouseScrollDelta;
        if (wheel != 0f)
        {
            // A key scroll still running would overwrite the wheel's position on its next step.
            StopRoutine(keyScrollRoutine);
            scrollView.StopMovement();
            // Content x is negated, so the last card gives the lower bound and the first the
            // upper. This needs the cards laid out from left to right: Clamp throws if the bounds
            // are reversed. One wheel unit moves 120, so -1 takes -780 to -900 if the last card
            // allows it.
            var x = Math.Clamp(content.AnchoredPosition.X + (wheel * WheelStep), -ScrollTarget(characterPanels[^1]), -ScrollTarget(characterPanels[0]));
            content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
        }

        var step = 0;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) || Input.GetGamepadButtonDown(GamepadButton.DpadRight) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            step = 1;
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            step = -1;
        }

        if (step != 0)
        {
            // The step counts from the card nearest the content's present position, not from the
            // goal of a scroll in progress. At either end the index stays put.
            var index = Math.Clamp(NearestCard(content.AnchoredPosition.X) + step, 0, characterPanels.Length - 1);
            StopRoutine(keyScrollRoutine);
            scrollView.StopMovement();
            keyScrollRoutine = StartRoutine(ScrollTo(characterPanels[index]));
        }
    }

    private void RedrawCoins()
    {
        if (coinsText is not null)
        {
            coinsText.Text = CurrenciesHelper.Format(CurrenciesController.Get(CurrencyType.Coin));
        }
    }

    /// <summary>
    /// Any currency redraws the coins and refreshes each card, since what the player can afford may
    /// have changed.
    /// </summary>
    private void OnCurrencyChanged(Currency currency, int difference)
    {
        RedrawCoins();
        foreach (var card in characterPanels)
        {
            card.OnMoneyAmountChanged();
        }
    }

    /// <summary>
    /// The order of adding is the order in which the keys step. Only the card nearest the centred
    /// place is offered, so the targets change as the list scrolls.
    /// </summary>
    private void FillFocus(List<KeyboardFocus.Target> targets)
    {
        if (scrollView?.Content is { } content && characterPanels.Length > 0)
        {
            var card = characterPanels[NearestCard(content.AnchoredPosition.X)];
            if (card.selectButton is { } select)
            {
                targets.Add(new KeyboardFocus.Target(select, card.RectTransform));
            }

            if (card.upgradesBuyButton is { } upgrade)
            {
                targets.Add(new KeyboardFocus.Target(upgrade));
            }
        }

        if (backButton is not null)
        {
            targets.Add(new KeyboardFocus.Target(backButton));
        }
    }

    /// <summary>
    /// A card in its place has a target and a content x that add up to zero, so the smallest sum
    /// wins. With targets 365 and 780 and the content at -600, the distances are 235 and 180, so
    /// the second is nearest. A tie keeps the earlier card, and an empty list gives 0, which
    /// callers must rule out first.
    /// </summary>
    private int NearestCard(float contentX)
    {
        var best = 0;
        for (var i = 1; i < characterPanels.Length; i++)
        {
            if (MathF.Abs(ScrollTarget(characterPanels[i]) + contentX) < MathF.Abs(ScrollTarget(characterPanels[best]) + contentX))
            {
                best = i;
            }
        }

        return best;
    }

    private IEnumerator RevealSequence()
    {
        yield return Wait.Seconds(RevealStartDelay);
        for (var i = 0; i < characterDynamicAnimations.Count; i++)
        {
            var reveal = characterDynamicAnimations[i];
            revealScrollRoutine = StartRoutine(ScrollTo(reveal.CharacterPanel));
            yield return revealScrollRoutine;
            // Counted after the scroll but before the reveal begins. Leaving during the scroll
            // therefore keeps this reveal for the next visit, while leaving during the reveal
            // itself does not repeat it.
            revealsStarted = i + 1;
            reveal.OnAnimationStarted();
            // Each reveal states how long it needs before the list may move on to the next card.
            yield return Wait.Seconds(reveal.Delay);
        }

        isAnimationPlaying = false;
        isControlBlocked = false;
        if (scrollView is not null)
        {
            scrollView.Enabled = true;
        }

        animationRoutine = null;
    }

    // Eases the list to the card's place at 2500 units a second; a card already within 80 units stays put.
    private IEnumerator ScrollTo(CharacterPanelUI card)
    {
        if (scrollView?.Content is not { } content)
        {
            yield break;
        }

        var target = ScrollTarget(card);
        // Target and content x have opposite signs, so their sum is how far the list still is from
        // the card's place.
        var distance = MathF.Abs(target + content.AnchoredPosition.X);
        if (distance <= NoScrollDistance)
        {
            yield break;
        }

        scrollCount++;
        var start = content.AnchoredPosition;
        var end = new Vector2(-target, 0f);
        // Time grows with distance, so a scroll over 830 units takes about 0.33 seconds. The check
        // above leaves more than 80 units here, so the division by duration below cannot meet
        // zero.
        var duration = distance / ScrollSpeed;
        var s = 0f;
        while (true)
        {
            // The start is fixed and progress is eased, so the list moves fast at first and slows
            // as it nears the card.
            content.AnchoredPosition = Vector2.Lerp(start, end, Ease.Interpolate(Math.Clamp(s, 0f, 1f), Ease.Type.CubicOut));
            s += Time.DeltaTime / duration;
            if (s >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }
}
