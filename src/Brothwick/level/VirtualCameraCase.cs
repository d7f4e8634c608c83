using Tavrel;

/// <summary>One authored virtual camera with the role it plays.</summary>
public class VirtualCameraCase
{
    private readonly CameraType cameraType;
    private readonly VirtualCamera virtualCamera;
    private TweenCase? shakeTweenCase;

    public VirtualCameraCase(CameraType cameraType, VirtualCamera virtualCamera)
    {
        this.cameraType = cameraType;
        this.virtualCamera = virtualCamera;
    }

    public CameraType CameraType => cameraType;

    public VirtualCamera VirtualCamera => virtualCamera;

    public void Initialise()
    {
    }

    /// <summary>Wobbles the camera: up to <paramref name="gain"/> in fadeInTime, held, then back to rest in fadeOutTime.</summary>
    public void Shake(float fadeInTime, float fadeOutTime, float duration, float gain)
    {
        shakeTweenCase?.Kill();
        var hold = Math.Max(0f, duration - fadeInTime - fadeOutTime);
        shakeTweenCase = Tween.DoFloat(0f, gain, fadeInTime, v => virtualCamera.ShakeAmplitude = v).OnComplete(() =>
        {
            shakeTweenCase = Tween.DoFloat(gain, 0f, fadeOutTime, v => virtualCamera.ShakeAmplitude = v, delay: hold);
        });
    }
}
