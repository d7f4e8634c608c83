using Engine.Core;

/// <summary>One look of a chef: its card pictures (sprite names) and the template of its visual model.</summary>
public class CharacterStageData
{
    public string? previewSprite;
    public string? lockedSprite;
    public Template? template;

    public string? PreviewSprite => previewSprite;

    public string? LockedSprite => lockedSprite;

    public Template? Template => template;
}
