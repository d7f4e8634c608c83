using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A camera looking along its object's forward (+Z) with +Y up and +X to the right of the picture.
/// Screen coordinates are pixels of <see cref="Screen"/> with the origin at the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = [];

    /// <summary>Gets or sets the vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Gets or sets the near clip distance.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Gets or sets the far clip distance.</summary>
    public float FarClip { get; set; } = 200f;

    /// <summary>Gets or sets whether the projection is orthographic.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Gets or sets half the vertical view height for orthographic projection.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Gets or sets the background colour.</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    /// <summary>Gets or sets the drawing order among cameras; the highest enabled depth is the main camera.</summary>
    public int Depth { get; set; }

    /// <summary>Gets the main camera: the enabled camera with the highest depth (the first made among equals), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in EnabledCameras)
            {
                if (best is null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Gets the width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Gets the world-to-view matrix (view space: +X right, +Y up, +Z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var rot = Transform.Rotation;
            var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Gets the view-to-clip matrix (depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Maps a world point to screen pixels; z is the distance in front of the camera (negative behind).</summary>
    /// <param name="world">The world point.</param>
    /// <returns>The screen point.</returns>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3((ndc.X + 1f) * 0.5f * Screen.Width, (ndc.Y + 1f) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>Maps a world point to the viewport: (0, 0) bottom-left, (1, 1) top-right, z the distance.</summary>
    /// <param name="world">The world point.</param>
    /// <returns>The viewport point.</returns>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, s.Y / Screen.Height, s.Z);
    }

    /// <summary>Builds the ray from the camera through a screen pixel.</summary>
    /// <param name="screen">The pixel (origin bottom-left).</param>
    /// <returns>The ray with a unit direction.</returns>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2((screen.X / Screen.Width * 2f) - 1f, (screen.Y / Screen.Height * 2f) - 1f);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => EnabledCameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => EnabledCameras.Remove(this);
}
