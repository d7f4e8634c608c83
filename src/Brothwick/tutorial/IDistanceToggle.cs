using System.Numerics;

/// <summary>Something shown or hidden by how far the player is from a point.</summary>
public interface IDistanceToggle
{
    bool IsShowing { get; }

    bool IsVisible { get; }

    float ShowingDistance { get; }

    Vector3 DistancePointPosition { get; }

    void PlayerEnteredZone();

    void PlayerLeavedZone();
}
