namespace KuisKata.Desktop.Draw;

/// Rounded rectangles, their outlines and circles as triangles whose edges fade
/// over one pixel: an opaque core and a fringe from full to no cover, laid
/// half a pixel either side of the true edge. With the cover as the vertices'
/// alpha the edges come out smooth without a multisampled framebuffer or a
/// shader. The triangles come in pairs as raylib's quads, four vertices each
/// drawn as the triangles (0, 1, 2) and (0, 2, 3): a third fewer vertices than
/// a list of triangles, and the same mode as raylib's own shapes and text, so a
/// shape after a text needs no padding. Triangles wind counter-clockwise on
/// screen, as raylib's culling keeps them.
internal sealed class EdgeMesh
{
    // Fringe reaches half a pixel inside and outside the true edge.
    private const float Half = 0.5f;

    // Corners are cut into chords no further than this from the arc.
    private const float ArcError = 0.1f;
    private const int MaxSegments = 64;

    // A corner's inner points stand this share of a² out from the arc (a the
    // angle between them), so its chords cross the arc instead of lying all
    // inside it; its two ends stay on the arc, where the straight sides meet it.
    // The most a chord then strays, inward near an end or outward at a point,
    // is this same share of r a², against r a² / 8 with every point on the arc:
    // the same error from fewer points.
    private const float Lift = 0.086f;

    private float[] xs = new float[256];
    private float[] ys = new float[256];
    private float[] cover = new float[256];

    // Two rings of the current contour: the inner and the outer edge of a strip.
    private float[] ringX = new float[2 * 4 * (MaxSegments + 1)];
    private float[] ringY = new float[2 * 4 * (MaxSegments + 1)];

    // The directions round the four corners, by segment count, made on first use:
    // unit length at a corner's ends, lifted between them.
    private readonly (float[] Cos, float[] Sin)?[] directions = new (float[], float[])?[MaxSegments + 1];

    public int Count { get; private set; }

    public ReadOnlySpan<float> X => xs.AsSpan(0, Count);

    public ReadOnlySpan<float> Y => ys.AsSpan(0, Count);

    /// Each vertex's share of the colour's alpha, 0 to 1.
    public ReadOnlySpan<float> Cover => cover.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// A filled rectangle with corners of the given radius (clamped to half the shorter side).
    public void Rounded(float x, float y, float width, float height, float radius)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        radius = Math.Clamp(radius, 0, MathF.Min(width, height) / 2);
        var shape = new Shape(x, y, width, height, radius, Segments(radius + Half));
        // A pixel wholly inside is wholly covered. A shape thinner than a pixel
        // covers at most its thickness, which every pixel holding it all gets.
        var thin = MathF.Min(width, height);
        var core = MathF.Max(-Half, Half - thin);
        Fan(shape, core, MathF.Min(1, thin));
        Strip(shape, core, MathF.Min(1, thin), Half, 0);
    }

    /// A stroke of the given thickness round the outside of the rectangle, as
    /// raylib's rounded lines lie: the inner edge on the rectangle, the outer
    /// one <paramref name="thickness"/> further out at the radius grown by as much.
    public void RoundedOutline(float x, float y, float width, float height, float radius, float thickness)
    {
        if (width <= 0 || height <= 0 || thickness <= 0)
        {
            return;
        }

        radius = Math.Clamp(radius, 0, MathF.Min(width, height) / 2);
        var shape = new Shape(x, y, width, height, radius, Segments(radius + thickness + Half));
        // Full cover from half a pixel past one edge to half a pixel short of the
        // other; on a stroke thinner than a pixel that is its thickness, between
        // half a pixel short of the far edge and half a pixel past the near one.
        var innerFull = MathF.Min(Half, thickness - Half);
        var outerFull = MathF.Max(Half, thickness - Half);
        var full = MathF.Min(1, thickness);
        Strip(shape, -Half, 0, innerFull, full);
        if (outerFull > innerFull)
        {
            Strip(shape, innerFull, full, outerFull, full);
        }

        Strip(shape, outerFull, full, thickness + Half, 0);
    }

    public void Circle(float centreX, float centreY, float radius)
    {
        if (radius > 0)
        {
            Rounded(centreX - radius, centreY - radius, 2 * radius, 2 * radius, radius);
        }
    }

    /// Chords a corner of this radius is cut into.
    private static int Segments(float radius)
    {
        if (radius <= ArcError)
        {
            return 1;
        }

        var angle = MathF.Sqrt(ArcError / (Lift * radius));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / angle), 1, MaxSegments);
    }

    /// The core, at one cover throughout: a fan over the contour at offset <paramref name="at"/>.
    private void Fan(in Shape shape, float at, float alpha)
    {
        var n = Ring(shape, at, 0);
        if (n < 3)
        {
            return;
        }

        // The triangles (0, i + 1, i) two at a time; an odd one out pairs with a
        // triangle of no area, which draws nothing.
        Reserve(4 * ((n - 1) / 2));
        for (var i = 1; i < n - 1; i += 2)
        {
            var next = Math.Min(i + 2, n - 1);
            Add(ringX[0], ringY[0], alpha);
            Add(ringX[next], ringY[next], alpha);
            Add(ringX[i + 1], ringY[i + 1], alpha);
            Add(ringX[i], ringY[i], alpha);
        }
    }

    /// The band between two contours, each at its offset from the true edge
    /// (outward positive) and with its cover.
    private void Strip(in Shape shape, float from, float fromCover, float to, float toCover)
    {
        var n = Ring(shape, from, 0);
        Ring(shape, to, n);
        Reserve(4 * n);
        for (var i = 0; i < n; i++)
        {
            // The triangles (i, j, n + j) and (i, n + j, n + i).
            var j = (i + 1) % n;
            Add(ringX[i], ringY[i], fromCover);
            Add(ringX[j], ringY[j], fromCover);
            Add(ringX[n + j], ringY[n + j], toCover);
            Add(ringX[n + i], ringY[n + i], toCover);
        }
    }

    /// Writes the contour <paramref name="offset"/> out from the shape (in
    /// from it where negative), clockwise on screen from the top left corner's
    /// start, into the ring from <paramref name="start"/>; returns its points.
    private int Ring(in Shape s, float offset, int start)
    {
        // Grown by the offset, the rectangle's corners grow with it; shrunk past
        // its radius, they are square.
        var r = MathF.Max(s.Radius + offset, 0);
        var left = s.X - offset + r;
        var top = s.Y - offset + r;
        var right = s.X + s.Width + offset - r;
        var bottom = s.Y + s.Height + offset - r;
        var (cos, sin) = Directions(s.Segments);
        var k = start;
        for (var corner = 0; corner < 4; corner++)
        {
            var (cx, cy) = corner switch
            {
                0 => (left, top),
                1 => (right, top),
                2 => (right, bottom),
                _ => (left, bottom),
            };
            for (var i = 0; i <= s.Segments; i++)
            {
                var d = corner * (s.Segments + 1) + i;
                ringX[k] = cx + r * cos[d];
                ringY[k] = cy + r * sin[d];
                k++;
            }
        }

        return k - start;
    }

    private (float[] Cos, float[] Sin) Directions(int segments)
    {
        if (directions[segments] is { } made)
        {
            return made;
        }

        var cos = new float[4 * (segments + 1)];
        var sin = new float[cos.Length];
        for (var corner = 0; corner < 4; corner++)
        {
            // The top left corner turns from pointing left to pointing up.
            var first = MathF.PI * (1 + corner / 2f);
            var step = MathF.PI / 2 / segments;
            for (var i = 0; i <= segments; i++)
            {
                var a = first + step * i;
                var reach = i == 0 || i == segments ? 1 : 1 + Lift * step * step;
                cos[corner * (segments + 1) + i] = reach * MathF.Cos(a);
                sin[corner * (segments + 1) + i] = reach * MathF.Sin(a);
            }
        }

        directions[segments] = (cos, sin);
        return (cos, sin);
    }

    private void Reserve(int more)
    {
        if (Count + more <= xs.Length)
        {
            return;
        }

        var size = Math.Max(xs.Length * 2, Count + more);
        Array.Resize(ref xs, size);
        Array.Resize(ref ys, size);
        Array.Resize(ref cover, size);
    }

    private void Add(float x, float y, float alpha)
    {
        xs[Count] = x;
        ys[Count] = y;
        cover[Count] = alpha;
        Count++;
    }

    private readonly record struct Shape(float X, float Y, float Width, float Height, float Radius, int Segments);
}
