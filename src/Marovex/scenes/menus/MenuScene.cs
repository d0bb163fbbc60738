using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.screens;
using Marovex.ui;

namespace Marovex.scenes.menus;

/// <summary>
/// The main menu ("MainMenu" and "MainMenuScene"): the title over the dusk coast, Play, the outside links, and the
/// exit confirmation the back key opens.
/// </summary>
internal static class MenuScene
{
    private static readonly Color LetterColor = UiKit.TitleColor;
    private static readonly Color ShineColor = new(1f, 1f, 0.92f);
    private const string Letters = "MAROVEX";
    private const float LetterSize = 72f;
    private const float LetterAdvance = 58f;

    public static void Build(SceneBuildContext context)
    {
        MenuScenery.Build(context);
        var hud = HudRig.Build();
        var root = hud.Root.Transform;
        Logo(root);

        var menu = new GameObject("MainMenu");
        menu.AddComponent<AudioSource>();
        var main = menu.AddComponent<MainMenu>();
        main.ButtonClickSound = MenuLook.Click;

        UiKit.Button(root, "PlayButton", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(230f, 64f), UiKit.MainButtonColor, "PLAY", 32f, MenuLook.ButtonDepth);
        UiKit.Button(root, "MoreAppsButton", UiAnchor.TopRight, new Vector2(-90f, 34f), new Vector2(156f, 36f), UiKit.ButtonColor, "MORE GAMES", 15f, MenuLook.ButtonDepth);
        UiKit.Button(root, "RateButton", UiAnchor.TopRight, new Vector2(-90f, 78f), new Vector2(156f, 36f), UiKit.ButtonColor, "RATE US", 15f, MenuLook.ButtonDepth);
        UiKit.Button(root, "PrivacyButton", UiAnchor.TopRight, new Vector2(-90f, 122f), new Vector2(156f, 36f), UiKit.ButtonColor, "PRIVACY", 15f, MenuLook.ButtonDepth);
        UiKit.Label(root, "ExitHint", UiAnchor.BottomLeft, new Vector2(70f, -22f), new Vector2(120f, 20f), "Esc  exit", 14f, UiKit.HintColor);

        main.ExitBackGround = ExitPanel(hud);
    }

    /// <summary>The title, letter by letter, so the shine can run across it; a line beneath, and the shine's animation.</summary>
    private static void Logo(Transform root)
    {
        var logo = UiKit.Group(root, "Logo");
        UiKit.Panel(logo.Transform, "LogoPlate", UiAnchor.Top, new Vector2(0f, 92f), new Vector2(480f, 120f), new Color(0.02f, 0.05f, 0.1f, 0.55f), MenuLook.PanelDepth);
        var shine = new AnimationClip(ButtonShineHandler.ShineClip, 1.1f);
        float start = -(Letters.Length - 1) * 0.5f * LetterAdvance;
        for (int i = 0; i < Letters.Length; i++)
        {
            string name = "Letter" + i;
            UiKit.Label(logo.Transform, "Shadow" + i, UiAnchor.Top, new Vector2(start + i * LetterAdvance + 3f, 84f), new Vector2(70f, 84f),
                Letters[i].ToString(), LetterSize, new Color(0f, 0f, 0f, 0.6f));
            UiKit.Label(logo.Transform, name, UiAnchor.Top, new Vector2(start + i * LetterAdvance, 80f), new Vector2(70f, 84f),
                Letters[i].ToString(), LetterSize, LetterColor);
            // The glint sweeps left to right: each letter flares white in turn.
            float t = 0.1f + i * 0.11f;
            shine.AddColorKey(0f, LetterColor, name).AddColorKey(t, LetterColor, name).AddColorKey(t + 0.12f, ShineColor, name)
                .AddColorKey(t + 0.3f, LetterColor, name).AddColorKey(1.1f, LetterColor, name);
        }
        UiKit.Label(logo.Transform, "Subtitle", UiAnchor.Top, new Vector2(0f, 136f), new Vector2(480f, 22f), "S U B M A R I N E   S T R I K E", 16f, UiKit.HintColor);
        // The clip's end asks the handler for the next shine.
        shine.AddEvent(1.1f, nameof(ButtonShineHandler.logoHandler));
        var animation = logo.AddComponent<Animation>();
        animation.AddClip(shine);
        animation.PlayOnStart = ButtonShineHandler.ShineClip;
        logo.AddComponent<ButtonShineHandler>();
    }

    private static GameObject ExitPanel(HudParts hud)
    {
        var panel = UiKit.Group(hud.Root.Transform, "ExitBackGround");
        panel.AddComponent<HudLayer>().Hits = hud.Hits;
        var box = UiKit.Group(panel.Transform, "ExitBox");
        var t = box.Transform;
        UiKit.Panel(t, "Backdrop", UiAnchor.Center, Vector2.Zero, MenuLook.BackdropSize, UiKit.BackdropColor, MenuLook.OverlayDepth);
        UiKit.Panel(t, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(380f, 190f), UiKit.PanelColor, MenuLook.OverlayDepth - 0.5f);
        UiKit.Panel(t, "Header", UiAnchor.Center, new Vector2(0f, -71f), new Vector2(380f, 48f), UiKit.HeaderColor, MenuLook.OverlayDepth - 1f);
        UiKit.Label(t, "Title", UiAnchor.Center, new Vector2(0f, -71f), new Vector2(360f, 40f), "LEAVE THE GAME?", 26f, UiKit.TextColor);
        UiKit.Label(t, "Question", UiAnchor.Center, new Vector2(0f, -14f), new Vector2(360f, 26f), "Your progress is kept.", 17f, UiKit.HintColor);
        UiKit.Button(t, "Yes", UiAnchor.Center, new Vector2(-85f, 48f), new Vector2(140f, 48f), UiKit.MainButtonColor, "YES", 22f, MenuLook.OverlayDepth - 1.5f);
        UiKit.Button(t, "No", UiAnchor.Center, new Vector2(85f, 48f), new Vector2(140f, 48f), UiKit.ButtonColor, "NO", 22f, MenuLook.OverlayDepth - 1.5f);
        panel.SetActive(false);
        return panel;
    }
}
