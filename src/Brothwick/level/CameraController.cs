using Engine.Core;
using Engine.Rendering;

/// <summary>Switches between the menu, in-game and tutorial virtual cameras by priority and points them at the chef.</summary>
public class CameraController : Component
{
    public const int ACTIVE_CAMERA_PRIORITY = 100;
    public const int UNACTIVE_CAMERA_PRIORITY = 0;

    private static CameraController? cameraController;
    private static Dictionary<CameraType, int> virtualCamerasLink = [];
    private static Camera? mainCamera;
    private static Transform? mainTarget;
    private static VirtualCameraCase? activeVirtualCamera;

    private CameraBrain? cameraBrain;
    private CameraType firstCamera;
    private VirtualCameraCase[] virtualCameras = [];

    public static CameraController? Instance => cameraController;

    public static Camera? MainCamera => mainCamera;

    public static Transform? MainTarget => mainTarget;

    public static VirtualCameraCase? ActiveVirtualCamera => activeVirtualCamera;

    public CameraBrain? CameraBrain => cameraBrain;

    /// <summary>Takes the authored brain and cameras; what the component does when it is created in the scene.</summary>
    public void Initialise(CameraBrain brain, CameraType firstCamera, params VirtualCameraCase[] virtualCameras)
    {
        cameraBrain = brain;
        this.firstCamera = firstCamera;
        this.virtualCameras = virtualCameras;

        cameraController = this;
        mainCamera = GetComponent<Camera>();
        activeVirtualCamera = null;
        virtualCamerasLink = [];
        for (var i = 0; i < virtualCameras.Length; i++)
        {
            virtualCameras[i].Initialise();
            virtualCamerasLink[virtualCameras[i].CameraType] = i;
            brain.Add(virtualCameras[i].VirtualCamera);
        }

        cameraBrain.Enabled = false;
        EnableCamera(this.firstCamera);
    }

    public static void EnableCamera(CameraType cameraType)
    {
        var controller = Require();
        if (activeVirtualCamera is not null && activeVirtualCamera.CameraType == cameraType)
        {
            return;
        }

        foreach (var c in controller.virtualCameras)
        {
            c.VirtualCamera.Priority = UNACTIVE_CAMERA_PRIORITY;
        }

        activeVirtualCamera = controller.virtualCameras[controller.IndexOf(cameraType)];
        activeVirtualCamera.VirtualCamera.Priority = ACTIVE_CAMERA_PRIORITY;
    }

    public static void SetMainTarget(Transform target)
    {
        var controller = Require();
        mainTarget = target;
        var brain = controller.cameraBrain!;
        brain.Enabled = false;
        foreach (var c in controller.virtualCameras)
        {
            c.VirtualCamera.Follow = target;
            c.VirtualCamera.LookAt = target;
        }

        brain.Transform.Position = target.Position;
        brain.Enabled = true;
    }

    public static VirtualCameraCase GetCamera(CameraType cameraType)
    {
        var controller = Require();
        return controller.virtualCameras[controller.IndexOf(cameraType)];
    }

    /// <summary>Forgets the live instance, for a fresh game or test.</summary>
    public static void Unload()
    {
        cameraController = null;
        virtualCamerasLink = [];
        mainCamera = null;
        mainTarget = null;
        activeVirtualCamera = null;
    }

    private static CameraController Require() => cameraController is { IsDestroyed: false } c
        ? c
        : throw new InvalidOperationException("[CameraController] No camera controller: the main camera's CameraController must be initialised first.");

    private int IndexOf(CameraType cameraType) => virtualCamerasLink.TryGetValue(cameraType, out var index)
        ? index
        : throw new InvalidOperationException($"[CameraController] No virtual camera of type {cameraType} is authored.");
}
