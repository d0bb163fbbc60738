using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.screens;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.menus;

/// <summary>What the menu screens share: the backdrop behind a screen, the game's title, and their depths.</summary>
internal static class MenuLook
{
    /// <summary>Depths inside the HUD (smaller is nearer): backdrop, screen panels, buttons, then panels opened over them.</summary>
    public const float BackdropDepth = 20f;
    public const float PanelDepth = 0f;
    public const float ButtonDepth = -1f;
    public const float OverlayDepth = -6f;

    public static readonly (Color Top, Color Bottom) DeepSea = (new Color(0.01f, 0.05f, 0.13f), new Color(0.02f, 0.22f, 0.32f));

    /// <summary>Backdrops are larger than any window so they reach every edge.</summary>
    public static readonly Vector2 BackdropSize = new(4000f, 2400f);

    private static Texture? _gradient;
    private static Texture? _horizon;
    /// <summary>The short tick every menu button makes.</summary>
    public static AudioClip Click => SoundBank.ButtonClick;

    /// <summary>The menus' music on an object of its own (the screens' clicks go through their own sources), playing only with music on.</summary>
    public static AudioSource Music()
    {
        var music = new GameObject("MenuMusic").AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.GameObject.AddComponent<MusicLoop>();
        return music;
    }

    /// <summary>A screen-filling gradient behind everything of the screen; the HUD camera clears to its top colour.</summary>
    public static GameObject Backdrop(HudParts hud, (Color Top, Color Bottom) colors)
    {
        hud.Camera.ClearFlags = CameraClear.SolidColor;
        hud.Camera.BackgroundColor = colors.Top;
        var backdrop = UiKit.Panel(hud.Root.Transform, "Backdrop", UiAnchor.Center, Vector2.Zero, new Vector2(800f, 480f) * 1.6f, colors.Top, BackdropDepth);
        var look = backdrop.GetComponent<MeshRenderer>()!;
        look.Material.Color = Color.White;
        look.Material.Texture = _gradient ??= Texture.VerticalGradient(4, 128, colors.Top, colors.Bottom);
        return backdrop;
    }

    /// <summary>
    /// Far islands and a fleet at anchor along the bottom of the screen, on a strip wider than the screen: level
    /// selection lets it drift with the player's drags.
    /// </summary>
    public static GameObject Horizon(Transform root)
    {
        var strip = UiKit.Panel(root, "Horizon", UiAnchor.Bottom, new Vector2(70f, -70f), new Vector2(1100f, 140f), Color.White, BackdropDepth - 1f);
        strip.GetComponent<MeshRenderer>()!.Material.Texture = _horizon ??= HorizonPicture();
        return strip;
    }

    private static Texture HorizonPicture()
    {
        const int w = 1100, h = 140;
        var sea = new Color(0.02f, 0.12f, 0.18f);
        var land = new Color(0.01f, 0.05f, 0.09f);
        var px = new Color[w * h];
        for (int x = 0; x < w; x++)
        {
            float u = x / (float)w;
            float hill = 46f + 22f * MathF.Sin(u * 9.1f) + 14f * MathF.Sin(u * 23.7f + 1.3f) + 6f * MathF.Sin(u * 61f);
            // Ships at anchor: hulls with a superstructure and a mast, every so often.
            float ship = 0f;
            float local = (x % 180) - 120f;
            if (local is > 0f and < 46f)
            {
                ship = 18f + (local is > 14f and < 30f ? 10f : 0f) + (local is > 20f and < 23f ? 16f : 0f);
            }
            for (int y = 0; y < h; y++)
            {
                float up = h - y;
                var c = Color.Clear;
                if (up < 30f)
                {
                    c = Color.Lerp(sea, new Color(0.03f, 0.2f, 0.28f), up / 30f);
                }
                else if (up < 30f + ship)
                {
                    c = land;
                }
                else if (up < hill && u is > 0.05f and < 0.95f)
                {
                    c = Color.Lerp(land, new Color(0.03f, 0.1f, 0.17f), (up - 30f) / 50f);
                }
                px[y * w + x] = c;
            }
        }
        return new Texture(w, h, px);
    }

    /// <summary>The keyboard of one screen or panel under <paramref name="parent"/>; the caller adds the buttons, main button first.</summary>
    public static KeyFocus Controls(HudParts hud, Transform parent, string name)
    {
        var controls = UiKit.Group(parent, name).AddComponent<KeyFocus>();
        controls.Hits = hud.Hits;
        return controls;
    }

    /// <summary>
    /// A menu button: the kit's ray-cast button with its focus ring and key hint, its caption at
    /// <paramref name="fontSize"/>; <paramref name="key"/> names a key of its own, printed beneath it.
    /// </summary>
    public static LayerButton Button(Transform parent, HudParts hud, string name, UiAnchor anchor, Vector2 offset, Vector2 size,
        Color color, string caption, float fontSize, string? key, float depth)
    {
        var button = UiKit.DialogButton(parent, hud.Hits, name, anchor, offset, size, color, caption, key, depth);
        // The touch rules: the mouse arrives as finger 0, so clicks and touches both press a menu button.
        button.Button.touchInput = true;
        button.Button.GetComponent<UiText>()!.FontSize = fontSize;
        return button;
    }

    /// <summary>A panel opened over a menu screen, closed: dimmed backdrop, box and header, under one child that can spring open.</summary>
    public static (GameObject Panel, Transform Box) Dialog(HudParts hud, string name, string boxName, Vector2 at, Vector2 size, float depth, string title)
    {
        var panel = UiKit.Group(hud.Root.Transform, name);
        panel.AddComponent<HudLayer>().Hits = hud.Hits;
        var boxObject = UiKit.Group(panel.Transform, boxName);
        boxObject.AddComponent<PanelTextScale>();
        var box = boxObject.Transform;
        UiKit.Panel(box, "Backdrop", UiAnchor.Center, Vector2.Zero, MenuLook.BackdropSize, UiKit.BackdropColor, depth);
        UiKit.Panel(box, "Panel", UiAnchor.Center, at, size, UiKit.PanelColor, depth - 0.5f);
        UiKit.TitleBar(box, "Header", at + new Vector2(0f, -size.Y * 0.5f + 24f), new Vector2(size.X, 48f), UiKit.HeaderColor, title, 24f, UiKit.TextColor, depth - 1f);
        panel.SetActive(false);
        return (panel, box);
    }

    /// <summary>The game's name and its line beneath, centred at <paramref name="offset"/>.</summary>
    public static void Title(Transform root, Vector2 offset, float size = 64f)
    {
        UiKit.Label(root, "TitleShadow", UiAnchor.Center, offset + new Vector2(3f, 4f), new Vector2(600f, size * 1.2f), "MAROVEX", size, new Color(0f, 0f, 0f, 0.55f));
        UiKit.Label(root, "Title", UiAnchor.Center, offset, new Vector2(600f, size * 1.2f), "MAROVEX", size, UiKit.TitleColor);
        UiKit.Label(root, "Subtitle", UiAnchor.Center, offset + new Vector2(0f, size * 0.72f), new Vector2(600f, 24f), "S U B M A R I N E   S T R I K E", 16f, UiKit.HintColor);
    }
}
