using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>
/// The pause and settings page: game time stands still and the chef ignores input while it is open; it switches
/// the sound and the vibration through the audio controller.
/// </summary>
public class UISettings : UIPage
{
    public const string SoundOnText = "SOUND: ON";
    public const string SoundOffText = "SOUND: OFF";
    public const string VibrationOnText = "VIBRATION: ON";
    public const string VibrationOffText = "VIBRATION: OFF";

    public Button? closeButton;
    public Button? soundButton;
    public Button? vibrationButton;
    public Label? soundText;
    public Label? vibrationText;

    public override void Initialise()
    {
    }

    public override void PlayShowAnimation()
    {
        RefreshToggles();
        Time.TimeScale = 0f;
        var chef = CharacterBehaviour.GetBehaviour();
        if (chef is not null && chef.IsActive && chef.IsActiveAndEnabled)
        {
            chef.PauseAgent();
        }

        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        if (!IsPageDisplayed)
        {
            return;
        }

        Time.TimeScale = 1f;
        var chef = CharacterBehaviour.GetBehaviour();
        if (chef is not null && chef.Enabled)
        {
            chef.UnPauseAgent();
        }

        UIController.OnPageClosed(this);
    }

    public void CloseButton()
    {
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        UIController.HidePage<UISettings>();
    }

    public void SoundButton()
    {
        AudioController.SetVolume(AudioController.IsAudioModuleEnabled() ? 0f : 1f);
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        RefreshToggles();
    }

    public void VibrationButton()
    {
        AudioController.SetVibrationState(!AudioController.IsVibrationEnabled());
        AudioController.PlaySound(AudioController.Sounds.buttonSound, 1f, 1f);
        RefreshToggles();
    }

    private void RefreshToggles()
    {
        if (soundText is not null)
        {
            soundText.Text = AudioController.IsAudioModuleEnabled() ? SoundOnText : SoundOffText;
        }

        if (vibrationText is not null)
        {
            vibrationText.Text = AudioController.IsVibrationEnabled() ? VibrationOnText : VibrationOffText;
        }
    }
}
