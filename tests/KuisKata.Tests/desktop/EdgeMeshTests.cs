using KuisKata.Desktop.Draw;

namespace KuisKata.Tests.Desktop;

/// The smooth-edged shapes, rasterised here as the graphics driver would: each
/// quad is cut into its two triangles as raylib cuts it, and each pixel's centre
/// takes the cover interpolated over the triangle it falls in, blended over
/// whatever triangles already covered it. That must come out as
/// the share of the pixel the true shape covers.
public sealed class EdgeMeshTests
{
    // A linear fade over one pixel matches a straight edge's cover exactly; a
    // curve and its chords leave a little off.
    private const float Tolerance = 0.15f;

    public static TheoryData<string, float, float, float, float, float, float> Shapes => new()
    {
        // name, x, y, width, height, corner radius, stroke (0: a fill)
        { "button on whole pixels", 10, 10, 60, 30, 16, 0 },
        { "tile between pixels", 10.3f, 10.6f, 25.5f, 30.7f, 5.6f, 0 },
        { "corners wider than the shape", 10, 10, 20, 12, 40, 0 },
        { "square corners", 10.5f, 10.25f, 20, 12, 0, 0 },
        { "corner under a pixel", 10.4f, 10.4f, 20, 12, 0.3f, 0 },
        { "bar thinner than a pixel", 10, 10.2f, 20, 0.6f, 0.3f, 0 },
        { "outline of a button", 10, 10, 60, 30, 16, 2 },
        { "outline between pixels", 10.3f, 10.6f, 25.5f, 30.7f, 5.6f, 2.5f },
        { "hairline outline", 10.2f, 10.7f, 30, 20, 8, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPixelIsCoveredAsMuchAsTheTrueShapeCoversIt(string name, float x, float y, float width, float height, float radius, float stroke)
    {
        var mesh = new EdgeMesh();
        if (stroke > 0)
        {
            mesh.RoundedOutline(x, y, width, height, radius, stroke);
        }
        else
        {
            mesh.Rounded(x, y, width, height, radius);
        }

        var r = Math.Min(radius, Math.Min(width, height) / 2);
        AssertCovers(mesh, name, (px, py) => stroke > 0
            ? InRounded(px, py, x - stroke, y - stroke, width + 2 * stroke, height + 2 * stroke, r + stroke) && !InRounded(px, py, x, y, width, height, r)
            : InRounded(px, py, x, y, width, height, r));
    }

    [Theory]
    [InlineData(20.5f, 20.5f, 3)]
    [InlineData(60.3f, 60.8f, 55)]
    [InlineData(250.2f, 250.7f, 240)]
    public void ACircleIsCoveredAsTheTrueCircleAtEverySize(float cx, float cy, float radius)
    {
        var mesh = new EdgeMesh();
        mesh.Circle(cx, cy, radius);

        AssertCovers(mesh, $"circle of radius {radius}", (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= radius * radius);
    }

    [Theory]
    [InlineData(60, 30, 1, 0)]
    [InlineData(60, 30, 3, 0)]
    [InlineData(36, 40, 16, 0)]
    [InlineData(36, 40, 16, 2)]
    [InlineData(400, 130, 18, 0)]
    [InlineData(240, 240, 120, 0)]
    [InlineData(480, 480, 240, 3)]
    public void TheFringesEdgesKeepWithinATenthOfAPixelOfTheTrueCurve(float width, float height, float radius, float stroke)
    {
        // Where the cover reaches none, half a pixel out from the shape (and for an
        // outline half a pixel in from its inner edge too), every chord of the fringe
        // must stay on that curve to within a tenth of a pixel, or corners show facets.
        var mesh = new EdgeMesh();
        if (stroke > 0)
        {
            mesh.RoundedOutline(10, 10, width, height, radius, stroke);
        }
        else
        {
            mesh.Rounded(10, 10, width, height, radius);
        }

        var worst = 0f;
        var chords = 0;
        for (var q = 0; q < mesh.Count; q += 4)
        {
            // Each strip's quad ends in its outer edge, from its last vertex to its third.
            var (a, b) = (q + 3, q + 2);
            if (mesh.Cover[a] != 0 || mesh.Cover[b] != 0)
            {
                continue;
            }

            chords++;
            for (var k = 0; k <= 20; k++)
            {
                var t = k / 20f;
                var (px, py) = (mesh.X[a] + t * (mesh.X[b] - mesh.X[a]), mesh.Y[a] + t * (mesh.Y[b] - mesh.Y[a]));
                var outer = OffBy(px, py, width, height, radius, stroke + 0.5f);
                var inner = stroke > 0 ? OffBy(px, py, width, height, radius, -0.5f) : float.MaxValue;
                worst = MathF.Max(worst, MathF.Min(outer, inner));
            }
        }

        Assert.True(chords > 0, "no edge of the fringe reaches no cover");
        Assert.True(worst <= 0.1f + 1e-3f, $"a chord strays {worst:F3} px from the curve");
    }

    /// How far the point is from the edge of the rectangle at (10, 10) grown by
    /// <paramref name="grown"/>, its corners' radius grown as much.
    private static float OffBy(float px, float py, float width, float height, float radius, float grown)
    {
        var r = Math.Max(Math.Min(radius, Math.Min(width, height) / 2) + grown, 0);
        var (cx, cy) = (10 + width / 2, 10 + height / 2);
        var qx = MathF.Abs(px - cx) - (width / 2 + grown - r);
        var qy = MathF.Abs(py - cy) - (height / 2 + grown - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return MathF.Abs(outside + MathF.Min(MathF.Max(qx, qy), 0) - r);
    }

    [Fact]
    public void EveryTriangleTurnsTheWayRaylibDrawsThem()
    {
        // Raylib culls the back faces: a triangle turning the other way on screen is not drawn at all.
        var mesh = new EdgeMesh();
        mesh.Rounded(10, 10, 60, 30, 16);
        mesh.RoundedOutline(10, 10, 60, 30, 16, 2);
        mesh.Circle(100, 100, 40);

        var drawn = Triangles.Of(mesh);
        for (var t = 0; t < drawn.X.Length; t += 3)
        {
            var area = Cross(drawn, t);
            // With y pointing down, counter-clockwise on screen is a negative cross product.
            Assert.True(area <= 1e-3f, $"triangle {t / 3} turns clockwise on screen (cross product {area})");
        }
    }

    [Fact]
    public void NothingIsMadeOfAnEmptyShape()
    {
        var mesh = new EdgeMesh();
        mesh.Rounded(10, 10, 0, 20, 4);
        mesh.Rounded(10, 10, 20, -1, 4);
        mesh.RoundedOutline(10, 10, 20, 20, 4, 0);
        mesh.Circle(10, 10, 0);

        Assert.Equal(0, mesh.Count);
    }

    private static void AssertCovers(EdgeMesh mesh, string name, Func<float, float, bool> inside)
    {
        var (left, top, right, bottom) = Bounds(mesh);
        var (x0, y0) = ((int)MathF.Floor(left) - 1, (int)MathF.Floor(top) - 1);
        var drawn = Rasterise(mesh, x0, y0, (int)MathF.Ceiling(right) + 2 - x0, (int)MathF.Ceiling(bottom) + 2 - y0);
        var worst = (Error: 0f, X: 0, Y: 0, Drawn: 0f, True: 0f);
        var partial = 0;
        for (var j = 0; j < drawn.GetLength(1); j++)
        {
            for (var i = 0; i < drawn.GetLength(0); i++)
            {
                var truth = TrueCover(inside, x0 + i, y0 + j);
                if (MathF.Abs(drawn[i, j] - truth) > worst.Error)
                {
                    worst = (MathF.Abs(drawn[i, j] - truth), x0 + i, y0 + j, drawn[i, j], truth);
                }

                partial += drawn[i, j] is > 0.02f and < 0.98f ? 1 : 0;
            }
        }

        Assert.True(worst.Error <= Tolerance,
            $"{name}: pixel ({worst.X}, {worst.Y}) is drawn {worst.Drawn:F2} covered where the shape covers {worst.True:F2}");
        Assert.True(partial > 0, $"{name}: no pixel is partly covered, so the edges are hard");
    }

    /// Each pixel's cover as alpha blending leaves it, from the triangles its centre falls in.
    private static float[,] Rasterise(EdgeMesh quads, int x0, int y0, int width, int height)
    {
        var mesh = Triangles.Of(quads);
        var cover = new float[width, height];
        for (var t = 0; t < mesh.X.Length; t += 3)
        {
            var (minX, maxX) = (MathF.Min(mesh.X[t], MathF.Min(mesh.X[t + 1], mesh.X[t + 2])), MathF.Max(mesh.X[t], MathF.Max(mesh.X[t + 1], mesh.X[t + 2])));
            var (minY, maxY) = (MathF.Min(mesh.Y[t], MathF.Min(mesh.Y[t + 1], mesh.Y[t + 2])), MathF.Max(mesh.Y[t], MathF.Max(mesh.Y[t + 1], mesh.Y[t + 2])));
            for (var py = (int)MathF.Floor(minY) - 1; py <= (int)MathF.Ceiling(maxY); py++)
            {
                for (var px = (int)MathF.Floor(minX) - 1; px <= (int)MathF.Ceiling(maxX); px++)
                {
                    // Nudged off the pixel centre so a point on an edge two triangles share counts once.
                    if (Barycentric(mesh, t, px + 0.5f + 1e-3f, py + 0.5f + 2e-3f) is { } w)
                    {
                        var a = w.A * mesh.Cover[t] + w.B * mesh.Cover[t + 1] + w.C * mesh.Cover[t + 2];
                        ref var c = ref cover[px - x0, py - y0];
                        c += a * (1 - c);
                    }
                }
            }
        }

        return cover;
    }

    private static (float A, float B, float C)? Barycentric(Triangles mesh, int t, float x, float y)
    {
        var (ax, ay) = (mesh.X[t], mesh.Y[t]);
        var (bx, by) = (mesh.X[t + 1], mesh.Y[t + 1]);
        var (cx, cy) = (mesh.X[t + 2], mesh.Y[t + 2]);
        var area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (MathF.Abs(area) < 1e-6f)
        {
            return null;
        }

        var a = ((bx - x) * (cy - y) - (by - y) * (cx - x)) / area;
        var b = ((cx - x) * (ay - y) - (cy - y) * (ax - x)) / area;
        var c = 1 - a - b;
        return a >= 0 && b >= 0 && c >= 0 ? (a, b, c) : null;
    }

    /// The share of the pixel inside the shape, from 16 × 16 samples.
    private static float TrueCover(Func<float, float, bool> inside, int px, int py)
    {
        const int n = 16;
        var hits = 0;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                hits += inside(px + (i + 0.5f) / n, py + (j + 0.5f) / n) ? 1 : 0;
            }
        }

        return hits / (float)(n * n);
    }

    private static bool InRounded(float px, float py, float x, float y, float width, float height, float radius)
    {
        // Distance past the rectangle shrunk by the radius, against the radius.
        var dx = MathF.Max(MathF.Max(x + radius - px, px - (x + width - radius)), 0);
        var dy = MathF.Max(MathF.Max(y + radius - py, py - (y + height - radius)), 0);
        return px >= x && px <= x + width && py >= y && py <= y + height && dx * dx + dy * dy <= radius * radius;
    }

    private static float Cross(Triangles mesh, int t) =>
        (mesh.X[t + 1] - mesh.X[t]) * (mesh.Y[t + 2] - mesh.Y[t]) - (mesh.Y[t + 1] - mesh.Y[t]) * (mesh.X[t + 2] - mesh.X[t]);

    private static (float Left, float Top, float Right, float Bottom) Bounds(EdgeMesh mesh)
    {
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < mesh.Count; i++)
        {
            (left, right) = (MathF.Min(left, mesh.X[i]), MathF.Max(right, mesh.X[i]));
            (top, bottom) = (MathF.Min(top, mesh.Y[i]), MathF.Max(bottom, mesh.Y[i]));
        }

        return (left, top, right, bottom);
    }

    /// The mesh's quads as the triangles raylib draws: (0, 1, 2) and (0, 2, 3) of each four vertices.
    private sealed record Triangles(float[] X, float[] Y, float[] Cover)
    {
        public static Triangles Of(EdgeMesh mesh)
        {
            Assert.True(mesh.Count % 4 == 0, $"{mesh.Count} vertices are not whole quads");
            var n = mesh.Count / 4 * 6;
            var (x, y, cover) = (new float[n], new float[n], new float[n]);
            var k = 0;
            for (var q = 0; q < mesh.Count; q += 4)
            {
                foreach (var corner in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3])
                {
                    (x[k], y[k], cover[k]) = (mesh.X[q + corner], mesh.Y[q + corner], mesh.Cover[q + corner]);
                    k++;
                }
            }

            return new Triangles(x, y, cover);
        }
    }
}
