using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.screens;
using Marovex.ui;

namespace Marovex.scenes.kit;

/// <summary>
/// The pieces every screen is made of, placed in the 800x480 design space (offsets from an anchor to the centre,
/// x right, y down; sizes in design pixels) and kept there as the window changes size. Panels, buttons and icons are
/// flat HUD objects seen by the HUD camera; labels are screen text. Depth: smaller is nearer the HUD camera.
/// </summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(0.04f, 0.10f, 0.19f, 0.94f);
    public static readonly Color HeaderColor = new(0.07f, 0.36f, 0.46f);
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color ButtonColor = new(0.10f, 0.20f, 0.32f, 0.85f);
    // The HUD's read-outs and buttons are opaque: anything see-through over the periscope's black surround read
    // darker than the same panel over the sea, and a panel across the rim's edge read as two.
    public static readonly Color ReadoutColor = new(0.25f, 0.33f, 0.43f);
    public static readonly Color HudButtonColor = new(0.12f, 0.23f, 0.36f);
    public static readonly Color TrackColor = new(0.23f, 0.31f, 0.39f);
    public static readonly Color MainButtonColor = new(0.13f, 0.58f, 0.30f);
    public static readonly Color TitleColor = new(1f, 0.86f, 0.35f);
    public static readonly Color HintColor = new(0.75f, 0.84f, 0.92f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color FocusColor = new(1f, 0.86f, 0.35f);

    /// <summary>How much a pressed button shrinks, as a share of its size.</summary>
    public const float PressShrink = 0.06f;

    /// <summary>An empty HUD object to group others under (a layer, a control with its parts).</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var go = new GameObject(name) { Layer = GameLayers.Hud };
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// A HUD object laid out at <paramref name="offset"/> from <paramref name="anchor"/>, <paramref name="size"/> design
    /// pixels large (a unit mesh on it fills that size), <paramref name="depth"/> nearer (negative) or farther.
    /// </summary>
    public static GameObject Control(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, float depth = 0f)
    {
        var go = Group(parent, name);
        var a = go.AddComponent<HudAnchor>();
        a.Anchor = anchor;
        a.Offset = offset;
        a.Size = size;
        a.DepthBias = depth;
        return go;
    }

    /// <summary>A flat coloured rectangle.</summary>
    public static GameObject Panel(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color color, float depth = 0f)
    {
        var go = Control(parent, name, anchor, offset, size, depth);
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Quad;
        look.Material = new Material { Color = color, Unlit = true };
        return go;
    }

    /// <summary>A line of text centred in its rectangle.</summary>
    /// <summary>
    /// A panel's title bar: a band of <paramref name="color"/> with <paramref name="title"/> centred on it, under the
    /// band so that hiding the band hides its title too.
    /// </summary>
    public static GameObject TitleBar(Transform parent, string name, Vector2 offset, Vector2 size, Color color, string title, float fontSize,
        Color titleColor, float depth)
    {
        var bar = Panel(parent, name, UiAnchor.Center, offset, size, color, depth);
        Label(bar.Transform, "Title", UiAnchor.Center, offset, new Vector2(size.X - 20f, 40f), title, fontSize, titleColor);
        return bar;
    }

    public static UiText Label(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var go = Group(parent, name);
        return Text(go, anchor, offset, size, text, fontSize, color);
    }

    /// <summary>A touchable rectangle with its caption: a panel with a collider a HUD ray hits.</summary>
    public static GameObject Button(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color color,
        string caption, float fontSize, float depth = 0f)
    {
        var go = Panel(parent, name, anchor, offset, size, color, depth);
        go.AddComponent<BoxCollider>();
        Text(go, anchor, offset, size, caption, fontSize, TextColor);
        return go;
    }

    /// <summary>A flat unlit piece of a control's picture, in the control's unit space (the control is 1x1).</summary>
    public static GameObject Icon(GameObject control, string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color) =>
        ModelParts.Part(control, mesh, position, scale, color, euler, unlit: true, name);

    /// <summary>A round face towards the HUD camera (a disc turned up to face it), <paramref name="z"/> nearer when negative.</summary>
    public static GameObject Disc(GameObject control, string name, float diameter, float z, Color color) =>
        Round(control, name, Mesh.Disc, diameter, z, color);

    /// <summary>
    /// A round face of <paramref name="ring"/> (a <see cref="Mesh.Annulus"/>) towards the HUD camera: the rim around a
    /// smaller disc, where a second, wider disc under it would cost its pixels twice.
    /// </summary>
    public static GameObject Ring(GameObject control, string name, Mesh ring, float diameter, float z, Color color) =>
        Round(control, name, ring, diameter, z, color);

    private static GameObject Round(GameObject control, string name, Mesh mesh, float diameter, float z, Color color) =>
        Icon(control, name, mesh, new Vector3(0f, 0f, z), new Vector3(-90f, 0f, 0f), new Vector3(diameter, 1f, diameter), color);

    /// <summary>The keys that do what the control does, printed at <paramref name="offset"/> from <paramref name="anchor"/>.</summary>
    public static UiText KeyHint(GameObject control, string text, UiAnchor anchor, Vector2 offset, Color color)
    {
        var go = new GameObject("Hint") { Layer = control.Layer };
        go.Transform.SetParent(control.Transform, false);
        return Text(go, anchor, offset, new Vector2(80f, 16f), text, 13f, color);
    }

    /// <summary>The line under a panel's buttons that names the keys moving the focus and pressing the focused button.</summary>
    public static UiText FocusKeys(Transform panel, Vector2 offset, float width)
    {
        var k = KeyBindings.Current;
        return Label(panel, "Keys", UiAnchor.Center, offset, new Vector2(width, 20f),
            k.Hint(GameAction.FocusPrevious) + " / " + k.Hint(GameAction.FocusNext) + " choose     " + k.Hint(GameAction.Confirm) + " press", 13f, HintColor);
    }

    /// <summary>A dimming sprite stretched over the whole view of <paramref name="camera"/>, refitted when the window changes size.</summary>
    public static GameObject Backdrop(Transform parent, Camera camera, float depth)
    {
        var go = Group(parent, "Backdrop");
        go.Transform.LocalPosition = new Vector3(0f, 0f, HudAnchor.Distance + depth);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Material = new Material { Color = BackdropColor, Unlit = true };
        var fit = go.AddComponent<MultiResWorldObject>();
        fit.isBackground = true;
        fit.camera = camera;
        return go;
    }

    /// <summary>
    /// A layer, closed: a dimmed window and a centred panel of <paramref name="panelSize"/> at <paramref name="depth"/>,
    /// owning input while open. Put its content under the returned object, nearer than <paramref name="depth"/> - 1.
    /// </summary>
    public static HudLayer Layer(Transform parent, HudHitService hits, string name, Vector2 panelSize, float depth)
    {
        var go = Group(parent, name);
        go.SetActive(false);
        var layer = go.AddComponent<HudLayer>();
        layer.Hits = hits;
        Backdrop(go.Transform, hits.Camera, depth);
        // Opaque, so nothing of a layer beneath shows through the one on top.
        var solid = new Color(PanelColor.R, PanelColor.G, PanelColor.B, 1f);
        Panel(go.Transform, "Panel", UiAnchor.Center, Vector2.Zero, panelSize, solid, depth - 1f);
        return layer;
    }

    /// <summary>
    /// A ray-cast button for a layer: <paramref name="name"/> is the object carrying the <see cref="DialogButton"/>, its
    /// collider, face and caption; it sits in a laid-out slot with a focus ring. Beneath it a hint names
    /// <paramref name="key"/> (a key that presses it, or null) and, while it is focused, the confirm key.
    /// </summary>
    public static LayerButton DialogButton(Transform parent, HudHitService hits, string name, UiAnchor anchor, Vector2 offset, Vector2 size,
        Color color, string caption, string? key, float depth)
    {
        var slot = Control(parent, name + "Slot", anchor, offset, size, depth);
        var ring = Part(slot, "Focus", new Vector3(1f + 8f / size.X, 1f + 8f / size.Y, 1f), 0.05f, FocusColor);
        ring.SetActive(false);
        var face = Part(slot, name, Vector3.One, 0f, color);
        face.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        var button = face.AddComponent<ui.DialogButton>();
        button.cam = hits.Camera;
        // The slot fits the button to the window; the button keeps its unit scale and only shrinks when pressed.
        button.MultiresScale = false;
        button.MultiresPosition = false;
        button.offsetX = PressShrink;
        button.offsetY = PressShrink;
        button.spriteSize = size;
        Text(face, anchor, offset, size, caption, 18f, TextColor);
        string enter = KeyBindings.Current.Hint(GameAction.Confirm);
        string keys = key ?? "";
        string focused = key is null ? enter : enter + " / " + key;
        var hint = KeyHint(slot, keys, anchor, offset + new Vector2(0f, size.Y / 2f + 12f), HintColor);
        hint.Size = new Vector2(size.X + 20f, 16f);
        return new LayerButton(button, ring, hint, keys, focused);
    }

    /// <summary>
    /// A screen-rectangle button on the HUD (pointer only) under <paramref name="name"/>'s slot, clicked also by
    /// <paramref name="key"/>'s keys while it takes input; the key is printed beneath it.
    /// </summary>
    public static ui.Button HudButton(Transform parent, Camera camera, string name, UiAnchor anchor, Vector2 offset, Vector2 size,
        Color color, string caption, float fontSize, GameAction key)
    {
        var slot = Control(parent, name, anchor, offset, size);
        var face = Part(slot, "Face", Vector3.One, 0f, color);
        var button = face.AddComponent<ui.Button>();
        button.cam = camera;
        button.spriteSize = size;
        button.keyAction = key;
        Text(slot, anchor, offset, size, caption, fontSize, TextColor);
        KeyHint(slot, KeyBindings.Current.Primary(key), anchor, offset + new Vector2(0f, size.Y / 2f + 10f), HintColor);
        return button;
    }

    /// <summary>A unit quad under a laid-out control, <paramref name="z"/> farther (positive) in the control's depth.</summary>
    private static GameObject Part(GameObject control, string name, Vector3 scale, float z, Color color)
    {
        var go = Group(control.Transform, name);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        go.Transform.LocalScale = scale;
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Quad;
        look.Material = new Material { Color = color, Unlit = true };
        return go;
    }

    private static UiText Text(GameObject go, UiAnchor anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var label = go.AddComponent<UiText>();
        label.Anchor = anchor;
        label.Offset = offset;
        label.Size = size;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }
}
