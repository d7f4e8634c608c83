/*
 * Ties a world's levels to one preset type; Initialise hands this world to each level in array
 * order.
 */
using Engine.UI;

public class World
{
    public Sprite? previewSprite;
    /// <summary>
    /// Without this the field would start at 0, which names no preset.
    /// </summary>
    public WorldPresetType obstaclesPresetType = WorldPresetType.World_01;
    public LevelData[] levels = [];

    public Sprite? PreviewSprite => previewSprite;

    public WorldPresetType ObstaclesPresetType => obstaclesPresetType;

    public LevelData[] Levels => levels;

    public void Initialise()
    {
        foreach (var level in levels)
        {
            level.Initialise(this);
        }
    }
}
