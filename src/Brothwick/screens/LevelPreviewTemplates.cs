/*
 * Builds the level strip's two kinds of preview as templates, each creating a square root with its
 * behaviour component and the images under it. The ordinary preview stacks three discs and stores
 * them in the behaviour, whose Activate, Complete and Lock switch them on and off. The boss
 * preview has one fixed look, so its behaviour receives no references.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tavrel;

/// <summary>The preview templates of the level strip: a round one for ordinary levels and a crowned one for boss levels.</summary>
public static class LevelPreviewTemplates
{
    /// <summary>
    /// Side of the square root in interface units; the images are fractions of it, so changing it
    /// scales the whole preview.
    /// </summary>
    public const float Size = 112f;

    private static readonly Color Done = Color.FromHex("#3FB56B");
    private static readonly Color Locked = Color.FromHex("#CBBBA8");
    private static readonly Color Current = Color.FromHex("#F5A623");

    /// <summary>
    /// None of the three discs is hidden here, so Activate, Complete or Lock has to be called on
    /// the new preview to pick its look.
    /// </summary>
    public static Template Default(SpriteAtlas atlas) => new("Level Preview", parent =>
    {
        var rect = UIBuild.Rect(parent!, "Level Preview", new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        var disc = UIBuild.Find(atlas, SpriteNames.Disc);
        var preview = rect.SceneObject.AddComponent<LevelPreviewDefaultBehaviour>();

        preview.circleDefaultImage = UIBuild.Box(rect.Transform, "Done", disc, Done, new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.8f));
        // A child of the disc, so it appears and disappears with it; the lock, rim and star below
        // hang on their discs the same way.
        UIBuild.Icon(preview.circleDefaultImage.Transform, "Check", UIBuild.Find(atlas, SpriteNames.Check), new Vector2(0.5f), Vector2.Zero, Size * 0.78f);

        preview.circleLockedImage = UIBuild.Box(rect.Transform, "Locked", disc, Locked, new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.7f));
        UIBuild.Icon(preview.circleLockedImage.Transform, "Lock", UIBuild.Find(atlas, SpriteNames.Lock), new Vector2(0.5f), Vector2.Zero, Size * 0.5f);

        // The current level: a bigger sun-coloured disc with a star, drawn over the plain circle.
        preview.selectedImage = UIBuild.Box(rect.Transform, "Selected", disc, Current, new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        // At 0.92 of Size the rim is about 103 units wide, leaving some 4.5 units of the 112 disc
        // outside it on each side.
        UIBuild.Box(preview.selectedImage.Transform, "Rim", UIBuild.Find(atlas, SpriteNames.Ring), Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.92f));
        UIBuild.Icon(preview.selectedImage.Transform, "Star", UIBuild.Find(atlas, SpriteNames.Star), new Vector2(0.5f), Vector2.Zero, Size * 0.62f);
        return rect.SceneObject;
    });

    public static Template Boss(SpriteAtlas atlas) => new("Boss Level Preview", parent =>
    {
        var rect = UIBuild.Rect(parent!, "Boss Level Preview", new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        // Still needed although its methods are empty: it lets a boss preview be driven through
        // the same base type as the others.
        rect.SceneObject.AddComponent<LevelPreviewBossBehaviour>();
        UIBuild.Box(rect.Transform, "Disc", UIBuild.Find(atlas, SpriteNames.Disc), Color.FromHex("#C8553D"), new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        UIBuild.Icon(rect.Transform, "Crown", UIBuild.Find(atlas, SpriteNames.Star), new Vector2(0.5f), Vector2.Zero, Size * 0.7f);
        return rect.SceneObject;
    });

}
