/*
 * Registers the authored virtual cameras with a CameraBrain and decides which one it shows by
 * giving that one the highest priority. Initialise must run first: it fills the static state that
 * the static methods work on and leaves the brain off. SetMainTarget then aims every camera at the
 * target and switches the brain on, after which EnableCamera only changes priorities and the brain
 * blends to the new choice.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>Switches between the menu, in-game and tutorial virtual cameras by priority and points them at the chef.</summary>
public class CameraController : Component
{
    public const int ACTIVE_CAMERA_PRIORITY = 100;
    public const int UNACTIVE_CAMERA_PRIORITY = 0;

    private static CameraController? cameraController;
    /// <summary>
    /// Maps a camera type to its index in the controller's array; if a type is listed twice, the
    /// later entry wins.
    /// </summary>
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
        // Cleared before EnableCamera runs, which would otherwise return early if the previous
        // controller had the same type active and leave the new camera's priority unraised.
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
        // An unknown type or a missing controller leaves the current camera in place.
        if (Find(cameraType) is not { } camera)
        {
            return;
        }

        if (activeVirtualCamera is not null && activeVirtualCamera.CameraType == cameraType)
        {
            return;
        }

        // All drop to 0 before one rises to 100, so there is no tie; the brain would settle a tie
        // in favour of the camera added first.
        foreach (var c in cameraController!.virtualCameras)
        {
            c.VirtualCamera.Priority = UNACTIVE_CAMERA_PRIORITY;
        }

        activeVirtualCamera = camera;
        activeVirtualCamera.VirtualCamera.Priority = ACTIVE_CAMERA_PRIORITY;
    }

    public static void SetMainTarget(Transform target)
    {
        // A missing controller is logged by Live, whereas a controller without a brain is passed
        // over silently.
        if (Live() is not { cameraBrain: { } brain } controller)
        {
            return;
        }

        mainTarget = target;
        // Switched off and on again so that the brain's OnEnabled runs even if it was already on:
        // that snaps the cameras to the new target and cuts to the live one instead of gliding.
        brain.Enabled = false;
        foreach (var c in controller.virtualCameras)
        {
            c.VirtualCamera.Follow = target;
            c.VirtualCamera.LookAt = target;
        }

        brain.Transform.Position = target.Position;
        brain.Enabled = true;
    }

    /// <summary>Gets the authored camera of a type, or null (with an error in the log) when there is none.</summary>
    public static VirtualCameraCase? GetCamera(CameraType cameraType) => Find(cameraType);

    /// <summary>Forgets the live instance, for a fresh game or test.</summary>
    public static void Unload()
    {
        cameraController = null;
        virtualCamerasLink = [];
        mainCamera = null;
        mainTarget = null;
        activeVirtualCamera = null;
    }

    protected override void OnDestroyed()
    {
        // A controller destroyed after its successor was initialised must not wipe the successor's
        // state.
        if (ReferenceEquals(cameraController, this))
        {
            Unload();
        }
    }

    /// <summary>
    /// The static reference can outlast its component, so a destroyed controller counts as none.
    /// </summary>
    private static CameraController? Live()
    {
        if (cameraController is { IsDestroyed: false } c)
        {
            return c;
        }

        Log.Error("[CameraController] No camera controller: the main camera's CameraController must be initialised first.");
        return null;
    }

    private static VirtualCameraCase? Find(CameraType cameraType)
    {
        if (Live() is not { } controller)
        {
            return null;
        }

        if (virtualCamerasLink.TryGetValue(cameraType, out var index))
        {
            return controller.virtualCameras[index];
        }

        Log.Error($"[CameraController] No virtual camera of type {cameraType} is authored.");
        return null;
    }
}
