/*
 * Plays the progress towards the next chef in a fixed chain. SetData stores the values, and
 * showing the page runs PlayShowAnimation, which resets the parts and grows the band; Fill then
 * moves the bar and the silhouette, and OnFilled reveals the continue caption and reports the page
 * as open. Continuing hides the page, which closes at once and tells RosterNavigation. The
 * progress values are fractions, where 1 means the chef is unlocked.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>
/// Shown after a level when the next chef is close: its silhouette fills with colour and a bar fills from the
/// progress before the level to the progress after it; at 100% the chef is announced as unlocked.
/// </summary>
public class UICharacterSuggestion : UIPage, ICharacterSuggestion
{
    public const float ClosedHeight = 335f;
    public const float OpenHeight = 915f;
    public const float GrowDuration = 0.4f;
    public const float FillDuration = 0.6f;
    public const float BeamDuration = 0.3f;

    public RectTransform? panelRectTransform;
    public SceneObject? nextCharacterText;
    public SceneObject? characterUnlockedText;
    public Image? characterImage;
    public SceneObject? fillbarObject;
    public Image? characterFillImage;
    public SceneObject? lightBeamImage;
    public SlicedFilledImage? fillbarImage;
    public SceneObject? unlockedTextObject;
    public SceneObject? continueText;
    public Label? persentageText;
    public Label? characterNameText;
    public Button? continueButton;
    public SpriteAtlas? sprites;

    private float lastProgression;
    private float currentProgression;
    private Character? characterData;
    /// <summary>
    /// Holds the band's growth and then the bar's fill, so one kill stops whichever of the two is
    /// running.
    /// </summary>
    private TweenCase? showTweenCase;

    public float LastProgression => lastProgression;

    public float CurrentProgression => currentProgression;

    public Character? CharacterData => characterData;

    /// <summary>
    /// Meant to run once: a second call would add the click listener and the keyboard focus again.
    /// </summary>
    public override void Initialise()
    {
        continueButton?.OnClick.AddListener(ContinueButton);
        var focus = SceneObject.AddComponent<KeyboardFocus>();
        focus.TakesKeys = () => IsPageDisplayed;
        focus.fill = targets =>
        {
            if (continueButton is not null)
            {
                targets.Add(new KeyboardFocus.Target(continueButton));
            }
        };
    }

    /// <summary>
    /// Stores the values without redrawing, so it must come before the page is shown.
    /// </summary>
    public void SetData(float lastProgression, float currentProgression, Character characterData)
    {
        this.lastProgression = lastProgression;
        this.currentProgression = currentProgression;
        this.characterData = characterData;
    }

    public void Show() => UIController.ShowPage<UICharacterSuggestion>();

    /// <summary>
    /// Undoes what OnFilled switched on or off last time, so the same page can be shown again.
    /// </summary>
    public override void PlayShowAnimation()
    {
        nextCharacterText?.SetActive(true);
        fillbarObject?.SetActive(true);
        characterUnlockedText?.SetActive(false);
        lightBeamImage?.SetActive(false);
        unlockedTextObject?.SetActive(false);
        continueText?.SetActive(false);

        if (panelRectTransform is not null)
        {
            panelRectTransform.SizeDelta = new Vector2(0f, ClosedHeight);
        }

        // The chef's last stage supplies both pictures. The locked one lies over the preview and
        // covers what is still missing: at a progress of 0.3 it fills 0.7 while the bar fills 0.3.
        var stage = characterData is { Stages.Length: > 0 } ? characterData.Stages[^1] : null;
        SetSprite(characterImage, stage?.PreviewSprite);
        SetSprite(characterFillImage, stage?.LockedSprite);
        if (characterFillImage is not null)
        {
            characterFillImage.FillAmount = 1f - lastProgression;
        }

        if (fillbarImage is not null)
        {
            fillbarImage.FillAmount = lastProgression;
        }

        if (persentageText is not null)
        {
            // The text shows the final figure from the start and does not count up with the bar.
            // The cast cuts off decimals, so 0.636 reads 63% and 0.996 reads 99%, not 100%.
            persentageText.Text = ((int)(currentProgression * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (characterNameText is not null)
        {
            characterNameText.Text = characterData?.Name.ToUpperInvariant() ?? string.Empty;
        }

        // An earlier show's tween must not go on resizing the band or filling the bar alongside
        // the new one.
        showTweenCase.KillActive();
        if (panelRectTransform is null)
        {
            Fill();
            return;
        }

        showTweenCase = panelRectTransform.DOSize(new Vector2(0f, OpenHeight), GrowDuration).SetEasing(Ease.Type.BackOut).OnComplete(Fill);
    }

    /// <summary>
    /// There is no closing animation: the page is reported closed first, then the game is told that
    /// the suggestion is over.
    /// </summary>
    public override void PlayHideAnimation()
    {
        showTweenCase.KillActive();
        UIController.OnPageClosed(this);
        RosterNavigation.OnSuggestionClosed();
    }

    public void ContinueButton()
    {
        UIController.HidePage<UICharacterSuggestion>();
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
    }

    /// <summary>
    /// Both fills share a duration and easing, so the silhouette recedes in step with the bar. The
    /// bar's tween alone leads on to OnFilled; without a bar that step runs straight away.
    /// </summary>
    private void Fill()
    {
        characterFillImage?.DOFillAmount(1f - currentProgression, FillDuration).SetEasing(Ease.Type.CubicOut);
        if (fillbarImage is null)
        {
            OnFilled();
            return;
        }

        showTweenCase = fillbarImage.DOFillAmount(currentProgression, FillDuration).SetEasing(Ease.Type.CubicOut).OnComplete(OnFilled);
    }

    private void OnFilled()
    {
        // The tap area sits under this caption in the template, so this is also what lets the
        // player continue by tapping.
        continueText?.SetActive(true);
        if (currentProgression >= 1f)
        {
            nextCharacterText?.SetActive(false);
            fillbarObject?.SetActive(false);
            characterUnlockedText?.SetActive(true);
            lightBeamImage?.SetActive(true);
            unlockedTextObject?.SetActive(true);
            if (lightBeamImage is not null)
            {
                // The beam starts from nothing on each unlock; its scale is still 1 from an
                // earlier one.
                lightBeamImage.Transform.LocalScale = Vector3.Zero;
                lightBeamImage.Transform.DOScale(1f, BeamDuration).SetEasing(Ease.Type.BackOut);
            }
        }

        // Reported after the growth and the fill, about one second after showing (0.4 + 0.6),
        // whether or not the chef was unlocked.
        UIController.OnPageOpened(this);
    }

    /// <summary>
    /// A null name, or one missing from the atlas, leaves the image's present sprite in place.
    /// </summary>
    private void SetSprite(Image? image, string? name)
    {
        if (image is not null && name is not null && sprites is not null && sprites.TryGet(name, out var sprite))
        {
            image.Sprite = sprite;
        }
    }
}
