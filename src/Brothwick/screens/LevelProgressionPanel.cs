/*
 * Shows the player's place in the current world as a strip of level previews taken from pools, one
 * per level, with an arrow on the current one. Initialise comes first: it caches the settings, the
 * database and the canvas group that the other methods read. LoadPanel then rebuilds the strip
 * from ActiveRoom's level and world indices, and can run again whenever those change. Show and
 * Hide only fade the canvas group; they neither load the strip nor switch the object on or off.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tavrel;

/// <summary>The strip of the current world's levels (completed, current, locked) followed by the next world's picture.</summary>
public class LevelProgressionPanel : Component
{
    public const float FadeDuration = 0.3f;

    public Transform? levelPreviewContainer;
    public SceneObject? currentWorldObject;
    public Image? currentWorldImage;
    public SceneObject? nextWorldObject;
    public Image? nextWorldImage;
    public RectTransform? arrowRectTransform;

    private LevelsDatabase? levelsDatabase;
    private GameSettings? levelSettings;
    private PreviewCase[] previewCases = [];
    private CanvasGroup? canvasGroup;
    private TweenCase? fadeTweenCase;

    public IReadOnlyList<PreviewCase> PreviewCases => previewCases;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public void Initialise()
    {
        canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        levelSettings = LevelController.LevelSettings;
        levelsDatabase = LevelController.LevelsDatabase;
    }

    /// <summary>
    /// Without a database, or with a world index it has no world for, the panel switches itself
    /// off; a later call that finds a world switches it on again.
    /// </summary>
    public void LoadPanel()
    {
        var levelIndex = ActiveRoom.CurrentLevelIndex;
        var worldIndex = ActiveRoom.CurrentWorldIndex;
        var world = levelsDatabase?.GetWorld(worldIndex);
        var nextWorld = levelsDatabase?.GetWorld(worldIndex + 1);

        // The previous strip's objects are switched off first, or they would stay visible among
        // the new ones.
        foreach (var preview in previewCases)
        {
            preview.Reset();
        }

        // The last load may have left the arrow inside a preview that is now inactive, which would
        // hide it too. It waits on the panel until the current level's preview is built.
        arrowRectTransform?.Transform.SetParent(Transform, keepWorld: true);

        if (world is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (currentWorldImage is not null)
        {
            currentWorldImage.Sprite = world.PreviewSprite ?? levelSettings?.DefaultWorldSprite;
        }

        if (nextWorld is not null && nextWorldImage is not null)
        {
            nextWorldImage.Sprite = nextWorld.PreviewSprite ?? levelSettings?.DefaultWorldSprite;
        }

        nextWorldObject?.SetActive(nextWorld is not null);

        previewCases = new PreviewCase[world.Levels.Length];
        for (var i = 0; i < world.Levels.Length; i++)
        {
            var typeSettings = levelSettings?.GetLevelSettings(world.Levels[i].Type);
            var obj = typeSettings?.PreviewPool?.GetPooledObject();
            if (typeSettings is null || obj is null)
            {
                // A level without settings or a pooled object ends the strip there. If the third
                // of five fails, the array is cut to the first two, so no null entries remain for
                // the next load to trip over.
                previewCases = previewCases[..i];
                break;
            }

            var t = obj.Transform;
            t.SetParent(levelPreviewContainer, keepWorld: false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            // A pooled object may come back with its old place among its siblings; moving each one
            // to the end in turn restores level order.
            t.SetAsLastSibling();

            var preview = new PreviewCase(obj, typeSettings);
            previewCases[i] = preview;
            // With levelIndex 2 in a world of five, previews 0 and 1 are completed, 2 is activated
            // and gets the arrow, and 3 and 4 are locked.
            if (i == levelIndex)
            {
                preview.PreviewBehaviour?.Activate(true);
                if (arrowRectTransform is not null && preview.RectTransform is not null)
                {
                    var arrow = arrowRectTransform.Transform;
                    arrow.SetParent(preview.RectTransform.Transform, keepWorld: false);
                    arrow.LocalPosition = Vector3.Zero;
                    arrow.LocalRotation = Quaternion.Identity;
                    arrow.LocalScale = Vector3.One;
                    arrowRectTransform.AnchoredPosition = Vector2.Zero;
                }
            }
            else if (i < levelIndex)
            {
                preview.PreviewBehaviour?.Complete();
            }
            else
            {
                preview.PreviewBehaviour?.Lock();
            }
        }

        // The previews have just been moved to the end, so a next-world picture in the same
        // container must follow them to stay last.
        nextWorldObject?.Transform.SetAsLastSibling();
    }

    public void Show() => Fade(1f);

    public void Hide() => Fade(0f);

    private void Fade(float alpha)
    {
        // A fade still running is stopped first, or two tweens would write the same alpha when
        // Show and Hide follow each other closely.
        if (fadeTweenCase is { IsCompleted: false })
        {
            fadeTweenCase.KillActive();
        }

        if (canvasGroup is not null)
        {
            fadeTweenCase = canvasGroup.DOFade(alpha, FadeDuration).SetEasing(Ease.Type.CircIn);
        }
    }
}
