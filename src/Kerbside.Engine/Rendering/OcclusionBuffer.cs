using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A small depth picture of the solid boxes in view (buildings), drawn on the processor each frame,
/// that tells the window which batches stand wholly behind them. Down a city street most of the
/// blocks beyond the first row are hidden, yet software GL shades every vertex of them.
/// It never hides what might show: a box is drawn only over pixels it covers completely, at the depth
/// of its farthest corner; a thing is hidden only when every pixel its bounds touch is covered by
/// something nearer than its nearest corner.
/// </summary>
public sealed class OcclusionBuffer
{
    public readonly int Width, Height;
    readonly float[] depth;
    Matrix4x4 viewProj;
    bool active;
    /// <summary>Clip-space w below which a point counts as at or behind the eye.</summary>
    const float NearW = 0.05f;

    public OcclusionBuffer(int width = 256, int height = 144)
    {
        Width = width; Height = height;
        depth = new float[width * height];
    }

    /// <summary>Starts a frame: nothing covered. A view without perspective (w constant) is never tested.</summary>
    public void Begin(Matrix4x4 viewProjection, bool perspective)
    {
        viewProj = viewProjection;
        active = perspective;
        Occluders = 0;
        Array.Fill(depth, float.MaxValue);
    }

    /// <summary>Boxes drawn this frame.</summary>
    public int Occluders { get; private set; }

    // Scratch for one box: its corners in clip space, the points of its outline on screen.
    readonly Vector4[] corners = new Vector4[8];
    readonly Vector2[] points = new Vector2[8 + 12];
    readonly Vector2[] hull = new Vector2[8 + 12 + 1];

    static readonly (int a, int b)[] Edges =
    {
        (0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7),
    };

    /// <summary>A box solid all through (local centre and size, placed by world).</summary>
    public void AddOccluder(Vector3 center, Vector3 size, Matrix4x4 world)
    {
        if (!active) return;
        var h = size / 2;
        float far = 0;
        int n = 0, behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var c = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), viewProj);
            corners[i] = c;
            if (c.W < NearW) behind++;
            else { far = Math.Max(far, c.W); points[n++] = Screen(c); }
        }
        if (behind == 8) return;
        if (behind > 0)
            // Cut by the eye's plane: the outline of what lies in front includes where the edges cross it.
            foreach (var (a, b) in Edges)
            {
                var ca = corners[a]; var cb = corners[b];
                if (ca.W < NearW == cb.W < NearW) continue;
                float t = (NearW - ca.W) / (cb.W - ca.W);
                points[n++] = Screen(Vector4.Lerp(ca, cb, t));
            }
        int m = Hull(points, n, hull);
        if (m < 3) return;
        Fill(hull, m, far);
        Occluders++;
    }

    /// <summary>Whether a box (world bounds) is certainly hidden behind the boxes drawn so far.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (!active || Occluders == 0) return false;
        float near = float.MaxValue, x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), viewProj);
            if (c.W < NearW) return false;
            near = Math.Min(near, c.W);
            var s = Screen(c);
            x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y); x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
        }
        // Every pixel the bounds touch, one more on each side: nothing peeks past an edge at this coarse size.
        int px0 = Math.Max(0, (int)MathF.Floor(x0) - 1), py0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int px1 = Math.Min(Width - 1, (int)MathF.Floor(x1) + 1), py1 = Math.Min(Height - 1, (int)MathF.Floor(y1) + 1);
        if (px0 > px1 || py0 > py1) return false;
        for (int y = py0; y <= py1; y++)
        {
            int row = y * Width;
            for (int x = px0; x <= px1; x++)
                if (depth[row + x] >= near) return false;
        }
        return true;
    }

    /// <summary>A sphere's box (world centre and radius).</summary>
    public bool Hides(Vector3 center, float radius) => Hides(center - new Vector3(radius), center + new Vector3(radius));

    Vector2 Screen(Vector4 c)
    {
        float iw = 1f / c.W;
        return new Vector2((c.X * iw * 0.5f + 0.5f) * Width, (0.5f - c.Y * iw * 0.5f) * Height);
    }

    /// <summary>Convex hull of the points (monotone chain), counter-clockwise in screen terms; returns its size.</summary>
    static int Hull(Vector2[] p, int n, Vector2[] into)
    {
        // A box's outline has at most 20 points: sorted in place, with nothing made a frame.
        for (int i = 1; i < n; i++)
        {
            var x = p[i];
            int j = i - 1;
            for (; j >= 0 && (p[j].X > x.X || p[j].X == x.X && p[j].Y > x.Y); j--) p[j + 1] = p[j];
            p[j + 1] = x;
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(into[k - 2], into[k - 1], p[i]) <= 0) k--;
            into[k++] = p[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(into[k - 2], into[k - 1], p[i]) <= 0) k--;
            into[k++] = p[i];
        }
        return Math.Max(0, k - 1);
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Writes depth into the pixels wholly inside a convex polygon.</summary>
    void Fill(Vector2[] poly, int n, float d)
    {
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < n; i++) { top = Math.Min(top, poly[i].Y); bottom = Math.Max(bottom, poly[i].Y); }
        int y0 = Math.Max(0, (int)MathF.Ceiling(top)), y1 = Math.Min(Height, (int)MathF.Floor(bottom));
        for (int y = y0; y < y1; y++)
        {
            // A pixel row lies wholly inside where both its top and bottom lines do (the polygon is convex).
            if (!Span(poly, n, y, out float a0, out float a1) || !Span(poly, n, y + 1, out float b0, out float b1)) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(Math.Max(a0, b0))), x1 = Math.Min(Width, (int)MathF.Floor(Math.Min(a1, b1)));
            int row = y * Width;
            for (int x = x0; x < x1; x++)
                if (d < depth[row + x]) depth[row + x] = d;
        }
    }

    /// <summary>Where a horizontal line crosses a convex polygon.</summary>
    static bool Span(Vector2[] poly, int n, float y, out float x0, out float x1)
    {
        x0 = float.MaxValue; x1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % n];
            if (a.Y == b.Y)
            {
                if (a.Y == y) { x0 = Math.Min(x0, Math.Min(a.X, b.X)); x1 = Math.Max(x1, Math.Max(a.X, b.X)); }
                continue;
            }
            if ((y < a.Y) == (y < b.Y) && y != a.Y && y != b.Y) continue;
            float t = (y - a.Y) / (b.Y - a.Y);
            if (t < 0 || t > 1) continue;
            float x = a.X + t * (b.X - a.X);
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
        }
        return x0 <= x1;
    }
}
