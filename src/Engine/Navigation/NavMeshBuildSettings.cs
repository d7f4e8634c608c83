namespace Engine.Navigation;

/// <summary>The values a navigation build runs with.</summary>
/// <param name="CellSize">The side of a grid cell in units.</param>
/// <param name="AgentRadius">How far the agent's centre stays from obstacles and from the edge of the ground.</param>
/// <param name="AgentHeight">Obstacles starting this high above the ground or higher do not block.</param>
/// <param name="MaxStepHeight">Obstacles whose top is at most this high above the ground do not block.</param>
/// <param name="MinRegionArea">Walkable islands smaller than this area (square units) are dropped.</param>
/// <param name="ErodeGroundEdges">Whether the agent radius is also kept from the edge of the ground.</param>
/// <param name="MaxCellsPerSide">The largest grid side in cells; larger ground is clipped.</param>
public readonly record struct NavMeshBuildSettings(
    float CellSize = 0.1f,
    float AgentRadius = 0.25f,
    float AgentHeight = 2f,
    float MaxStepHeight = 0.2f,
    float MinRegionArea = 2f,
    bool ErodeGroundEdges = true,
    int MaxCellsPerSide = 1000);
