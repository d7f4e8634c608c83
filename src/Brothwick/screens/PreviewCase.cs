/*
 * Wraps one pooled preview object, looking up its components once so that LevelProgressionPanel
 * can set its state and later switch it off.
 */
using Engine.Core;
using Engine.UI;

/// <summary>One preview shown in the level strip, with the settings of its level type.</summary>
public class PreviewCase
{
    private readonly SceneObject gameObject;
    private readonly LevelTypeSettings levelTypeSettings;
    private readonly RectTransform? rectTransform;
    private readonly LevelPreviewBaseBehaviour? previewBehaviour;

    /// <summary>
    /// Either component may be missing and stays null. The behaviour is initialised here, before
    /// the panel calls Activate, Complete or Lock on it; a reused object is initialised again with
    /// each new wrapper.
    /// </summary>
    public PreviewCase(SceneObject gameObject, LevelTypeSettings levelTypeSettings)
    {
        this.gameObject = gameObject;
        this.levelTypeSettings = levelTypeSettings;
        rectTransform = gameObject.GetComponent<RectTransform>();
        previewBehaviour = gameObject.GetComponent<LevelPreviewBaseBehaviour>();
        previewBehaviour?.Initialise();
    }

    public SceneObject GameObject => gameObject;

    public LevelTypeSettings LevelTypeSettings => levelTypeSettings;

    public RectTransform? RectTransform => rectTransform;

    public LevelPreviewBaseBehaviour? PreviewBehaviour => previewBehaviour;

    public void Reset() => gameObject.SetActive(false);
}
