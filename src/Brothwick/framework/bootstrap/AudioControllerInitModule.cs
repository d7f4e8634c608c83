/*
 * Starts audio as one step of the initialiser: CreateComponent sets up a controller with the
 * initialiser's scene object, logs its state and then starts random music if asked.
 */
namespace Tavrel;

public class AudioControllerInitModule : InitModule
{
    public AudioSettings? audioSettings;
    public bool playRandomMusic = true;

    public AudioControllerInitModule() => moduleName = "Audio Controller";

    public override void CreateComponent(Initialiser initialiser)
    {
        new AudioController().Init(audioSettings, initialiser.SceneObject);
        // The static instance, not the object just made, decides whether the log and the music
        // follow.
        if (AudioController.instance is null)
        {
            return;
        }

        Engine.Diagnostics.Log.Info($"[Audio Controller]: Volume {AudioController.GetVolume().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}, vibration {(AudioController.IsVibrationEnabled() ? "on" : "off")}.");
        if (playRandomMusic)
        {
            AudioController.PlayRandomMusic();
        }
    }
}
