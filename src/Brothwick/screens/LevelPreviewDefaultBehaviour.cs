using Engine.UI;

/// <summary>A round preview: a plain circle when done, a locked circle ahead, and the selection over the current one.</summary>
public class LevelPreviewDefaultBehaviour : LevelPreviewBaseBehaviour
{
    public Image? circleDefaultImage;
    public Image? circleLockedImage;
    public Image? selectedImage;

    public override void Initialise()
    {
    }

    public override void Activate(bool animate)
    {
        Show(selectedImage, true);
        Show(circleDefaultImage, true);
        Show(circleLockedImage, false);
    }

    public override void Complete()
    {
        Show(circleDefaultImage, true);
        Show(selectedImage, false);
        Show(circleLockedImage, false);
    }

    public override void Lock()
    {
        Show(circleLockedImage, true);
        Show(circleDefaultImage, false);
        Show(selectedImage, false);
    }

    private static void Show(Image? image, bool on) => image?.SceneObject.SetActive(on);
}
