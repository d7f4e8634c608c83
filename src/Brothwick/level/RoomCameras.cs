using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The game's cameras: the main camera with its brain, the menu, in-game and tutorial virtual cameras, and the
/// rig they follow. <see cref="Frame"/> fits the in-game camera to a room, from far enough back that the whole room
/// shows between the HUD's top band and the bottom edge, and its front corners across the portrait screen.
/// </summary>
public static class RoomCameras
{
    public const float FieldOfView = 50f;

    // The menu shows the chef whole in the middle of the screen, between the level strip and the play hint.
    public static readonly Vector3 MenuOffset = new(0f, 1.8f, -3.8f);

    public static readonly Vector3 MenuLookAtOffset = new(0f, 0.4f, 0f);

    public static readonly Vector3 BaseOffset = new(0f, 6.4f, -2.9f);

    public static readonly Vector3 TutorialOffset = new(0f, 4.4f, -2.2f);

    /// <summary>Gets the share of the screen's height, from the top, that the coins, the time and the order cards with their ingredient strips cover.</summary>
    public const float HudBand = 0.27f;

    /// <summary>Gets the share of the screen's height kept clear at the bottom, where the ad banner's strip runs.</summary>
    public const float BottomMargin = 0.035f;

    // What a station's top and front reach above and beyond its position, in metres.
    private const float StationTop = 1.1f;
    private const float StationHalfDepth = 0.5f;
    private const float PortraitAspect = 9f / 16f;
    private static readonly Vector3 LookAtOffset = new(0f, 0f, 0.6f);

    /// <summary>Builds the cameras under a parent; the rig starts at the origin until a room is framed.</summary>
    public static Camera Build(Transform parent, CameraType firstCamera, out RoomCameraRig rig)
    {
        rig = new SceneObject("Camera Rig", parent).AddComponent<RoomCameraRig>();

        var cameraObject = new SceneObject("Main Camera", parent);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        var brain = cameraObject.AddComponent<CameraBrain>();

        VirtualCameraCase Virtual(CameraType type, Vector3 offset, Vector3? lookAt = null)
        {
            var v = new SceneObject($"CM {type}", parent).AddComponent<VirtualCamera>();
            v.FollowOffset = offset;
            v.LookAtOffset = lookAt ?? LookAtOffset;
            v.Damping = 0.45f;
            v.FieldOfView = FieldOfView;
            return new VirtualCameraCase(type, v);
        }

        cameraObject.AddComponent<CameraController>().Initialise(brain, firstCamera,
            Virtual(CameraType.Menu, MenuOffset, MenuLookAtOffset),
            Virtual(CameraType.Main, BaseOffset),
            Virtual(CameraType.Tutorial, TutorialOffset));
        return camera;
    }

    /// <summary>Fits the rig and the in-game camera to a room and colours the backdrop.</summary>
    public static void Frame(RoomCameraRig rig, RoomData room, Color background)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in room.environmentEntities)
        {
            if (piece.EnvironmentType == LevelEnvironmentType.Floor30x30)
            {
                min = Vector3.Min(min, piece.Position);
                max = Vector3.Max(max, piece.Position);
            }
        }

        if (min.X > max.X)
        {
            min = max = room.spawnPoint;
        }

        var halfWidth = ((max.X - min.X) + RoomTemplates.FloorSize) * 0.5f;
        var halfAcross = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * PortraitAspect;
        var scale = MathF.Max(1f, (halfWidth + 0.35f) / (halfAcross * BaseOffset.Length()));

        rig.centreX = (min.X + max.X) * 0.5f;

        // From far enough back that, wherever the rig follows the chef between its two stops, the back stations
        // clear the HUD, the front of the floor clears the bottom edge and the front corners stay on screen.
        var (back, front) = StationExtent(room, min, max);
        var floorFront = new Vector2(0f, min.Z - (RoomTemplates.FloorSize * 0.5f));
        var lowest = MathF.Min(front.Y, floorFront.Y);
        var nearest = room.spawnPoint.Z;
        var furthest = nearest;
        for (var i = 0; i < 60; i++)
        {
            var offset = BaseOffset * scale;
            nearest = RigDepthAt(offset, back, 1f - (2f * HudBand), atOrUnder: true, min.Z - 20f, max.Z + 20f);
            furthest = RigDepthAt(offset, new Vector2(0f, lowest), -1f + (2f * BottomMargin), atOrUnder: false, min.Z - 20f, max.Z + 20f);
            if (nearest <= furthest
                && ScreenX(offset, nearest, new Vector3(halfWidth, 0f, lowest)) <= 1f
                && ScreenX(offset, nearest, new Vector3(halfWidth, StationTop, front.Y)) <= 1f)
            {
                break;
            }

            scale *= 1.04f;
        }

        rig.minZ = nearest;
        rig.maxZ = MathF.Max(nearest, MathF.Min(furthest, max.Z));
        rig.Transform.Position = new Vector3(rig.centreX, 0f, Math.Clamp(room.spawnPoint.Z, rig.minZ, rig.maxZ));
        if (CameraController.GetCamera(CameraType.Main) is { } main)
        {
            main.VirtualCamera.FollowOffset = BaseOffset * scale;
        }

        if (CameraController.MainCamera is { } camera)
        {
            camera.BackgroundColor = background;
        }
    }

    // The highest point a station reaches on screen (its top at the back) and the lowest (its foot at the front),
    // as (height, depth); without stations, the floor's edges.
    private static (Vector2 Back, Vector2 Front) StationExtent(RoomData room, Vector3 floorMin, Vector3 floorMax)
    {
        var backZ = float.MinValue;
        var frontZ = float.MaxValue;
        foreach (var station in room.obstacleEntities)
        {
            backZ = MathF.Max(backZ, station.Position.Z + StationHalfDepth);
            frontZ = MathF.Min(frontZ, station.Position.Z - StationHalfDepth);
        }

        if (backZ < frontZ)
        {
            backZ = floorMax.Z + (RoomTemplates.FloorSize * 0.5f);
            frontZ = floorMin.Z - (RoomTemplates.FloorSize * 0.5f);
        }

        return (new Vector2(StationTop, backZ), new Vector2(0f, frontZ));
    }

    // How far across the screen (0 centre, 1 the side edge) a point of the room's right half shows, seen by the
    // in-game camera following a rig at this depth on the room's centre line.
    private static float ScreenX(Vector3 offset, float rigZ, Vector3 point)
    {
        var eye = new Vector2(offset.Y, rigZ + offset.Z);
        var target = new Vector2(LookAtOffset.Y, rigZ + LookAtOffset.Z);
        var forward = Vector2.Normalize(target - eye);
        var depth = Vector2.Dot(new Vector2(point.Y, point.Z) - eye, forward);
        return depth <= 1e-4f ? float.MaxValue : point.X / (depth * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * PortraitAspect);
    }

    // The rig depth at which a point shows at this height on screen (-1 bottom, 1 top); deeper rigs show it lower.
    // Returned from the side named: just deep enough for the point to show at or under the height, or just
    // shallow enough for it to show at or over it.
    private static float RigDepthAt(Vector3 offset, Vector2 point, float edge, bool atOrUnder, float low, float high)
    {
        for (var i = 0; i < 40; i++)
        {
            var mid = (low + high) * 0.5f;
            if (ScreenY(offset, mid, point) > edge)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        return atOrUnder ? high : low;
    }

    // The vertical screen position (-1 bottom, 1 top) of a point (height, depth) on the room's centre line, seen by
    // the in-game camera following a rig at this depth; the camera has no yaw, so the point's x does not matter.
    private static float ScreenY(Vector3 offset, float rigZ, Vector2 point)
    {
        var eye = new Vector2(offset.Y, rigZ + offset.Z);
        var target = new Vector2(LookAtOffset.Y, rigZ + LookAtOffset.Z);
        var forward = Vector2.Normalize(target - eye);
        var up = new Vector2(forward.Y, -forward.X);
        var d = point - eye;
        var depth = Vector2.Dot(d, forward);
        if (up.X < 0f)
        {
            up = -up;
        }

        return depth <= 1e-4f ? 1f : Vector2.Dot(d, up) / (depth * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f));
    }
}
