using System.Numerics;
using System.Runtime.InteropServices;
using Marovex.Platform.Core;
using Marovex.Platform.ImGui;
using Marovex.Platform.Rendering;
using Marovex.Platform.Ui;
using Raylib_cs;
using Camera = Marovex.Platform.Rendering.Camera;
using Color = Marovex.Platform.Core.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Marovex.Platform.Desktop;

/// <summary>
/// Draws one frame: screen masks first (so nothing behind them is shaded), then every camera's view of the render
/// list, then the UI elements, then the GUI pass's commands. A view with a sea is drawn in the order water needs: from
/// above, sky, sea (no depth), then the world, whose parts under the surface the world shader fades into the water;
/// from below, the deep, the world, then the surface over whatever lies above it. Translucent items come last, far
/// to near without depth writes.
/// Depth is never cleared between cameras: each camera's projection puts it in its own slice of the depth range,
/// later cameras nearer, which keeps them in front as a clear would without another full-screen pass.
/// The engine's left-handed world reaches OpenGL's right-handed one through the view matrix, which mirrors z once.
/// </summary>
internal sealed unsafe class FrameRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly WorldShader _shader = new();
    private readonly SeaShader _seaShader = new();
    private readonly SkyShader _sky = new();
    private readonly DeepWaterShader _deep = new();
    private readonly GpuResources _gpu = new();
    private readonly InstanceBuffers _instanceBuffers = new();
    // Runs waiting to go to the GL as one multi-draw: their commands, and where the next run's instances start.
    private readonly MultiDraw? _multiDraw;
    private MultiDraw.Command[] _commands = new MultiDraw.Command[64];
    private int _commandCount;
    private int _firstFree;
    private Raylib_cs.Shader _pendingShader;
    private uint _pendingTexture;
    private bool _pendingTwoSided;
    private readonly ScreenText _text;
    private readonly List<(CameraView View, int Index, int ViewIndex)> _masks = new();
    private RlMaterial _seaMaterial;
    // Room for a full particle system in one draw from the start: growing it in play is garbage and a hitch.
    private Matrix4x4[] _instances = new Matrix4x4[1024];
    private bool _tint;
    private WorldShader.Features _forced;
    private float _flatZ;
    private int _screenWidth, _screenHeight;
    private int _particleStride = 1;
    private bool _blending = true;

    /// <param name="log">Where a missing font is reported.</param>
    /// <param name="multiDraw">Send runs that share a program and texture as one multi-draw where the GL can.</param>
    public FrameRenderer(PresentationLog log, bool multiDraw = true)
    {
        _multiDraw = multiDraw ? MultiDraw.TryCreate() : null;
        _text = new ScreenText(log.FontMissing);
        _seaMaterial = Raylib.LoadMaterialDefault();
        _seaMaterial.Shader = _seaShader.Shader;
    }

    /// <summary>Draws issued in the last frame, a multi-draw counting once (the cost that matters under software GL).</summary>
    public int DrawCalls { get; private set; }

    public void DrawWorld(Engine engine, RenderList list)
    {
        DrawCalls = 0;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        _screenWidth = w;
        _screenHeight = h;
        float aspect = h > 0 ? (float)w / h : 1f;
        var settings = engine.Presentation.Settings;
        var views = list.Views;
        float time = (float)(engine.Clock.SceneTime % 3600.0);
        FindMasks(views);
        // One clear of colour and depth for the whole frame: a second full-screen pass would cost as much again.
        ClearScreen(views.Count == 0 ? new RlColor(0, 0, 0, 255)
            : ToRl(FrameColourFromMask(out var maskColour) ? maskColour : ClearColor(views[0], settings)));
        for (int v = 0; v < views.Count; v++)
        {
            var view = views[v];
            var cam = view.Camera;
            if (v == 0)
            {
                StampMasks(views, view, w, h);
            }
            else if (cam.ClearFlags == CameraClear.SolidColor)
            {
                Rlgl.DrawRenderBatchActive();
                ClearScreen(ToRl(cam.BackgroundColor));
                StampMasks(views, view, w, h);
            }
            var (near, far) = Slice(v, views.Count);
            var look = Look(view, settings, time);
            bool scissor = Opening(view, w, h, out var hole);
            if (scissor)
            {
                Raylib.BeginScissorMode((int)hole.X, (int)hole.Y, (int)hole.Width, (int)hole.Height);
            }
            Begin3D(cam, w, h, near, far);
            // The backgrounds do not blend: software GL pays a read and a mix of the colour buffer for every pixel it
            // blends, and the sky and the sea alone cover the screen. Models keep blending on, as some are textured
            // with cut-outs, and turning it off and on between their draws costs the drawing thread more than it saves.
            Blend(false);
            _shader.SetLook(look);
            _tint = look.HasSea && !look.Underwater;
            var opaque = CollectionsMarshal.AsSpan(view.OpaqueItems);
            bool sky = cam.ClearFlags == CameraClear.Sky;
            if (look.Underwater)
            {
                if (sky)
                {
                    _deep.SetLook(look);
                    _deep.Draw(cam, aspect, far);
                    HandOverBackground(v);
                }
                Blend(true);
                DrawRuns(cam, opaque);
                Blend(false);
                DrawSea(cam, aspect, look);
            }
            else
            {
                if (sky)
                {
                    _sky.SetLook(look);
                    if (_masks.Count == 0)
                    {
                        Rlgl.DisableDepthTest();
                    }
                    _sky.Draw(cam, aspect, far);
                    Blend(true);
                    _sky.DrawSun(cam, aspect, -look.SunDir, look.SunColor);
                    Blend(false);
                    Rlgl.EnableDepthTest();
                }
                // The surface writes no depth: what lies under it is drawn next and fades into the water itself. With
                // no mask in the depth buffer yet, there is nothing for it to test against either.
                Rlgl.DisableDepthMask();
                if (_masks.Count == 0)
                {
                    Rlgl.DisableDepthTest();
                }
                DrawSea(cam, aspect, look);
                if (sky)
                {
                    HandOverBackground(v);
                }
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Blend(true);
                DrawRuns(cam, opaque);
            }
            Rlgl.DisableDepthMask();
            Blend(true);
            var transparent = CollectionsMarshal.AsSpan(view.TransparentItems);
            _particleStride = ParticleStride(cam, transparent);
            DrawRuns(cam, transparent);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            if (scissor)
            {
                Raylib.EndScissorMode();
            }
            foreach (var t in view.TextItems)
            {
                DrawWorldText(t);
            }
        }
        float uiScale = UiElement.ScaleFor(w, h);
        var elements = list.Ui;
        for (int i = 0; i < elements.Count; i++)
        {
            DrawUi(elements[i], uiScale);
        }
    }

    /// <summary>Camera <paramref name="index"/> of <paramref name="count"/>'s share of the depth range (-1 near .. 1 far).</summary>
    internal static (float Near, float Far) Slice(int index, int count)
    {
        float step = 2f / Math.Max(1, count);
        return (1f - step * (index + 1), 1f - step * index);
    }

    /// <summary>The sea as one sheet centred under the camera: the tiles only say where the surface is.</summary>
    private void DrawSea(Camera cam, float aspect, in ViewLook look)
    {
        if (!look.HasSea)
        {
            return;
        }
        var forward = cam.Transform.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        bool sector = SeesOnlyAhead(cam, aspect, flat);
        _seaShader.SetLook(look);
        _seaShader.Place(new Vector3(look.ViewPos.X, look.SeaLevel, look.ViewPos.Z), sector ? Vector2.Normalize(flat) : Vector2.UnitY);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_gpu.MeshOf(sector ? Rendering.Mesh.SeaSector : Rendering.Mesh.SeaSheet), _seaMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>
    /// Whether every direction the camera sees lies within 75 degrees of its heading, seen from above: then the sea's
    /// front sector covers the view with far fewer triangles than the whole disc.
    /// </summary>
    internal static bool SeesOnlyAhead(Camera cam, float aspect, Vector2 heading)
    {
        if (cam.Orthographic || heading.LengthSquared() < 0.04f)
        {
            return false;
        }
        var h = Vector2.Normalize(heading);
        var (right, up, forward) = HorizonClip.Basis(cam, aspect);
        float limit = MathF.Cos(75f * MathF.PI / 180f);
        for (int k = 0; k < 4; k++)
        {
            var d = forward + right * ((k & 1) == 0 ? -1f : 1f) + up * ((k & 2) == 0 ? -1f : 1f);
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() < 1e-6f || Vector2.Dot(Vector2.Normalize(flat), h) < limit)
            {
                return false;
            }
        }
        return true;
    }

    public void DrawGui(IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = ToRect(c.Rect);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, ToRl(c.Color));
                    break;
                case GuiCommandKind.Texture:
                    DrawTexture(c.Texture!, r, 1f, ToRl(c.Color));
                    break;
                case GuiCommandKind.Label:
                    if (c.Color.A > 0f)
                    {
                        Raylib.DrawRectangleRec(r, ToRl(c.Color));
                    }
                    DrawGuiText(c, r);
                    break;
                case GuiCommandKind.Button:
                    if (c.Texture is { } skin)
                    {
                        DrawTexture(skin, r, 1f, ToRl(c.Color));
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(r, ToRl(c.Color));
                    }
                    DrawGuiText(c, r);
                    break;
            }
        }
    }

    public void EndFrame(int sceneLoads)
    {
        _gpu.EndFrame(sceneLoads);
        _instanceBuffers.BeginFrame();
    }

    private void DrawGuiText(in GuiCommand c, Rectangle r)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }
        var style = c.Style;
        float size = style?.FontSize ?? 20f;
        float ax = (style?.Alignment ?? TextAlign.Center) switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => 1f,
            _ => 0.5f,
        };
        _text.DrawIn(c.Text, r.X, r.Y, r.Width, r.Height, ax, 0.5f, size, ToRl(c.TextColor));
    }

    private static Color ClearColor(CameraView view, RenderSettings s) => view.Camera.ClearFlags switch
    {
        CameraClear.Sky => IsUnderwater(view) ? UnderwaterFog(view, s) : s.FogColor,
        CameraClear.SolidColor => view.Camera.BackgroundColor,
        _ => Color.Black,
    };

    private static bool IsUnderwater(CameraView view) =>
        view.SeaLevel is { } level && view.Camera.Transform.Position.Y < level;

    /// <summary>The deep water's colour, level with the eye: lighter near the surface, darker deeper down.</summary>
    internal static Color UnderwaterFog(CameraView view, RenderSettings s)
    {
        float depth = MathF.Max(0f, (view.SeaLevel ?? 0f) - view.Camera.Transform.Position.Y);
        float fade = 0.3f + 0.7f * MathF.Exp(-depth * 0.015f);
        var c = s.UnderwaterColor;
        return new Color(c.R * fade, c.G * fade, c.B * fade);
    }

    private static ViewLook Look(CameraView view, RenderSettings s, float time)
    {
        bool underwater = IsUnderwater(view);
        var sun = s.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(s.SunDirection) : -Vector3.UnitY;
        var look = new ViewLook
        {
            ViewPos = view.Camera.Transform.Position,
            SunDir = sun,
            SunColor = Rgb(s.SunColor),
            Ambient = Rgb(s.AmbientColor),
            SkyTop = Rgb(s.SkyTopColor),
            SkyHorizon = Rgb(s.SkyHorizonColor),
            HasSea = view.SeaLevel.HasValue,
            SeaLevel = view.SeaLevel ?? 0f,
            SeaColor = Rgb(view.SeaColor),
            Underwater = underwater,
            Time = time,
        };
        if (underwater)
        {
            look.FogColor = Rgb(UnderwaterFog(view, s));
            look.FogRange = new Vector2(2f, s.UnderwaterFogEnd);
        }
        else
        {
            look.FogColor = Rgb(s.FogColor);
            look.FogRange = s.FogEnabled ? new Vector2(s.FogStart, s.FogEnd) : Vector2.Zero;
        }
        return look;
    }

    private void FindMasks(IReadOnlyList<CameraView> views)
    {
        _masks.Clear();
        for (int v = 0; v < views.Count; v++)
        {
            var items = views[v].OpaqueItems;
            for (int i = 0; i < items.Count; i++)
            {
                if ((items[i].Flags & DrawFlags.ScreenMask) != 0)
                {
                    _masks.Add((views[v], i, v));
                }
            }
        }
    }

    /// <summary>
    /// Paints the screen masks of the cameras after this one, each at the far edge of its own camera's depth slice:
    /// in front of every camera before it, behind its own camera's other items.
    /// </summary>
    private void StampMasks(IReadOnlyList<CameraView> views, CameraView current, int w, int h)
    {
        foreach (var (view, index, viewIndex) in _masks)
        {
            if (view == current)
            {
                continue;
            }
            var (near, far) = Slice(viewIndex, views.Count);
            _forced = WorldShader.Features.FlatDepth;
            _flatZ = far - 1e-4f;
            var item = view.OpaqueItems[index];
            bool around = OpeningOf(view, item, w, h, out var box);
            if (around)
            {
                Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
            }
            Begin3D(view.Camera, w, h, near, far);
            Put(0, item.World, item.Color);
            // A mask is solid and covers most of the screen: no blending.
            Blend(false);
            Submit(item, 1);
            SendRuns();
            Blend(true);
            Raylib.EndMode3D();
            if (around)
            {
                Raylib.EndScissorMode();
            }
            _forced = WorldShader.Features.None;
        }
    }

    /// <summary>
    /// The screen rectangle (top-left pixels) inside another camera's mask opening: this camera need draw nothing
    /// outside it.
    /// </summary>
    private bool Opening(CameraView current, int w, int h, out Rectangle rect)
    {
        rect = default;
        foreach (var (view, index, _) in _masks)
        {
            if (view != current && OpeningOf(view, view.OpaqueItems[index], w, h, out rect))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The screen rectangle (top-left pixels) around a mask item's opening; false for a mask without one.</summary>
    private static bool OpeningOf(CameraView view, in DrawItem item, int w, int h, out Rectangle rect)
    {
        rect = default;
        if (item.Mesh.Opening == Vector2.Zero)
        {
            return false;
        }
        var cam = view.Camera;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3(item.Mesh.Opening.X * ((k & 1) == 0 ? -0.5f : 0.5f), item.Mesh.Opening.Y * ((k & 2) == 0 ? -0.5f : 0.5f), 0f);
            var screen = cam.WorldToScreenPoint(Vector3.Transform(corner, item.World));
            minX = MathF.Min(minX, screen.X);
            maxX = MathF.Max(maxX, screen.X);
            minY = MathF.Min(minY, h - screen.Y);
            maxY = MathF.Max(maxY, h - screen.Y);
        }
        float x0 = MathF.Max(0f, MathF.Floor(minX)), y0 = MathF.Max(0f, MathF.Floor(minY));
        float x1 = MathF.Min(w, MathF.Ceiling(maxX)), y1 = MathF.Min(h, MathF.Ceiling(maxY));
        rect = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        return true;
    }

    /// <summary>
    /// A mask with an opening covers everything outside it, and the world is drawn only inside the opening: the frame's
    /// clear can paint the mask's colour, so the mask itself need only be stamped around the opening.
    /// </summary>
    private bool FrameColourFromMask(out Color colour)
    {
        foreach (var (view, index, _) in _masks)
        {
            var item = view.OpaqueItems[index];
            if (item.Mesh.Opening != Vector2.Zero && item.Texture is null)
            {
                colour = item.Color;
                return true;
            }
        }
        colour = default;
        return false;
    }

    private static void Begin3D(Camera cam, int w, int h, float near, float far)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var p = Projection(cam, h > 0 ? (float)w / h : 1f);
        // Depth -1..1 squeezed into this camera's slice: z' = z (far - near) / 2 + w (far + near) / 2.
        float a = (far - near) * 0.5f, b = (far + near) * 0.5f;
        p.M31 = a * p.M31 + b * p.M41;
        p.M32 = a * p.M32 + b * p.M42;
        p.M33 = a * p.M33 + b * p.M43;
        p.M34 = a * p.M34 + b * p.M44;
        Rlgl.SetMatrixProjection(p);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.WorldToCameraMatrix * MirrorZ));
    }

    /// <summary>OpenGL's projection (column vectors, depth -1..1) for an eye looking down -z.</summary>
    internal static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float n = MathF.Max(cam.NearClip, 1e-4f), f = MathF.Max(cam.FarClip, n + 1e-3f);
        var p = default(Matrix4x4);
        if (cam.Orthographic)
        {
            float hh = MathF.Max(cam.OrthographicSize, 1e-4f);
            p.M11 = 1f / (hh * aspect);
            p.M22 = 1f / hh;
            p.M33 = -2f / (f - n);
            p.M34 = -(f + n) / (f - n);
            p.M44 = 1f;
            return p;
        }
        float t = 1f / cam.TanHalfFov;
        p.M11 = t / aspect;
        p.M22 = t;
        p.M33 = (f + n) / (n - f);
        p.M34 = 2f * f * n / (n - f);
        p.M43 = -1f;
        return p;
    }

    private void DrawRuns(Camera cam, ReadOnlySpan<DrawItem> items)
    {
        int i = 0;
        while (i < items.Length)
        {
            ref readonly var first = ref items[i];
            if ((first.Flags & (DrawFlags.ScreenMask | DrawFlags.Sea)) != 0)
            {
                // Masks are already on screen, stamped before the world; the sea is drawn as one sheet.
                i++;
                continue;
            }
            if (first.Particles is not null)
            {
                // Clouds of one look that follow each other in the order share a draw: blasts come with several.
                int n = 0;
                int k = i;
                while (k < items.Length && items[k].Key == first.Key && items[k].Particles is { } ps)
                {
                    n = PutParticles(cam, ps, n);
                    k++;
                }
                Submit(first, n);
                i = k;
                continue;
            }
            int count = 0;
            int j = i;
            while (j < items.Length && items[j].Key == first.Key && items[j].Particles is null)
            {
                Put(count++, items[j].World, items[j].Color);
                j++;
            }
            Submit(first, count);
            i = j;
        }
        // Blending, depth writes and the matrices change between calls.
        SendRuns();
    }

    /// <summary>One thinning for every cloud in the view, so the budget holds however many blasts overlap.</summary>
    private int ParticleStride(Camera cam, ReadOnlySpan<DrawItem> items)
    {
        float screens = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Particles is { } ps)
            {
                screens += ParticleFill.Screens(cam, ps.Particles, ps, _screenWidth, _screenHeight);
            }
        }
        return ParticleFill.Stride(screens);
    }

    /// <summary>
    /// Sends what is drawn so far to the GL now, once the first view's backgrounds (sky and sea, or the deep) cover the
    /// screen: they are the costliest pixels of the frame, and software GL shades them on its raster threads while this
    /// thread goes on to the models and the HUD. Held until the swap, they were shaded only after all of that was
    /// sent. A screen mask leaves the backgrounds only a window to fill, and sending early gained nothing there.
    /// </summary>
    private void HandOverBackground(int viewIndex)
    {
        if (viewIndex != 0 || _masks.Count != 0 || SystemGl.Flush == null)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        SystemGl.Flush();
    }

    /// <summary>
    /// Clears colour, depth and stencil in one call. Depth and stencil share one buffer: clearing the depth alone makes
    /// software GL keep every pixel's stencil bits, a read, a mask and a write per pixel where clearing both is a plain
    /// fill, and that masked clear was the largest single cost on its raster threads. Nothing draws with the stencil.
    /// </summary>
    private static void ClearScreen(RlColor colour)
    {
        if (SystemGl.Clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        SystemGl.Clear(SystemGl.ColorBufferBit | SystemGl.DepthBufferBit | SystemGl.StencilBufferBit);
    }

    private void Blend(bool on)
    {
        if (on == _blending)
        {
            return;
        }
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        _blending = on;
    }

    /// <summary>Puts the particles of <paramref name="ps"/> drawn this frame from instance <paramref name="n"/> on; returns the next free one.</summary>
    private int PutParticles(Camera cam, ParticleSystem ps, int n)
    {
        var rot = Matrix4x4.CreateFromQuaternion(cam.Transform.Rotation);
        var particles = ps.Particles;
        int stride = _particleStride;
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[k];
            if (!ParticleFill.Drawn(p, stride))
            {
                continue;
            }
            float s = ps.SizeAt(p);
            var colour = ps.ColorAt(p.Age, p.Lifetime);
            float alpha = ParticleFill.Alpha(colour.A, stride, cam, p.Position, s, ps.FadeViewShare);
            if (alpha <= 0.004f)
            {
                continue;
            }
            var world = Matrix4x4.CreateScale(s) * rot;
            world.Translation = p.Position;
            Put(n++, world, colour.WithAlpha(alpha));
        }
        return n;
    }

    /// <summary>Instance <paramref name="index"/> of the run being put, after the instances of the runs still pending.</summary>
    private void Put(int index, in Matrix4x4 world, Color color)
    {
        index += _firstFree;
        if (index >= _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }
        var m = world;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        _instances[index] = m;
    }

    private void Submit(in DrawItem item, int count)
    {
        if (count == 0)
        {
            return;
        }
        bool doubleSided = (item.Flags & DrawFlags.DoubleSided) != 0;
        var f = _forced;
        if (f == WorldShader.Features.None)
        {
            f = ((item.Flags & DrawFlags.NoLight) == 0 ? WorldShader.Features.Lit : 0)
                | ((item.Flags & DrawFlags.NoFog) == 0 ? WorldShader.Features.Fogged : 0)
                | (item.Texture is not null ? WorldShader.Features.Textured : 0)
                | (_tint && (item.Flags & DrawFlags.Submerged) != 0 ? WorldShader.Features.Tint : 0)
                | ((item.Flags & DrawFlags.ThinsInHaze) != 0 ? WorldShader.Features.ThinsInHaze : 0)
                | (item.Mesh.CutRound ? WorldShader.Features.Round : 0);
        }
        var shader = _shader.For(f, _flatZ);
        uint texture = _gpu.TextureOf(item.Texture).Id;
        if (_multiDraw is { } multi)
        {
            if (_commandCount > 0 && (shader.Id != _pendingShader.Id || texture != _pendingTexture || doubleSided != _pendingTwoSided))
            {
                SendRuns(count);
            }
            var (first, baseVertex, indices) = multi.Place(item.Mesh);
            if (_commandCount == _commands.Length)
            {
                Array.Resize(ref _commands, _commandCount * 2);
            }
            _commands[_commandCount++] = new MultiDraw.Command
            {
                Count = indices,
                InstanceCount = (uint)count,
                FirstIndex = first,
                BaseVertex = baseVertex,
                BaseInstance = (uint)_firstFree,
            };
            _firstFree += count;
            _pendingShader = shader;
            _pendingTexture = texture;
            _pendingTwoSided = doubleSided;
            return;
        }
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        _instanceBuffers.Draw(_gpu.MeshOf(item.Mesh), shader, texture, _instances, count);
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawCalls++;
    }

    /// <summary>
    /// Sends the pending runs as one multi-draw. The run being submitted, whose <paramref name="carried"/> instances were
    /// put after theirs, moves to the front of the instances to start the next one.
    /// </summary>
    private void SendRuns(int carried = 0)
    {
        if (_commandCount > 0)
        {
            if (_pendingTwoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            _multiDraw!.Draw(_pendingShader, _pendingTexture, _instances, _firstFree, _commands, _commandCount);
            if (_pendingTwoSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
            DrawCalls++;
            Array.Copy(_instances, _firstFree, _instances, 0, carried);
        }
        _commandCount = 0;
        _firstFree = 0;
    }

    private void DrawWorldText(in TextItem t)
    {
        var tm = t.Text;
        float size = MathF.Max(1f, t.PixelHeight);
        var m = _text.Measure(tm.Text, size);
        float ax = tm.Alignment switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => 1f,
            _ => 0.5f,
        };
        _text.Draw(tm.Text, new Vector2(t.TopLeftPosition.X - m.X * ax, t.TopLeftPosition.Y - m.Y * 0.5f), size, ToRl(tm.Material.Color));
    }

    private void DrawUi(UiElement ui, float scale)
    {
        var rect = ui.ScreenRect;
        var r = ToRect(rect);
        switch (ui)
        {
            case UiImage img:
            {
                float fill = Math.Clamp(img.FillAmount, 0f, 1f);
                if (img.Texture is { } tex)
                {
                    DrawTexture(tex, r, fill, ToRl(img.Color));
                }
                else
                {
                    Raylib.DrawRectangleRec(r with { Width = r.Width * fill }, ToRl(img.Color));
                }
                break;
            }
            case UiText text:
            {
                var (ax, ay) = UiElement.Fraction(text.Alignment);
                _text.DrawIn(text.Text, r.X, r.Y, r.Width, r.Height, ax, ay, text.FontSize * scale, ToRl(text.Color));
                break;
            }
            case UiSlider slider:
            {
                Raylib.DrawRectangleRec(r, ToRl(slider.BackgroundColor));
                float v = slider.NormalizedValue;
                if (slider.Vertical)
                {
                    float fh = r.Height * v;
                    Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - fh, r.Width, fh), ToRl(slider.Color));
                    float hy = r.Y + r.Height - fh;
                    Raylib.DrawRectangleRec(new Rectangle(r.X - 2f, hy - 3f, r.Width + 4f, 6f), ToRl(slider.HandleColor));
                }
                else
                {
                    float fw = r.Width * v;
                    Raylib.DrawRectangleRec(r with { Width = fw }, ToRl(slider.Color));
                    Raylib.DrawRectangleRec(new Rectangle(r.X + fw - 3f, r.Y - 2f, 6f, r.Height + 4f), ToRl(slider.HandleColor));
                }
                break;
            }
        }
    }

    private void DrawTexture(Rendering.Texture tex, Rectangle dst, float fill, RlColor tint)
    {
        var gpu = _gpu.TextureOf(tex);
        var src = new Rectangle(0f, 0f, gpu.Width * fill, gpu.Height);
        Raylib.DrawTexturePro(gpu, src, dst with { Width = dst.Width * fill }, Vector2.Zero, 0f, tint);
    }

    private static Rectangle ToRect(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        _multiDraw?.Dispose();
        _instanceBuffers.Dispose();
        _gpu.Dispose();
        _text.Dispose();
        _shader.Dispose();
        _seaShader.Dispose();
        _sky.Dispose();
        _deep.Dispose();
        // The material's shader is ours and already gone; free only its map array.
        var none = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _seaMaterial.Shader = none;
        Raylib.UnloadMaterial(_seaMaterial);
    }
}
