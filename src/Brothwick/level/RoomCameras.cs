using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The game's cameras: the main camera with its brain, the menu, in-game and tutorial virtual cameras, and the
/// rig they follow. <see cref="Frame"/> fits the in-game camera to a room, from far enough back that the room's
/// width fits across the portrait screen.
/// </summary>
public static class RoomCameras
{
    public const float FieldOfView = 50f;

    public static readonly Vector3 MenuOffset = new(0f, 2.2f, -3.2f);

    public static readonly Vector3 BaseOffset = new(0f, 6.4f, -2.9f);

    public static readonly Vector3 TutorialOffset = new(0f, 4.4f, -2.2f);

    /// <summary>Builds the cameras under a parent; the rig starts at the origin until a room is framed.</summary>
    public static Camera Build(Transform parent, CameraType firstCamera, out RoomCameraRig rig)
    {
        rig = new SceneObject("Camera Rig", parent).AddComponent<RoomCameraRig>();

        var cameraObject = new SceneObject("Main Camera", parent);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        var brain = cameraObject.AddComponent<CameraBrain>();

        VirtualCameraCase Virtual(CameraType type, Vector3 offset)
        {
            var v = new SceneObject($"CM {type}", parent).AddComponent<VirtualCamera>();
            v.FollowOffset = offset;
            v.LookAtOffset = new Vector3(0f, 0f, 0.6f);
            v.Damping = 0.45f;
            v.FieldOfView = FieldOfView;
            return new VirtualCameraCase(type, v);
        }

        cameraObject.AddComponent<CameraController>().Initialise(brain, firstCamera,
            Virtual(CameraType.Menu, MenuOffset),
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
        const float portraitAspect = 9f / 16f;
        var halfAcross = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * portraitAspect;
        var scale = MathF.Max(1f, (halfWidth + 0.35f) / (halfAcross * BaseOffset.Length()));

        rig.centreX = (min.X + max.X) * 0.5f;
        rig.minZ = min.Z;
        rig.maxZ = MathF.Max(min.Z, max.Z - RoomTemplates.FloorSize);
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
}
