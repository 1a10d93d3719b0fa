using System.Numerics;

namespace Railhaul.Engine.UI;

/// <summary>
/// The shape a filled image covers, as a polygon drawn as a triangle fan from its first vertex, in 0..1 of
/// the image's rectangle with y growing downwards (as <see cref="Rect.PointAt"/> takes it). Radial fills
/// sweep their angle in that unit square, so the covered share of the area of a radial-360 fill equals
/// its fill amount whatever the rectangle's proportions.
/// </summary>
public static class FillGeometry
{
    private const float Epsilon = 1e-6f;
    private const float AngleEpsilon = 1e-4f;

    private static readonly Vector2[] Corners = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    /// <summary>Fills <paramref name="polygon"/> (cleared first) with the covered shape; empty when nothing is drawn.</summary>
    public static void Build(FillMethod method, int origin, float amount, bool clockwise, List<Vector2> polygon)
    {
        polygon.Clear();
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.None)
        {
            AddQuad(polygon, 0, 0, 1, 1);
            return;
        }

        if (amount <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
                if ((origin & 1) == 0)
                {
                    AddQuad(polygon, 0, 0, amount, 1);
                }
                else
                {
                    AddQuad(polygon, 1 - amount, 0, 1, 1);
                }

                return;
            case FillMethod.Vertical:
                if ((origin & 1) == 0)
                {
                    AddQuad(polygon, 0, 0, 1, amount);
                }
                else
                {
                    AddQuad(polygon, 0, 1 - amount, 1, 1);
                }

                return;
            case FillMethod.Radial90:
                {
                    var (pivot, normal) = (origin & 3) switch
                    {
                        0 => (new Vector2(0, 0), 45f),
                        1 => (new Vector2(0, 1), -45f),
                        2 => (new Vector2(1, 1), -135f),
                        _ => (new Vector2(1, 0), 135f),
                    };
                    AddSector(polygon, pivot, clockwise ? normal + 45f : normal - 45f, (clockwise ? -90f : 90f) * amount);
                    return;
                }

            case FillMethod.Radial180:
                {
                    var (pivot, normal) = (origin & 3) switch
                    {
                        0 => (new Vector2(0.5f, 0), 90f),
                        1 => (new Vector2(0, 0.5f), 0f),
                        2 => (new Vector2(0.5f, 1), -90f),
                        _ => (new Vector2(1, 0.5f), 180f),
                    };
                    AddSector(polygon, pivot, clockwise ? normal + 90f : normal - 90f, (clockwise ? -180f : 180f) * amount);
                    return;
                }

            case FillMethod.Radial360:
                {
                    var start = (origin & 3) switch
                    {
                        0 => -90f,
                        1 => 0f,
                        2 => 90f,
                        _ => 180f,
                    };
                    AddSector(polygon, new Vector2(0.5f, 0.5f), start, (clockwise ? -360f : 360f) * amount);
                    return;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Unknown fill method.");
        }
    }

    /// <summary>The area of a simple polygon (shoelace formula), in the polygon's units.</summary>
    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(sum) / 2f;
    }

    // Bottom-up quad corners in y-up unit space, stored y-down.
    private static void AddQuad(List<Vector2> polygon, float u0, float v0, float u1, float v1)
    {
        polygon.Add(Flip(new Vector2(u0, v0)));
        polygon.Add(Flip(new Vector2(u1, v0)));
        polygon.Add(Flip(new Vector2(u1, v1)));
        polygon.Add(Flip(new Vector2(u0, v1)));
    }

    // Angles are in degrees in y-up unit space, counter-clockwise positive; a negative sweep turns clockwise.
    private static void AddSector(List<Vector2> polygon, Vector2 pivot, float start, float sweep)
    {
        polygon.Add(Flip(pivot));
        polygon.Add(Flip(Hit(pivot, start)));
        var span = MathF.Abs(sweep);

        // At most four corners fall inside a sweep; insertion-sort them by their angle from the start.
        Span<float> offsets = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var count = 0;
        for (var i = 0; i < Corners.Length; i++)
        {
            var d = Corners[i] - pivot;
            if (d.LengthSquared() < Epsilon)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            var offset = Wrap(sweep < 0 ? start - angle : angle - start);
            if (offset <= AngleEpsilon || offset >= span - AngleEpsilon)
            {
                continue;
            }

            var j = count++;
            while (j > 0 && offsets[j - 1] > offset)
            {
                offsets[j] = offsets[j - 1];
                order[j] = order[j - 1];
                j--;
            }

            offsets[j] = offset;
            order[j] = i;
        }

        for (var k = 0; k < count; k++)
        {
            polygon.Add(Flip(Corners[order[k]]));
        }

        polygon.Add(Flip(Hit(pivot, start + sweep)));
    }

    private static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }

    // Where the ray from the pivot at the angle leaves the unit square.
    private static Vector2 Hit(Vector2 pivot, float degrees)
    {
        var rad = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.MaxValue;
        if (d.X > Epsilon)
        {
            t = MathF.Min(t, (1 - pivot.X) / d.X);
        }
        else if (d.X < -Epsilon)
        {
            t = MathF.Min(t, -pivot.X / d.X);
        }

        if (d.Y > Epsilon)
        {
            t = MathF.Min(t, (1 - pivot.Y) / d.Y);
        }
        else if (d.Y < -Epsilon)
        {
            t = MathF.Min(t, -pivot.Y / d.Y);
        }

        var p = pivot + (d * t);
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }

    private static Vector2 Flip(Vector2 p) => new(p.X, 1f - p.Y);
}
