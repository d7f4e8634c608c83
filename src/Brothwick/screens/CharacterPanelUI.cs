/*
 * Draws one chef's card and answers its select and upgrade buttons. Initialise comes first: it
 * ties the card to a chef and a page, saves the pip colours and draws the locked or unlocked look.
 * OnPanelOpened compares the lock state last drawn with the chef's present one and queues
 * PlayOpenAnimation when they differ. An upgrade press selects the chef, spends the coins, raises
 * the level and tints a pip. The cards share a static reference to the chosen one, so that
 * choosing another can clear its mark.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>
/// One chef's card on the characters page: its picture and name (a dark silhouette and "???" while locked, with the
/// experience still needed), the power it walks with, a pip per upgrade level and the button that buys the next.
/// Pressing the card chooses the chef.
/// </summary>
public class CharacterPanelUI : Component
{
    public const string LOCKED_NAME = "???";
    public const string UPGRADE_TEXT = "UPGRADE";
    public const float RevealDelay = 0.5f;
    public const float RevealColorDuration = 0.6f;
    public const float PipColorDuration = 0.3f;

    private static CharacterPanelUI? selectedCharacterPanelUI;

    public Image? previewImage;
    public Label? titleText;
    public Image? selectionImage;
    public SceneObject? selectedBadge;
    public Transform? backgroundTransform;
    public SceneObject? speedObject;
    public Label? speedText;
    public SceneObject? upgradesStateObject;
    public Color upgradeStateActiveColor = Color.White;
    public Image[] upgradesStatesImages = [];
    public Button? upgradesBuyButton;
    public Image? upgradesBuyButtonImage;
    public Label? upgradesBuyButtonText;
    public Sprite? upgradesBuyButtonActiveSprite;
    public Sprite? upgradesBuyButtonDisableSprite;
    public Color upgradesBuyButtonActiveColor = Color.White;
    public Color upgradesBuyButtonDisableColor = Color.White;
    public Label? upgradesText;
    public SceneObject? upgradesMaxObject;
    public Color lockedPreviewColor = Color.Black;
    public Button? selectButton;
    public SceneObject? lockedObject;
    public Label? lockedText;

    private Character? character;
    /// <summary>
    /// The lock state as last drawn, not the chef's own; true while the chef is unlocked means a
    /// reveal is still due.
    /// </summary>
    private bool storedIsLocked;
    private RectTransform? panelRectTransform;
    private UICharactersPanel? charactersPanel;
    /// <summary>
    /// True while a bought pip changes colour; OnMoneyAmountChanged leaves the buy button alone
    /// meanwhile.
    /// </summary>
    private bool isUpgradeAnimationPlaying;
    /// <summary>
    /// The pips' colours before any tint, in the order of upgradesStatesImages, used to draw levels
    /// not yet bought.
    /// </summary>
    private Color[] pipColors = [];
    private TweenCase? previewTweenCase;

    public static CharacterPanelUI? SelectedCharacterPanelUI => selectedCharacterPanelUI;

    public Character? Character => character;

    public RectTransform? RectTransform => panelRectTransform;

    public Transform UpgradeButtonTransform => (upgradesBuyButton?.Transform ?? Transform);

    /// <summary>Gets whether the card still shows the chef as locked (it was locked when last drawn).</summary>
    public bool StoredIsLocked => storedIsLocked;

    public bool IsUpgradeAnimationPlaying => isUpgradeAnimationPlaying;

    public static void ResetStatics() => selectedCharacterPanelUI = null;

    public void Initialise(Character character, UICharactersPanel charactersPanel)
    {
        this.character = character;
        this.charactersPanel = charactersPanel;
        panelRectTransform = GetComponent<RectTransform>();
        // Must be saved before RedrawUpgradeElements tints the pips, or the unbought look would be
        // lost.
        pipColors = [.. upgradesStatesImages.Select(pip => pip.Color)];

        // One pip per level that can be bought.
        for (var i = 0; i < upgradesStatesImages.Length; i++)
        {
            // The first entry of Upgrades has no pip, so four entries show three pips and hide any
            // spare images.
            upgradesStatesImages[i].SceneObject.SetActive(i < character.Upgrades.Length - 1);
        }

        SetPreview(character.GetCurrentStage().PreviewSprite);
        if (character.IsUnlocked())
        {
            SetTitle(character.Name.ToUpperInvariant());
            storedIsLocked = false;
            if (character.IsSelected())
            {
                SelectCharacter();
            }

            upgradesStateObject?.SetActive(true);
            speedObject?.SetActive(true);
            lockedObject?.SetActive(false);
            RedrawUpgradeElements();
            RedrawPower();
        }
        else
        {
            SetTitle(LOCKED_NAME);
            storedIsLocked = true;
            speedObject?.SetActive(false);
            upgradesStateObject?.SetActive(false);
            lockedObject?.SetActive(true);
            // Replaces the normal preview set above, which stays if no locked sprite can be found.
            SetPreview(character.LockedSprite ?? character.GetCurrentStage().LockedSprite);
            if (previewImage is not null)
            {
                previewImage.Color = lockedPreviewColor;
            }

            RedrawLockedText();
        }
    }

    /// <summary>Refreshes the card as the page opens, queueing the reveal of a chef unlocked since the player last looked.</summary>
    public void OnPanelOpened()
    {
        if (character is null || charactersPanel is null)
        {
            return;
        }

        var isSelected = character.IsSelected();
        List<CharacterDynamicAnimation>? animations = null;
        if (storedIsLocked && character.IsUnlocked())
        {
            // Cleared when the reveal is queued, not when it plays, so opening the page again
            // cannot queue it twice.
            storedIsLocked = false;
            animations = [new CharacterDynamicAnimation(this, RevealDelay, PlayOpenAnimation)];
        }

        if (animations is not null)
        {
            charactersPanel.AddAnimations(animations, isSelected);
        }

        RedrawUpgradeElements();
        RedrawPower();
        RedrawLockedText();
    }

    public void SelectCharacter()
    {
        // The check for this same card lets a repeated call simply show the marks again.
        if (selectedCharacterPanelUI is not null && !ReferenceEquals(selectedCharacterPanelUI, this))
        {
            selectedCharacterPanelUI.UnselectCharacter();
        }

        selectionImage?.SceneObject.SetActive(true);
        selectedBadge?.SetActive(true);
        selectedCharacterPanelUI = this;
    }

    public void UnselectCharacter()
    {
        selectionImage?.SceneObject.SetActive(false);
        selectedBadge?.SetActive(false);
    }

    public void OnMoneyAmountChanged()
    {
        if (!isUpgradeAnimationPlaying)
        {
            RedrawBuyButton();
        }
    }

    /// <summary>
    /// True from the unlock until OnPanelOpened next runs and queues the reveal.
    /// </summary>
    public bool IsNewCharacterOpened() => storedIsLocked && character is not null && character.IsUnlocked();

    /// <summary>
    /// The top level is ruled out before the price is compared, because NextPrice gives 0 there and
    /// 0 would pass as affordable.
    /// </summary>
    public bool IsNextUpgradeCanBePurchased() =>
        character is not null && character.IsUnlocked() && !character.IsMaxUpgrade() && CurrenciesController.HasAmount(CurrencyType.Coin, NextPrice());

    public void OnSelectButtonClicked()
    {
        if (UICharactersPanel.IsControlBlocked || character is null || character.IsSelected())
        {
            return;
        }

        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        // A press on a locked card still clicks, but chooses nothing.
        if (character.IsUnlocked())
        {
            CharactersController.SelectCharacter(character.Type);
            SelectCharacter();
        }
    }

    public void OnUpgradeButtonClicked()
    {
        // A locked chef's button is hidden; the check keeps a stray press from buying for a chef the player cannot have.
        if (UICharactersPanel.IsControlBlocked || character is null || character.IsMaxUpgrade() || !character.IsUnlocked())
        {
            return;
        }

        // Chooses the chef before the coins are checked, so a press the player cannot afford still
        // selects the card.
        OnSelectButtonClicked();
        // Read before UpgradeCharacter raises the level; afterwards NextPrice would return the
        // price of the level after this one.
        var price = NextPrice();
        if (CurrenciesController.HasAmount(CurrencyType.Coin, price))
        {
            // Set before the coins are spent, so that an OnMoneyAmountChanged call during the
            // spend does not redraw the button with the price of the level being bought.
            isUpgradeAnimationPlaying = true;
            CurrenciesController.Substract(CurrencyType.Coin, price);
            character.UpgradeCharacter();
            // Only the selected chef has a body to update, and the pattern rejects both a missing
            // one and a destroyed one. The new stats are handed over here so the upgrade takes
            // effect at once.
            if (character.IsSelected() && CharacterBehaviour.GetBehaviour() is { IsDestroyed: false } chef)
            {
                chef.Graphics?.PlayUpgradeParticle();
                chef.Graphics?.PlayBounceAnimation();
                chef.SetStats(character.GetCurrentUpgrade().Stats);
            }

            var level = character.GetCurrentUpgradeIndex();
            // The level is already the new one: going from 0 to 1 tints pip 0. A level beyond the
            // last pip has no tween to clear the flag, so the else branch clears it at once.
            if (level - 1 < upgradesStatesImages.Length)
            {
                upgradesStatesImages[level - 1].DOColor(upgradeStateActiveColor, PipColorDuration).OnComplete(() =>
                {
                    isUpgradeAnimationPlaying = false;
                    RedrawBuyButton();
                });
            }
            else
            {
                isUpgradeAnimationPlaying = false;
            }

            ShowMaxState(character.IsMaxUpgrade());
            // Called directly, past the animation flag, so the next price shows while the pip is
            // still changing; it does nothing at the top level.
            RedrawBuyButton();
            RedrawPower();
        }

        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
    }

    /// <summary>The reveal of a newly unlocked chef: its name, its picture fading in from the silhouette's tint, its power and upgrades.</summary>
    public void PlayOpenAnimation()
    {
        if (character is null)
        {
            return;
        }

        speedObject?.SetActive(true);
        upgradesStateObject?.SetActive(true);
        lockedObject?.SetActive(false);
        SetTitle(character.Name.ToUpperInvariant());
        SetPreview(character.Stages[0].PreviewSprite);
        if (previewImage is not null)
        {
            // Stops an earlier fade so that two tweens never drive the picture's colour together.
            previewTweenCase.KillActive();
            previewTweenCase = previewImage.DOColor(Color.White, RevealColorDuration);
        }

        RedrawUpgradeElements();
        RedrawPower();
    }

    /// <summary>The power shown on the card: max speed × acceleration × 0.5, as a whole number.</summary>
    public static string FormatPower(CharacterStats stats) =>
        (stats.MaxSpeed * stats.Acceleration * 0.5f).ToString("0", CultureInfo.InvariantCulture);

    protected override void OnDestroyed()
    {
        // Lets go of the shared reference only if it is this card's, so destroying another card
        // does not lose the current choice.
        if (ReferenceEquals(selectedCharacterPanelUI, this))
        {
            selectedCharacterPanelUI = null;
        }
    }

    /// <summary>
    /// Each entry of Upgrades holds the price of reaching it: at level 1 the price is that of entry
    /// 2. Past the last entry the result is 0, so callers check for the top level first, and they
    /// also make sure that the chef is set.
    /// </summary>
    private int NextPrice()
    {
        var next = character!.GetCurrentUpgradeIndex() + 1;
        return next < character.Upgrades.Length ? character.Upgrades[next].Price : 0;
    }

    private void RedrawUpgradeElements()
    {
        if (character is null)
        {
            return;
        }

        var level = character.GetCurrentUpgradeIndex();
        var max = character.IsMaxUpgrade();
        for (var i = 0; i < upgradesStatesImages.Length; i++)
        {
            // At level 2, pips 0 and 1 are tinted and the rest get their saved colours back; the
            // top level tints them all.
            upgradesStatesImages[i].Color = max || i < level ? upgradeStateActiveColor : pipColors[i];
        }

        ShowMaxState(max);
        if (!max)
        {
            RedrawBuyButton();
        }
    }

    private void ShowMaxState(bool max)
    {
        // The maximum sign and the buy button take turns: one is shown exactly when the other is
        // hidden.
        upgradesMaxObject?.SetActive(max);
        upgradesBuyButton?.SceneObject.SetActive(!max);
    }

    private void RedrawBuyButton()
    {
        if (character is null || character.IsMaxUpgrade())
        {
            return;
        }

        var price = NextPrice();
        var affordable = CurrenciesController.HasAmount(CurrencyType.Coin, price);
        if (upgradesBuyButtonImage is not null)
        {
            // A state without a sprite of its own keeps the one already shown, and only the colour
            // tells the states apart.
            upgradesBuyButtonImage.Sprite = (affordable ? upgradesBuyButtonActiveSprite : upgradesBuyButtonDisableSprite) ?? upgradesBuyButtonImage.Sprite;
            upgradesBuyButtonImage.Color = affordable ? upgradesBuyButtonActiveColor : upgradesBuyButtonDisableColor;
        }

        if (upgradesBuyButtonText is not null)
        {
            upgradesBuyButtonText.Text = CurrenciesHelper.Format(price);
        }

        if (upgradesText is not null)
        {
            upgradesText.Text = UPGRADE_TEXT;
        }
    }

    private void RedrawPower()
    {
        if (speedText is not null && character is not null)
        {
            speedText.Text = FormatPower(character.GetCurrentUpgrade().Stats);
        }
    }

    private void RedrawLockedText()
    {
        // Follows the drawn state, so the text is left alone once a reveal has been queued.
        if (lockedText is not null && character is not null && storedIsLocked)
        {
            // With 500 needed and 320 earned the card shows 180; the floor keeps the number from
            // going negative.
            var missing = Math.Max(0, character.RequiredExperience - ExperienceController.ExperiencePoints);
            lockedText.Text = missing.ToString(CultureInfo.InvariantCulture) + " XP\nTO UNLOCK";
        }
    }

    private void SetTitle(string text)
    {
        if (titleText is not null)
        {
            titleText.Text = text;
        }
    }

    private void SetPreview(string? spriteName)
    {
        // A missing name, atlas or sprite leaves the present picture in place. The atlas comes
        // from the page, so charactersPanel must be set before the first call.
        if (previewImage is not null && spriteName is not null && charactersPanel?.Sprites is { } sprites && sprites.TryGet(spriteName, out var sprite))
        {
            previewImage.Sprite = sprite;
        }
    }
}
