using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws anti-aliased shapes into a region of a <see cref="Texture2D"/>: circles, ellipses, rounded rectangles,
/// polygons (optionally with rounded corners), strokes and arcs, with solid or gradient paint.
/// Coordinates are drawing units with the origin at the region's top-left corner and y pointing down;
/// <see cref="SetDesignSize"/> lets shapes be written once in a fixed design box and drawn at any pixel size.
/// </summary>
/// <remarks>
/// Every shape is a signed distance field: a pixel's coverage is how far its centre lies inside the edge,
/// so edges are smooth at any scale and a shape blends into what is already there (source over).
/// </remarks>
public sealed class Rasterizer
{
    private const int MaxPolylinePoints = 256;
    private readonly Texture2D target;
    private readonly int originX;
    private readonly int originY;
    private readonly int width;
    private readonly int height;

    /// <summary>Creates a rasterizer over a region of a texture.</summary>
    /// <param name="target">The texture.</param>
    /// <param name="x">The region's left pixel.</param>
    /// <param name="y">The region's top pixel.</param>
    /// <param name="width">The region's width in pixels.</param>
    /// <param name="height">The region's height in pixels.</param>
    public Rasterizer(Texture2D target, int x, int y, int width, int height)
    {
        this.target = target;
        originX = Math.Clamp(x, 0, target.Width);
        originY = Math.Clamp(y, 0, target.Height);
        this.width = Math.Clamp(width, 0, target.Width - originX);
        this.height = Math.Clamp(height, 0, target.Height - originY);
    }

    /// <summary>Creates a rasterizer over a whole texture.</summary>
    /// <param name="target">The texture.</param>
    public Rasterizer(Texture2D target)
        : this(target, 0, 0, target.Width, target.Height)
    {
    }

    /// <summary>Gets the region's width in pixels.</summary>
    public int PixelWidth => width;

    /// <summary>Gets the region's height in pixels.</summary>
    public int PixelHeight => height;

    /// <summary>Gets or sets the pixels per drawing unit (1 by default).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Gets the region's width in drawing units.</summary>
    public float Width => width / Scale;

    /// <summary>Gets the region's height in drawing units.</summary>
    public float Height => height / Scale;

    /// <summary>Sets <see cref="Scale"/> so the region's width is <paramref name="designWidth"/> drawing units.</summary>
    /// <param name="designWidth">The width of the design box.</param>
    public void SetDesignSize(float designWidth) => Scale = designWidth <= 0f ? 1f : width / designWidth;

    /// <summary>Fills the whole region with a colour, replacing what was there.</summary>
    /// <param name="color">The colour.</param>
    public void Clear(Color color)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Write(x, y, color);
            }
        }

        target.MarkChanged();
    }

    /// <summary>Fills a circle.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="radius">The radius.</param>
    /// <param name="paint">The paint.</param>
    /// <param name="softness">Extra edge blur in drawing units (0 for a crisp edge).</param>
    public void FillCircle(Vector2 center, float radius, Paint paint, float softness = 0f) =>
        Fill(new Shape(ShapeKind.Circle, center, new Vector2(radius), 0f, 0f), center - new Vector2(radius), center + new Vector2(radius), paint, softness);

    /// <summary>Strokes a circle's outline.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="radius">The radius of the line's middle.</param>
    /// <param name="lineWidth">The line width.</param>
    /// <param name="paint">The paint.</param>
    public void StrokeCircle(Vector2 center, float radius, float lineWidth, Paint paint)
    {
        var r = radius + lineWidth;
        Fill(new Shape(ShapeKind.Ring, center, new Vector2(radius), lineWidth * 0.5f, 0f), center - new Vector2(r), center + new Vector2(r), paint, 0f);
    }

    /// <summary>Fills an ellipse.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="radii">The radii along x and y.</param>
    /// <param name="paint">The paint.</param>
    /// <param name="softness">Extra edge blur in drawing units.</param>
    public void FillEllipse(Vector2 center, Vector2 radii, Paint paint, float softness = 0f) =>
        Fill(new Shape(ShapeKind.Ellipse, center, Vector2.Max(radii, new Vector2(1e-3f)), 0f, 0f), center - radii, center + radii, paint, softness);

    /// <summary>Fills a rectangle with rounded corners.</summary>
    /// <param name="x">The left edge.</param>
    /// <param name="y">The top edge.</param>
    /// <param name="w">The width.</param>
    /// <param name="h">The height.</param>
    /// <param name="radius">The corner radius (clamped to half the shorter side).</param>
    /// <param name="paint">The paint.</param>
    /// <param name="softness">Extra edge blur in drawing units (soft shadows).</param>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint, float softness = 0f)
    {
        if (!(w > 0f && h > 0f))
        {
            return;
        }

        var half = new Vector2(w, h) * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var c = new Vector2(x, y) + half;
        Fill(new Shape(ShapeKind.RoundedBox, c, half, r, 0f), new Vector2(x, y), new Vector2(x + w, y + h), paint, softness);
    }

    /// <summary>Strokes the outline of a rounded rectangle, centred on its edge.</summary>
    /// <param name="x">The left edge.</param>
    /// <param name="y">The top edge.</param>
    /// <param name="w">The width.</param>
    /// <param name="h">The height.</param>
    /// <param name="radius">The corner radius.</param>
    /// <param name="lineWidth">The line width.</param>
    /// <param name="paint">The paint.</param>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float lineWidth, Paint paint)
    {
        if (!(w > 0f && h > 0f))
        {
            return;
        }

        var half = new Vector2(w, h) * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var c = new Vector2(x, y) + half;
        var pad = new Vector2(lineWidth);
        Fill(new Shape(ShapeKind.RoundedBoxOutline, c, half, r, lineWidth * 0.5f), new Vector2(x, y) - pad, new Vector2(x + w, y + h) + pad, paint, 0f);
    }

    /// <summary>Fills a polygon (any winding; self-intersections fill by the even-odd rule).</summary>
    /// <param name="points">The corners.</param>
    /// <param name="paint">The paint.</param>
    /// <param name="cornerRadius">Rounds the corners by growing the shape outwards by this much.</param>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint, float cornerRadius = 0f)
    {
        if (points.Length < 3)
        {
            return;
        }

        var poly = points.ToArray();
        Bounds(poly, out var min, out var max);
        var grow = new Vector2(cornerRadius);
        Fill(new Shape(ShapeKind.Polygon, default, default, cornerRadius, 0f) { Points = poly }, min - grow, max + grow, paint, 0f);
    }

    /// <summary>Strokes a line through points, with round joins and caps.</summary>
    /// <param name="points">The points.</param>
    /// <param name="lineWidth">The line width.</param>
    /// <param name="paint">The paint.</param>
    /// <param name="closed">Whether the last point joins the first.</param>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float lineWidth, Paint paint, bool closed = false)
    {
        if (points.Length == 0)
        {
            return;
        }

        var line = points.ToArray();
        Bounds(line, out var min, out var max);
        var pad = new Vector2(lineWidth);
        Fill(new Shape(ShapeKind.Polyline, default, default, lineWidth * 0.5f, closed ? 1f : 0f) { Points = line }, min - pad, max + pad, paint, 0f);
    }

    /// <summary>Strokes a straight line with round caps.</summary>
    /// <param name="from">The start.</param>
    /// <param name="to">The end.</param>
    /// <param name="lineWidth">The line width.</param>
    /// <param name="paint">The paint.</param>
    public void StrokeLine(Vector2 from, Vector2 to, float lineWidth, Paint paint) => StrokePolyline([from, to], lineWidth, paint);

    /// <summary>Strokes a circular arc; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="radius">The radius.</param>
    /// <param name="startDegrees">The start angle.</param>
    /// <param name="endDegrees">The end angle.</param>
    /// <param name="lineWidth">The line width.</param>
    /// <param name="paint">The paint.</param>
    public void StrokeArc(Vector2 center, float radius, float startDegrees, float endDegrees, float lineWidth, Paint paint)
    {
        var sweep = endDegrees - startDegrees;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 6f), 1, MaxPolylinePoints - 1);
        Span<Vector2> pts = stackalloc Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + (sweep * i / steps)) * MathF.PI / 180f;
            pts[i] = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        StrokePolyline(pts, lineWidth, paint);
    }

    /// <summary>Builds the corners of a regular star or polygon.</summary>
    /// <param name="center">The centre.</param>
    /// <param name="outerRadius">The radius of the points.</param>
    /// <param name="innerRadius">The radius of the notches (equal to the outer radius for a regular polygon).</param>
    /// <param name="points">The number of points.</param>
    /// <param name="rotationDegrees">The angle of the first point (−90 points up).</param>
    /// <returns>The corners.</returns>
    public static Vector2[] Star(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees = -90f)
    {
        var star = innerRadius == outerRadius;
        var count = star ? points : points * 2;
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = star || i % 2 == 0 ? outerRadius : innerRadius;
            var a = (rotationDegrees + (360f * i / count)) * MathF.PI / 180f;
            result[i] = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return result;
    }

    private static void Bounds(Vector2[] points, out Vector2 min, out Vector2 max)
    {
        min = points[0];
        max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private void Fill(in Shape shape, Vector2 min, Vector2 max, Paint paint, float softness)
    {
        var soft = 1f + (MathF.Max(0f, softness) * Scale);
        var x0 = Math.Max(0, (int)MathF.Floor((min.X * Scale) - soft - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor((min.Y * Scale) - soft - 1f));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X * Scale) + soft + 1f));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling((max.Y * Scale) + soft + 1f));
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f) / Scale;
                var distancePixels = shape.Distance(p) * Scale;
                var coverage = Math.Clamp(0.5f - (distancePixels / soft), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = paint.At(p);
                Blend(px, py, c.WithAlpha(Math.Clamp(c.A, 0f, 1f) * coverage));
            }
        }

        target.MarkChanged();
    }

    private void Blend(int x, int y, Color src)
    {
        var i = (((originY + y) * target.Width) + originX + x) * 4;
        var px = target.Pixels;
        var da = px[i + 3] / 255f;
        var sa = src.A;
        var outA = sa + (da * (1f - sa));
        if (outA <= 0f)
        {
            return;
        }

        var keep = da * (1f - sa);
        px[i] = Texture2D.ToByte(((src.R * sa) + (px[i] / 255f * keep)) / outA);
        px[i + 1] = Texture2D.ToByte(((src.G * sa) + (px[i + 1] / 255f * keep)) / outA);
        px[i + 2] = Texture2D.ToByte(((src.B * sa) + (px[i + 2] / 255f * keep)) / outA);
        px[i + 3] = Texture2D.ToByte(outA);
    }

    private void Write(int x, int y, Color c)
    {
        var i = (((originY + y) * target.Width) + originX + x) * 4;
        target.Pixels[i] = Texture2D.ToByte(c.R);
        target.Pixels[i + 1] = Texture2D.ToByte(c.G);
        target.Pixels[i + 2] = Texture2D.ToByte(c.B);
        target.Pixels[i + 3] = Texture2D.ToByte(c.A);
    }

    private enum ShapeKind
    {
        Circle,
        Ring,
        Ellipse,
        RoundedBox,
        RoundedBoxOutline,
        Polygon,
        Polyline,
    }

    private readonly record struct Shape(ShapeKind Kind, Vector2 Center, Vector2 Size, float Radius, float Flag)
    {
        public Vector2[]? Points { get; init; }

        public float Distance(Vector2 p) => Kind switch
        {
            ShapeKind.Circle => Vector2.Distance(p, Center) - Size.X,
            ShapeKind.Ring => MathF.Abs(Vector2.Distance(p, Center) - Size.X) - Radius,
            ShapeKind.Ellipse => EllipseDistance(p - Center, Size),
            ShapeKind.RoundedBox => RoundedBoxDistance(p - Center, Size, Radius),
            ShapeKind.RoundedBoxOutline => MathF.Abs(RoundedBoxDistance(p - Center, Size, Math.Max(Radius, 0f))) - Flag,
            ShapeKind.Polygon => PolygonDistance(p, Points!) - Radius,
            _ => PolylineDistance(p, Points!, Flag > 0f) - Radius,
        };

        private static float RoundedBoxDistance(Vector2 p, Vector2 half, float r)
        {
            var q = Vector2.Abs(p) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }

        private static float EllipseDistance(Vector2 p, Vector2 r)
        {
            var k0 = (p / r).Length();
            var k1 = (p / (r * r)).Length();
            return k1 <= 1e-8f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
        }

        private static float PolygonDistance(Vector2 p, Vector2[] v)
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0f, 1f));
                d = MathF.Min(d, b.LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < ((v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y)) + v[i].X)
                {
                    inside = !inside;
                }
            }

            var dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        }

        private static float PolylineDistance(Vector2 p, Vector2[] v, bool closed)
        {
            if (v.Length == 1)
            {
                return Vector2.Distance(p, v[0]);
            }

            var d = float.MaxValue;
            var segments = closed ? v.Length : v.Length - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Length];
                var e = b - a;
                var w = p - a;
                var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0f, 1f);
                d = MathF.Min(d, Vector2.DistanceSquared(p, a + (e * t)));
            }

            return MathF.Sqrt(d);
        }
    }
}
