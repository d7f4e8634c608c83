/*
 * Builds the triangles for a rectangle that shows a sprite or a flat colour. Every property setter
 * goes through Set, which marks the mesh dirty only on a real change; the next read of Mesh in the
 * base class then clears the mesh and calls OnPopulateMesh. That method picks one route: nine
 * quads for a bordered sliced sprite, one whole quad, one cropped quad for a straight fill, or a
 * triangle fan for a radial fill. Hit testing stays with the base class and uses the full
 * rectangle, whatever part is filled.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic showing a sprite (or a plain colour without one): stretched, nine-sliced, or filled by an amount.</summary>
public class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;
    private float pixelsPerUnitMultiplier = 1f;

    /// <summary>Gets or sets the sprite (null draws the colour alone).</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    /// <summary>Gets or sets how the sprite maps onto the rectangle.</summary>
    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    /// <summary>Gets or sets the fill direction of a filled image.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>Gets or sets where the fill starts (see <see cref="UI.FillMethod"/> for the meaning of each value).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, value);
    }

    /// <summary>Gets or sets the shown fraction of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        // Math.Clamp passes NaN through, so NaN is turned into 0 first; otherwise it would reach
        // the vertex positions.
        set => Set(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Gets or sets whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    /// <summary>Gets or sets whether a simple or filled image keeps the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    /// <summary>Gets or sets a multiplier of the sprite's pixels per unit for sliced borders (2 halves the corners).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        // Zero and negative values fall back to 1, because this number is part of a divisor in
        // MinSize and Sliced.
        set => Set(ref pixelsPerUnitMultiplier, value <= 0f ? 1f : value);
    }

    /// <inheritdoc />
    public override Texture2D? MainTexture => sprite?.Texture;

    /// <inheritdoc />
    public override Vector2 PreferredSize => sprite?.NativeSize ?? Vector2.Zero;

    /// <inheritdoc />
    public override Vector2 MinSize => type == ImageType.Sliced && sprite is not null
        ? new Vector2(sprite.Border.X + sprite.Border.Z, sprite.Border.Y + sprite.Border.W) / (sprite.PixelsPerUnit * pixelsPerUnitMultiplier)
        : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            // No dirty mark is needed here: the base class compares the rectangle with the one it
            // last built for.
            RectTransform.SetSizeWithCurrentAnchors(0, sprite.NativeSize.X);
            RectTransform.SetSizeWithCurrentAnchors(1, sprite.NativeSize.Y);
        }
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMesh target, Rect rect)
    {
        var uv = sprite?.Uv ?? new Vector4(0f, 0f, 1f, 1f);
        // Uv holds left, top, right, bottom with v growing downwards, while the rectangle's y
        // grows upwards. Pairing X with W gives the bottom-left corner, so uvMin.Y is normally
        // larger than uvMax.Y: without a sprite they are 1 and 0.
        var uvMin = new Vector2(uv.X, uv.W);
        var uvMax = new Vector2(uv.Z, uv.Y);
        // A sliced image whose sprite has no border falls through to the plain stretched quad.
        if (type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            Sliced(target, rect, sprite, uvMin, uvMax);
            return;
        }

        if (preserveAspect && sprite is not null && type != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        }

        if (type != ImageType.Filled)
        {
            target.AddQuad(rect.Min, rect.Max, uvMin, uvMax);
            return;
        }

        // The mesh arrives already cleared, so returning here draws nothing.
        if (fillAmount <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Position and texture are cropped by the same fraction, so the picture is
                // uncovered rather than squeezed. With width 200 and amount 0.25, origin 1 draws
                // the right-hand 50 units with the last quarter of the u range; any other origin
                // starts from the left.
                var w = rect.Width * fillAmount;
                var u = (uvMax.X - uvMin.X) * fillAmount;
                if (fillOrigin == 1)
                {
                    target.AddQuad(new Vector2(rect.XMax - w, rect.Y), rect.Max, new Vector2(uvMax.X - u, uvMin.Y), uvMax);
                }
                else
                {
                    target.AddQuad(rect.Min, new Vector2(rect.X + w, rect.YMax), uvMin, new Vector2(uvMin.X + u, uvMax.Y));
                }

                break;
            }

            case FillMethod.Vertical:
            {
                var h = rect.Height * fillAmount;
                // Usually negative, since v falls towards the top. For v from 1 to 0 and amount
                // 0.25 it is -0.25, so a fill from the bottom spans 1 to 0.75 and one from the top
                // spans 0.25 to 0.
                var v = (uvMax.Y - uvMin.Y) * fillAmount;
                if (fillOrigin == 1)
                {
                    target.AddQuad(new Vector2(rect.X, rect.YMax - h), rect.Max, new Vector2(uvMin.X, uvMax.Y - v), uvMax);
                }
                else
                {
                    target.AddQuad(rect.Min, new Vector2(rect.XMax, rect.Y + h), uvMin, new Vector2(uvMax.X, uvMin.Y + v));
                }

                break;
            }

            default:
                Radial(target, rect, uvMin, uvMax);
                break;
        }
    }

    /// <summary>
    /// Shrinks the side that is too long and keeps the centre: a 200 by 100 rectangle with aspect 1
    /// becomes 100 by 100, inset by 50 on the left and right. A flat rectangle or a non-positive
    /// aspect is returned unchanged, which avoids dividing by zero.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Height <= 0f || aspect <= 0f)
        {
            return rect;
        }

        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        var c = rect.Center;
        return new Rect(c.X - (w * 0.5f), c.Y - (h * 0.5f), w, h);
    }

    /// <summary>
    /// Maps a point linearly from the rectangle to the texture range; an axis without extent gives
    /// its uvMin value instead of dividing by zero.
    /// </summary>
    private static Vector2 UvAt(Rect rect, Vector2 p, Vector2 uvMin, Vector2 uvMax)
    {
        var f = new Vector2(rect.Width <= 0f ? 0f : (p.X - rect.X) / rect.Width, rect.Height <= 0f ? 0f : (p.Y - rect.Y) / rect.Height);
        return uvMin + ((uvMax - uvMin) * f);
    }

    private void Sliced(UIMesh target, Rect rect, Sprite s, Vector2 uvMin, Vector2 uvMax)
    {
        var unit = s.PixelsPerUnit * pixelsPerUnitMultiplier;
        var b = s.Border / unit;
        // When opposite borders don't fit, both shrink by one factor so they meet without
        // overlapping. Borders of 20 and 20 in a width of 30 give 0.75, so each takes 15 and the
        // middle column has no width.
        var sx = b.X + b.Z > rect.Width && b.X + b.Z > 0f ? rect.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > rect.Height && b.Y + b.W > 0f ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.X, rect.X + (b.X * sx), rect.XMax - (b.Z * sx), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (b.Y * sy), rect.YMax - (b.W * sy), rect.YMax];
        var tw = s.Texture.Width;
        var th = s.Texture.Height;
        // Texture cuts use unscaled border pixels, so a squeezed corner still shows its whole
        // picture. The v cuts have opposite signs to the y cuts because v runs downwards.
        Span<float> us = [uvMin.X, uvMin.X + (s.Border.X / tw), uvMax.X - (s.Border.Z / tw), uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y - (s.Border.Y / th), uvMax.Y + (s.Border.W / th), uvMax.Y];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                target.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
        }
    }

    private void Radial(UIMesh target, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        // Angles run anticlockwise from the right, so origins 0 to 3 start at the bottom, right,
        // top and left. Out-of-range origins are clamped here, not in the setter.
        var start = (Math.Clamp(fillOrigin, 0, 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }) * MathF.PI / 180f;
        var sign = fillClockwise ? -1f : 1f;
        var sweep = fillAmount * MathF.Tau;

        // The fan passes through every corner inside the sweep, so the shape is exact for any fill.
        Span<float> along = stackalloc float[6];
        var count = 0;
        along[count++] = 0f;
        Span<float> corners = [MathF.Atan2(half.Y, half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(-half.Y, half.X)];
        foreach (var corner in corners)
        {
            // The corner's angular distance from the start, measured in the sweep direction. The
            // remainder keeps its sign in C#, so a negative one is moved up by a full turn:
            // starting at the top and going clockwise, a corner at 135 degrees gives -45, then
            // 315.
            var rel = ((corner - start) * sign) % MathF.Tau;
            if (rel < 0f)
            {
                rel += MathF.Tau;
            }

            // Corners on the start or end are skipped, as those angles are added separately. At
            // most four corners plus two ends fit the six slots.
            if (rel > 1e-5f && rel < sweep)
            {
                along[count++] = rel;
            }
        }

        along[count++] = sweep;
        along[..count].Sort();
        var centre = target.AddVertex(c, UvAt(rect, c, uvMin, uvMax));
        var previous = -1;
        for (var i = 0; i < count; i++)
        {
            var a = start + (sign * along[i]);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance from the centre to the first edge the ray meets. A nearly axis-parallel
            // direction ignores the edges it can't reach, which avoids dividing by almost zero.
            var t = MathF.Min(MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X), MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
            var p = c + (dir * t);
            var v = target.AddVertex(p, UvAt(rect, p, uvMin, uvMax));
            // The first rim point only opens the fan; each later one closes a triangle with the
            // point before it. A quarter fill of a square from the top has rim angles 0, 45 and
            // 90, hence two triangles.
            if (previous >= 0)
            {
                target.AddTriangle(centre, previous, v);
            }

            previous = v;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetMeshDirty();
        }
    }
}
