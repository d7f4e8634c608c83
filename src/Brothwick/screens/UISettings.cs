using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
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
    public const string NoSoundDeviceText = "no sound device";

    /// <summary>A switch that is on: a green button with white text.</summary>
    public static readonly Color OnColor = Color.FromHex("#3FB56B");

    /// <summary>A switch that is off: a pale grey button with dark text, plainly not the green of on.</summary>
    public static readonly Color OffColor = Color.FromHex("#C9BFB8");

    public static readonly Color OnTextColor = Color.White;
    public static readonly Color OffTextColor = Color.FromHex("#5A3E36");

    public Button? closeButton;
    public Button? soundButton;
    public Button? vibrationButton;
    public Label? soundText;
    public Label? vibrationText;
    public Image? soundImage;
    public Image? vibrationImage;
    public Label? soundDeviceText;

    public override void Initialise()
    {
        var focus = SceneObject.AddComponent<KeyboardFocus>();
        focus.TakesKeys = () => IsPageDisplayed;
        focus.PressesUnseen = false;
        focus.fill = targets =>
        {
            foreach (var button in (ReadOnlySpan<Button?>)[soundButton, vibrationButton, closeButton])
            {
                if (button is not null)
                {
                    targets.Add(new KeyboardFocus.Target(button));
                }
            }
        };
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

    private static void Show(Image? button, Label? text, bool on, string onText, string offText)
    {
        if (button is not null)
        {
            button.Color = on ? OnColor : OffColor;
        }

        if (text is not null)
        {
            text.Text = on ? onText : offText;
            text.Color = on ? OnTextColor : OffTextColor;
        }
    }

    private void RefreshToggles()
    {
        Show(soundImage, soundText, AudioController.IsAudioModuleEnabled(), SoundOnText, SoundOffText);
        Show(vibrationImage, vibrationText, AudioController.IsVibrationEnabled(), VibrationOnText, VibrationOffText);

        // Without a sound device the switch still stores the choice, but nothing would be heard either way.
        soundDeviceText?.SceneObject.SetActive(!AudioSystem.Current.Backend.IsDeviceReady);
    }
}
