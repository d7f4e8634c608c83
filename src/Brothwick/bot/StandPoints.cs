using System.Numerics;

/// <summary>The four spots, in front, beside and behind, where the chef stands to use a station.</summary>
public static class StandPoints
{
    /// <summary>How far from a station's centre the chef stands to use it.</summary>
    public const float Distance = 0.62f;

    /// <summary>Fills four stand spots around a station, the front one first.</summary>
    /// <param name="position">The station's position.</param>
    /// <param name="rotation">The station's turn.</param>
    /// <param name="points">Receives the four spots.</param>
    public static void Around(Vector3 position, Quaternion rotation, Vector3[] points)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var front = new Vector3(forward.X, 0f, forward.Z);
        var side = new Vector3(-front.Z, 0f, front.X);
        points[0] = position + (front * Distance);
        points[1] = position + (side * Distance);
        points[2] = position - (side * Distance);
        points[3] = position - (front * Distance);
    }
}
