/*
 * Checks the shapes behind partly filled and sliced pictures. The radial tests use a 2 by 2 square
 * centred on the origin and start at the middle of its bottom edge, with y pointing up.
 * RadialBoundary writes the outline into the caller's buffer and returns how many points count;
 * FanArea turns those points into an area.
 */
using System;
using Desktop.Graphics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Desktop.Tests;

public class FillGeometryTests
{
    private static readonly Vector2 Min = new Vector2(-1, -1);
    private static readonly Vector2 Max = new Vector2(1, 1);
    private const float Bottom = -MathF.PI / 2;

    [Theory]
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.125f, true, 0.125f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.75f, false, 0.75f)]
    public void FanCoversTheFilledShareOfASquareAtSectorBoundaries(float amount, bool clockwise, float share)
    {
        // The buffer has room for the largest outline, so only the first count points may be read.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.RadialBoundary(Min, Max, amount, Bottom, clockwise, points);
        // The square's area is 4, so a quarter fill must cover 1. Area alone cannot show the
        // direction of the fill; the next test pins that.
        Assert.Equal(share * 4f, FanArea(points[..count]), 3);
    }

    [Fact]
    public void ClockwiseFromBottomGoesThroughTheLeftFirst()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.RadialBoundary(Min, Max, 0.25f, Bottom, true, points);
        Assert.Equal(3, count);
        AssertNear(new Vector2(0, -1), points[0]);
        AssertNear(new Vector2(-1, -1), points[1]);
        AssertNear(new Vector2(-1, 0), points[2]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void NothingFilledGivesNoPoints(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.RadialBoundary(Min, Max, amount, Bottom, true, points));
    }

    /// <summary>
    /// Borders too large for the span shrink by one common factor: 30 and 10 in a span of 10 are
    /// scaled by a quarter to 7.5 and 2.5, so both inner edges meet at 7.5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 10, 20, 0, 10, 80, 100)]
    [InlineData(0, 20, 20, 20, 0, 10, 10, 20)]
    [InlineData(0, 10, 30, 10, 0, 7.5f, 7.5f, 10)]
    public void SliceEdgesShrinkBordersThatDoNotFit(float start, float end, float b0, float b1, float a, float b, float c, float d)
    {
        Assert.Equal((a, b, c, d), FillGeometry.SliceEdges(start, end, b0, b1));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// Sums the triangles between the centre and each pair of neighbouring points; fewer than two
    /// points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> boundary)
    {
        float area = 0;
        for (int i = 0; i + 1 < boundary.Length; i++)
        {
            Vector2 a = boundary[i], b = boundary[i + 1];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f; // centre is the origin
        }
        return area;
    }
}
