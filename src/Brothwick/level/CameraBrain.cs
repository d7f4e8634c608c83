using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Sits on the main camera and shows the enabled virtual camera of highest priority. When that choice changes,
/// the camera glides from where it was to the new pose over <see cref="BlendTime"/> seconds instead of cutting.
/// </summary>
public class CameraBrain : Component
{
    private readonly List<VirtualCamera> cameras = [];
    private VirtualCamera? live;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation;
    private float blendFromFieldOfView;
    private float blendElapsed;
    private bool blending;

    /// <summary>Gets or sets the length of a blend between two virtual cameras, in seconds of UI time.</summary>
    public float BlendTime { get; set; } = 0.8f;

    public VirtualCamera? LiveCamera => live;

    public bool IsBlending => blending;

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public void Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    /// <summary>Moves every camera to its targets and shows the live one at once, without a blend.</summary>
    public void Cut()
    {
        foreach (var camera in cameras)
        {
            camera.Snap();
        }

        live = PickLive();
        blending = false;
        Apply(1f);
    }

    protected override void OnEnabled() => Cut();

    protected override void OnAfterFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                camera.UpdatePose(dt);
            }
        }

        var next = PickLive();
        if (!ReferenceEquals(next, live))
        {
            blendFromPosition = Transform.Position;
            blendFromRotation = Transform.Rotation;
            blendFromFieldOfView = GetComponent<Camera>()?.FieldOfView ?? 50f;
            blendElapsed = 0f;
            blending = live is not null && BlendTime > 0f;
            live = next;
        }

        var t = 1f;
        if (blending)
        {
            blendElapsed += dt;
            t = Math.Clamp(blendElapsed / BlendTime, 0f, 1f);
            if (t >= 1f)
            {
                blending = false;
            }
        }

        Apply(t);
    }

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled && (best is null || camera.Priority > best.Priority))
            {
                best = camera;
            }
        }

        return best;
    }

    private void Apply(float t)
    {
        if (live is null)
        {
            return;
        }

        // Smoothstep: the glide starts and ends gently.
        var s = t * t * (3f - (2f * t));
        var camera = GetComponent<Camera>();
        if (s >= 1f)
        {
            Transform.Position = live.Position;
            Transform.Rotation = live.Rotation;
            if (camera is not null)
            {
                camera.FieldOfView = live.FieldOfView;
            }

            return;
        }

        Transform.Position = Vector3.Lerp(blendFromPosition, live.Position, s);
        Transform.Rotation = Quaternion.Slerp(blendFromRotation, live.Rotation, s);
        if (camera is not null)
        {
            camera.FieldOfView = blendFromFieldOfView + ((live.FieldOfView - blendFromFieldOfView) * s);
        }
    }
}
