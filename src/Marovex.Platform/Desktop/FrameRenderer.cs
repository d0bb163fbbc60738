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
/// Draws one frame: every camera's view of the render list (sky or clear, opaque batches, translucent items far to
/// near without depth writes, world text), then the UI elements, then the GUI pass's commands.
/// The engine's left-handed world reaches OpenGL's right-handed one through the view matrix, which mirrors z once.
/// </summary>
internal sealed unsafe class FrameRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly WorldShader _shader = new();
    private readonly GpuResources _gpu = new();
    private readonly ScreenText _text = new();
    private RlMaterial _material;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public FrameRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Instanced draws issued in the last frame (the cost that matters under software GL).</summary>
    public int DrawCalls { get; private set; }

    public void DrawWorld(Engine engine, RenderList list)
    {
        DrawCalls = 0;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        // Under software GL every full-screen fill costs: clear only when the first camera keeps what is behind it.
        if (list.Views.Count == 0 || list.Views[0].Camera.ClearFlags == CameraClear.DepthOnly)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        }
        var settings = engine.Presentation.Settings;
        var views = list.Views;
        for (int v = 0; v < views.Count; v++)
        {
            var view = views[v];
            Clear(view.Camera, settings, w, h);
            Begin3D(view.Camera, w, h);
            _shader.SetScene(
                view.Camera.Transform.Position,
                Vector3.Normalize(settings.SunDirection.LengthSquared() > 0f ? settings.SunDirection : -Vector3.UnitY),
                Rgb(settings.SunColor), Rgb(settings.AmbientColor), Rgb(settings.FogColor),
                settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero);
            DrawRuns(view.Camera, CollectionsMarshal.AsSpan(view.OpaqueItems));
            Rlgl.DisableDepthMask();
            DrawRuns(view.Camera, CollectionsMarshal.AsSpan(view.TransparentItems));
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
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

    public void EndFrame() => _gpu.EndFrame();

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

    private static void Clear(Camera cam, RenderSettings s, int w, int h)
    {
        switch (cam.ClearFlags)
        {
            case CameraClear.Sky:
                // The gradient covers every pixel, so only depth needs clearing underneath it.
                ClearDepth();
                Raylib.DrawRectangleGradientV(0, 0, w, h, ToRl(s.SkyTopColor), ToRl(s.SkyHorizonColor));
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToRl(cam.BackgroundColor));
                break;
            default:
                // Depth only: keep the picture, forget how far it was, so this camera draws over it.
                ClearDepth();
                break;
        }
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void Begin3D(Camera cam, int w, int h)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Projection(cam, h > 0 ? (float)w / h : 1f));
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
            if (first.Particles is { } ps)
            {
                DrawParticles(cam, first, ps);
                i++;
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
    }

    private void DrawParticles(Camera cam, in DrawItem item, ParticleSystem ps)
    {
        var rot = Matrix4x4.CreateFromQuaternion(cam.Transform.Rotation);
        var particles = ps.Particles;
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[k];
            float s = ps.SizeAt(p);
            var world = Matrix4x4.CreateScale(s) * rot;
            world.Translation = p.Position;
            Put(k, world, ps.ColorAt(p.Age, p.Lifetime));
        }
        Submit(item, particles.Length);
    }

    private void Put(int index, in Matrix4x4 world, Color color)
    {
        if (index >= _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }
        var m = world;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        _instances[index] = Matrix4x4.Transpose(m);
    }

    private void Submit(in DrawItem item, int count)
    {
        if (count == 0)
        {
            return;
        }
        bool doubleSided = (item.Flags & DrawFlags.DoubleSided) != 0;
        _shader.SetMode((item.Flags & DrawFlags.NoLight) == 0, (item.Flags & DrawFlags.NoFog) == 0, item.Texture is not null);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.TextureOf(item.Texture);
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMeshInstanced(_gpu.MeshOf(item.Mesh), _material, _instances, count);
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawCalls++;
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
        _gpu.Dispose();
        _shader.Dispose();
        // The material's shader is ours and already gone; free only its map array.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }
}
