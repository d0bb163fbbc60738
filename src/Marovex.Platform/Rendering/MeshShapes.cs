using System.Numerics;

namespace Marovex.Platform.Rendering;

/// <summary>
/// Builders for the built-in meshes. Round shapes use few segments: the software renderer pays per vertex. Each round
/// shape also comes in coarser cuts (<see cref="Detail"/>) for things that cover only a few pixels.
/// </summary>
internal static class MeshShapes
{
    /// <summary>
    /// Segments around and rings from pole to pole of one cut of the round shapes. Rings come in even numbers so a
    /// sphere keeps its equator: without it a small ball is drawn a pixel narrower.
    /// </summary>
    internal readonly record struct Detail(int Segments, int Rings);

    /// <summary>14 segments keep a cylinder's or a cone's outline smooth up close.</summary>
    public static readonly Detail Full = new(14, 6);

    /// <summary>Edges stay under half a pixel off the true outline up to about 6 pixels of radius.</summary>
    public static readonly Detail Coarse = new(8, 4);

    /// <summary>For a couple of pixels across, where six sides cannot be told from a circle.</summary>
    public static readonly Detail Tiny = new(6, 4);

    /// <summary>
    /// For a pixel or so across (a mine's horns and light far off): four sides stay within half a pixel of the true
    /// outline up to about a pixel and a half of radius, with a quarter to two thirds of the triangles of six.
    /// </summary>
    public static readonly Detail Dot = new(4, 2);

    public static MeshData Box()
    {
        var b = new Builder();
        // (normal, right, up) per face; corners go right/up around the face centre.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            b.FlatQuad(n * 0.5f - u * 0.5f - v * 0.5f, u, v, n);
        }
        return b.Build();
    }

    public static MeshData Plane()
    {
        var b = new Builder();
        b.FlatQuad(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        return b.Build();
    }

    public static MeshData Quad()
    {
        var b = new Builder();
        // Faces -z; its texture reads left to right along +x and upright along +y.
        b.FlatQuad(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        return b.Build();
    }

    public static MeshData Sphere(Detail d)
    {
        var b = new Builder();
        b.Lathe(d.Rings, d.Segments, t =>
        {
            float a = MathF.PI * t;
            return (new Vector2(0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a)), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });
        return b.Build();
    }

    public static MeshData Hemisphere(Detail d)
    {
        var b = new Builder();
        b.Lathe(Math.Max(1, d.Rings / 2), d.Segments, t =>
        {
            float a = MathF.PI * 0.5f * (1f + t);
            return (new Vector2(0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a)), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });
        b.Disc(0f, -1f, 0.5f, d.Segments);
        return b.Build();
    }

    public static MeshData Cylinder(Detail d)
    {
        var b = new Builder();
        b.Lathe(1, d.Segments, t => (new Vector2(0.5f, t - 0.5f), Vector2.UnitX));
        b.Disc(-0.5f, -1f, 0.5f, d.Segments);
        b.Disc(0.5f, 1f, 0.5f, d.Segments);
        return b.Build();
    }

    public static MeshData Cone(Detail d)
    {
        var b = new Builder();
        // Side normals lean up by the slope: radius 0.5 over height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.Lathe(1, d.Segments, t => (new Vector2(0.5f * (1f - t), t - 0.5f), n));
        b.Disc(-0.5f, -1f, 0.5f, d.Segments);
        return b.Build();
    }

    public static MeshData Capsule(Detail d)
    {
        var b = new Builder();
        int half = Math.Max(1, d.Rings / 2);
        b.Lathe(2 * half + 1, d.Segments, t =>
        {
            // Bottom cap, straight side, top cap, spread over one parameter.
            float s = t * (2 * half + 1);
            if (s <= half)
            {
                float a = MathF.PI * 0.5f * s / half;
                return (new Vector2(0.5f * MathF.Sin(a), -0.5f - 0.5f * MathF.Cos(a)), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
            }
            if (s <= half + 1)
            {
                return (new Vector2(0.5f, -0.5f + (s - half)), Vector2.UnitX);
            }
            float b2 = MathF.PI * 0.5f * (1f + (s - half - 1) / half);
            return (new Vector2(0.5f * MathF.Sin(b2), 0.5f - 0.5f * MathF.Cos(b2)), new Vector2(MathF.Sin(b2), -MathF.Cos(b2)));
        });
        return b.Build();
    }

    private const int RoundCutSides = 12;

    /// <summary>How far the corners of <see cref="RoundCut"/> reach from its centre.</summary>
    public static readonly float RoundCutReach = 0.5f / MathF.Cos(MathF.PI / RoundCutSides);

    /// <summary>
    /// A fan of twelve sides about the centre, each touching the disc of diameter 1 in the xz plane (facing +y),
    /// textured as <see cref="Plane"/> is, 0 to 1 across the disc's square: the renderer cuts it to the circle. Twelve
    /// sides cover 2% more than the circle, where the square around it covers 27% more; every pixel of either is shaded
    /// before it is cut.
    /// </summary>
    public static MeshData RoundCut()
    {
        var b = new Builder();
        var up = Vector3.UnitY;
        int centre = b.Vertex(Vector3.Zero, up, new Vector2(0.5f, 0.5f));
        for (int j = 0; j < RoundCutSides; j++)
        {
            float a = MathF.Tau * j / RoundCutSides;
            var p = new Vector3(RoundCutReach * MathF.Cos(a), 0f, RoundCutReach * MathF.Sin(a));
            b.Vertex(p, up, new Vector2(0.5f + p.X, 0.5f - p.Z));
        }
        for (int j = 0; j < RoundCutSides; j++)
        {
            b.Triangle(centre, centre + 1 + j, centre + 1 + (j + 1) % RoundCutSides);
        }
        return b.Build();
    }

    /// <summary>
    /// A flat ring of outer diameter 1 in the xz plane facing +y, with a round hole <paramref name="hole"/> wide: a band
    /// of 32 quads, whose outline stays within half a pixel of round up to about 80 pixels of radius.
    /// </summary>
    public static MeshData Annulus(float hole)
    {
        const int steps = 32;
        var b = new Builder();
        var up = Vector3.UnitY;
        int previous = -1;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.Tau * i / steps;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var inner = dir * (hole * 0.5f);
            var outer = dir * 0.5f;
            int v = b.Vertex(inner, up, new Vector2(0.5f + inner.X, 0.5f - inner.Z));
            b.Vertex(outer, up, new Vector2(0.5f + outer.X, 0.5f - outer.Z));
            if (previous >= 0)
            {
                b.Quad(previous, previous + 1, v + 1, v);
            }
            previous = v;
        }
        return b.Build();
    }

    public static MeshData Triangle()
    {
        var b = new Builder();
        // Listed so that it faces -z, as the quad does.
        b.FlatTriangle(new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f));
        return b.Build();
    }

    public static MeshData Torus(Detail d)
    {
        const float major = 0.375f, minor = 0.125f;
        int segments = d.Segments;
        var b = new Builder();
        // A multiple of four, so the tube keeps its outermost, top and bottom points.
        int tube = (d.Rings + 2) / 4 * 4;
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= tube; j++)
            {
                float v = MathF.Tau * j / tube;
                var n = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.Vertex(dir * major + n * minor, n, new Vector2((float)i / segments, (float)j / tube));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < tube; j++)
            {
                int a = i * (tube + 1) + j, c = a + tube + 1;
                b.Quad(a, c, c + 1, a + 1);
            }
        }
        return b.Build();
    }

    public static MeshData Wedge()
    {
        var b = new Builder();
        var backL = new Vector3(-0.5f, 0f, -0.5f);
        var backR = new Vector3(0.5f, 0f, -0.5f);
        var tip = new Vector3(0f, 0f, 0.5f);
        var up = new Vector3(0f, 0.5f, 0f);
        b.FlatQuad(backR - up, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        b.FlatSide(backL, tip, up);
        b.FlatSide(tip, backR, up);
        b.FlatTriangle(backL + up, tip + up, backR + up);
        b.FlatTriangle(backL - up, backR - up, tip - up);
        return b.Build();
    }

    public static MeshData Pyramid()
    {
        var b = new Builder();
        var apex = new Vector3(0f, 0.5f, 0f);
        Vector3[] c = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
        for (int i = 0; i < 4; i++)
        {
            b.FlatTriangle(c[(i + 1) % 4], c[i], apex);
        }
        b.FlatQuad(c[0], Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>
    /// The unit quad minus an ellipse: a band of quads from each point of the ellipse out to the square's edge along
    /// the same direction. Steps of 1/64 turn land on the corners, so the outline keeps them.
    /// </summary>
    public static MeshData Surround(Vector2 opening)
    {
        const int steps = 64;
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int first = -1;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.Tau * i / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var inner = dir * opening * 0.5f;
            var outer = dir * (0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)));
            int v0 = b.Vertex(new Vector3(inner, 0f), n, new Vector2(inner.X + 0.5f, 0.5f - inner.Y));
            b.Vertex(new Vector3(outer, 0f), n, new Vector2(outer.X + 0.5f, 0.5f - outer.Y));
            if (first >= 0)
            {
                b.Quad(first, first + 1, v0 + 1, v0);
            }
            first = v0;
        }
        return b.Build();
    }

    /// <summary>
    /// A sheet in the xz plane (no normals needed) spanning the angles from -<paramref name="halfAngle"/> to
    /// +<paramref name="halfAngle"/> degrees about +z, whose rings widen geometrically from the centre out to
    /// <paramref name="radius"/>, so what the sea shades per vertex (reflection, haze) follows the distance. Triangles
    /// face up. Software GL pays dearly per vertex and per triangle, so there are only a few hundred. Past
    /// <c>far</c> the rings widen faster: from a periscope's or a chase camera's height they all lie within a few
    /// pixels of the horizon, where each was a row of slivers that software GL set up and rasterised in every tile
    /// along it, for shading that changes smoothly there anyway.
    /// </summary>
    public static MeshData SeaSheet(float radius, float halfAngle, int segments)
    {
        const float first = 1.5f, growth = 1.4f, far = 150f, farGrowth = 2.2f;
        bool full = halfAngle >= 180f;
        int columns = full ? segments : segments + 1;
        var b = new Builder();
        b.Vertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        int previous = -1;
        for (float r = first; ; r *= r < far ? growth : farGrowth)
        {
            float ring = MathF.Min(r, radius);
            int start = -1;
            for (int j = 0; j < columns; j++)
            {
                float a = (-halfAngle + 2f * halfAngle * j / segments) * MathF.PI / 180f;
                int v = b.Vertex(new Vector3(ring * MathF.Sin(a), 0f, ring * MathF.Cos(a)), Vector3.UnitY, Vector2.Zero);
                start = start < 0 ? v : start;
            }
            for (int j = 0; j < segments; j++)
            {
                int k = (j + 1) % columns;
                if (previous < 0)
                {
                    b.Triangle(0, start + j, start + k);
                }
                else
                {
                    b.Quad(previous + j, previous + k, start + k, start + j);
                }
            }
            previous = start;
            if (ring >= radius)
            {
                break;
            }
        }
        return b.Build();
    }

    /// <summary>Collects vertices and triangles; each triangle is given with its outward winding.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<ushort> _t = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        /// <summary>A triangle whose (b - a) x (c - a) is flipped if needed so it agrees with the vertex normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            var n = _n[a] + _n[b] + _n[c];
            if (Vector3.Dot(cross, n) < 0f)
            {
                (b, c) = (c, b);
            }
            _t.Add((ushort)a);
            _t.Add((ushort)b);
            _t.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A flat rectangle from <paramref name="corner"/> spanning <paramref name="u"/> and <paramref name="v"/>.</summary>
        public void FlatQuad(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
        {
            int a = Vertex(corner, normal, new Vector2(0f, 1f));
            int b = Vertex(corner + u, normal, new Vector2(1f, 1f));
            int c = Vertex(corner + u + v, normal, new Vector2(1f, 0f));
            int d = Vertex(corner + v, normal, new Vector2(0f, 0f));
            Quad(a, b, c, d);
        }

        public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Triangle(Vertex(a, n, new Vector2(0f, 1f)), Vertex(b, n, new Vector2(1f, 1f)), Vertex(c, n, new Vector2(0.5f, 0f)));
        }

        /// <summary>A vertical side from <paramref name="from"/> to <paramref name="to"/>, facing away from the y axis.</summary>
        public void FlatSide(Vector3 from, Vector3 to, Vector3 halfUp)
        {
            var along = to - from;
            var n = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            // Outward means away from the shape's vertical axis.
            var mid = (from + to) * 0.5f;
            if (Vector3.Dot(n, new Vector3(mid.X, 0f, mid.Z)) < 0f)
            {
                n = -n;
            }
            FlatQuad(from - halfUp, along, halfUp * 2f, n);
        }

        /// <summary>A surface of revolution about y: <paramref name="profile"/>(t) gives (radius, height) and the (radial, vertical) normal.</summary>
        public void Lathe(int steps, int segments, Func<float, (Vector2 Point, Vector2 Normal)> profile)
        {
            int first = _p.Count;
            for (int i = 0; i <= steps; i++)
            {
                float t = (float)i / steps;
                var (pt, nn) = profile(t);
                for (int j = 0; j <= segments; j++)
                {
                    float a = MathF.Tau * j / segments;
                    float cx = MathF.Cos(a), sz = MathF.Sin(a);
                    var n = new Vector3(nn.X * cx, nn.Y, nn.X * sz);
                    Vertex(new Vector3(pt.X * cx, pt.Y, pt.X * sz), n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY, new Vector2((float)j / segments, 1f - t));
                }
            }
            for (int i = 0; i < steps; i++)
            {
                for (int j = 0; j < segments; j++)
                {
                    int a = first + i * (segments + 1) + j, c = a + segments + 1;
                    // Rows at a pole collapse to a point; skip their zero-area halves.
                    if (Vector3.DistanceSquared(_p[a], _p[a + 1]) < 1e-10f)
                    {
                        Triangle(a, c, c + 1);
                    }
                    else if (Vector3.DistanceSquared(_p[c], _p[c + 1]) < 1e-10f)
                    {
                        Triangle(a, a + 1, c);
                    }
                    else
                    {
                        Quad(a, a + 1, c + 1, c);
                    }
                }
            }
        }

        /// <summary>A flat disc at height <paramref name="y"/> facing up (<paramref name="facing"/> 1) or down (-1).</summary>
        public void Disc(float y, float facing, float radius, int segments)
        {
            var n = new Vector3(0f, facing, 0f);
            int centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            int first = _p.Count;
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                Vertex(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a)));
            }
            for (int j = 0; j < segments; j++)
            {
                Triangle(centre, first + j, first + j + 1);
            }
        }

        public MeshData Build() => new([.. _p], [.. _n], [.. _uv], [.. _t]);
    }
}
