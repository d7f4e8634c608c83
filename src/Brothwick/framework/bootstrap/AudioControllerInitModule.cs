namespace Tavrel;

public class AudioControllerInitModule : InitModule
{
    public AudioSettings? audioSettings;
    public bool playRandomMusic = true;

    public AudioControllerInitModule() => moduleName = "Audio Controller";

    public override void CreateComponent(Initialiser initialiser)
    {
        new AudioController().Init(audioSettings, initialiser.SceneObject);
        if (playRandomMusic)
        {
            AudioController.PlayRandomMusic();
        }
    }
}
