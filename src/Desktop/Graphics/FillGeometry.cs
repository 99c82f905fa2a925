using System;
using Microsoft.Xna.Framework;

namespace Desktop.Graphics;

/// <summary>Shapes of partially filled and nine-sliced images, in a rectangle's local space (x right, y up).</summary>
public static class FillGeometry
{
    /// <summary>The most boundary points a radial fill needs: start, four corners, end.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>
    /// The outline of a radial fill of <paramref name="amount"/> (0–1) of the rectangle, swept around its centre
    /// from <paramref name="startRadians"/> (0 = right, π/2 = top), clockwise or not. Writes the boundary points
    /// in sweep order; the fill is the fan of triangles (centre, point i, point i+1). Returns the point count
    /// (0 when nothing is filled).
    /// </summary>
    public static int RadialBoundary(Vector2 min, Vector2 max, float amount, float startRadians, bool clockwise, Span<Vector2> points)
    {
        if (!(amount > 0f)) return 0;
        amount = MathF.Min(amount, 1f);
        Vector2 centre = (min + max) * 0.5f;
        Vector2 half = (max - min) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return 0;
        float direction = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;

        Span<float> cornerOffsets = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(max.X, max.Y);
        corners[1] = new Vector2(min.X, max.Y);
        corners[2] = new Vector2(min.X, min.Y);
        corners[3] = new Vector2(max.X, min.Y);
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.Atan2(corners[i].Y - centre.Y, corners[i].X - centre.X);
            cornerOffsets[i] = Wrap((angle - startRadians) * direction);
        }
        // Insertion sort of four corners by how far along the sweep they lie.
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && cornerOffsets[j] < cornerOffsets[j - 1]; j--)
            {
                (cornerOffsets[j], cornerOffsets[j - 1]) = (cornerOffsets[j - 1], cornerOffsets[j]);
                (corners[j], corners[j - 1]) = (corners[j - 1], corners[j]);
            }

        int count = 0;
        points[count++] = OnBoundary(centre, half, startRadians);
        for (int i = 0; i < 4; i++)
            if (cornerOffsets[i] > 1e-5f && cornerOffsets[i] < sweep - 1e-5f) points[count++] = corners[i];
        points[count++] = OnBoundary(centre, half, startRadians + direction * sweep);
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="radians"/> leaves the rectangle.</summary>
    public static Vector2 OnBoundary(Vector2 centre, Vector2 half, float radians)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float tx = MathF.Abs(cos) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(cos);
        float ty = MathF.Abs(sin) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(sin);
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(cos, sin) * t;
    }

    /// <summary>
    /// The three column (or row) edges of a nine-slice along one axis: start, start+border, end-border, end.
    /// Borders wider than the size together shrink in proportion so the middle never turns inside out.
    /// </summary>
    public static (float A, float B, float C, float D) SliceEdges(float start, float end, float borderStart, float borderEnd)
    {
        float size = end - start;
        float borders = borderStart + borderEnd;
        if (borders > size && borders > 0f)
        {
            float scale = MathF.Max(0f, size) / borders;
            borderStart *= scale;
            borderEnd *= scale;
        }
        return (start, start + borderStart, end - borderEnd, end);
    }

    private static float Wrap(float radians)
    {
        float r = radians % MathF.Tau;
        return r < 0f ? r + MathF.Tau : r;
    }
}
