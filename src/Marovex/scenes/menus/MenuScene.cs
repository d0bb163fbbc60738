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

/// <summary>
/// The main menu ("MainMenu" and "MainMenuScene"): the title over the dusk coast, Play, the outside links, and the
/// exit confirmation the back key opens.
/// </summary>
internal static class MenuScene
{
    private static readonly Color LetterColor = UiKit.TitleColor;
    private static readonly Color ShineColor = new(1f, 1f, 0.92f);
    private const string Letters = "MAROVEX";
    private const float LetterSize = 66f;
    private const float LetterAdvance = 53f;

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
        main.Hits = hud.Hits;

        var controls = MenuLook.Controls(hud, root, "MenuControls");
        var rate = RatePrompt(hud, main);
        // High enough that its key hint stays clear of the banner strip along the bottom.
        controls.Add(MenuLook.Button(root, hud, "PlayButton", UiAnchor.Center, new Vector2(0f, 130f), new Vector2(250f, 64f), UiKit.MainButtonColor,
            "PLAY", 30f, null, MenuLook.ButtonDepth), main.PlayButtonPress);
        controls.Add(MenuLook.Button(root, hud, "MoreAppsButton", UiAnchor.TopRight, new Vector2(-86f, 30f), new Vector2(150f, 34f), UiKit.ButtonColor,
            "MORE GAMES", 15f, null, MenuLook.ButtonDepth), () => main.HandleBtns("MoreApps"));
        controls.Add(MenuLook.Button(root, hud, "RateButton", UiAnchor.TopRight, new Vector2(-86f, 82f), new Vector2(150f, 34f), UiKit.ButtonColor,
            "RATE US", 15f, null, MenuLook.ButtonDepth), () => rate.SetActive(true));
        controls.Add(MenuLook.Button(root, hud, "PrivacyButton", UiAnchor.TopRight, new Vector2(-86f, 134f), new Vector2(150f, 34f), UiKit.ButtonColor,
            "PRIVACY", 15f, null, MenuLook.ButtonDepth), main.PrivacyPolicy);
        var keys = KeyBindings.Current;
        var settingsButton = MenuLook.Button(root, hud, "SettingsButton", UiAnchor.TopRight, new Vector2(-86f, 186f), new Vector2(150f, 34f), UiKit.ButtonColor,
            "SETTINGS", 15f, keys.Primary(GameAction.Settings), MenuLook.ButtonDepth);
        var settings = settingsButton.Button.GameObject;
        controls.Add(settingsButton, () =>
        {
            main.Play_ButtonClick_Sound();
            SceneSwitch.Load(GameScenes.Settings);
        });
        // Its key too; clicks and focus are the menu's.
        var settingsKey = settings.AddComponent<SettingsButton>();
        settingsKey.Hits = hud.Hits;
        settingsKey.TakesTouches = false;
        // The ranges the house adverts promote; clear of the banner strip like the rest of the column.
        var ranges = RangesPanel(hud, main);
        controls.Add(MenuLook.Button(root, hud, "RangesButton", UiAnchor.TopRight, new Vector2(-86f, 238f), new Vector2(150f, 34f), UiKit.ButtonColor,
            "RANGES", 15f, keys.Primary(GameAction.Ranges), MenuLook.ButtonDepth), () =>
        {
            main.Play_ButtonClick_Sound();
            main.PanelAnim(ranges);
        }, GameAction.Ranges);
        MenuLook.Music();
        UiKit.Label(root, "BackKey", UiAnchor.TopLeft, new Vector2(80f, 24f), new Vector2(150f, 18f), keys.Hint(GameAction.Back) + "  exit", 13f, UiKit.HintColor);
        UiKit.Label(root, "FocusKeys", UiAnchor.TopLeft, new Vector2(80f, 42f), new Vector2(150f, 18f), "arrows  move", 13f, UiKit.HintColor);

        main.ExitBackGround = ExitPanel(hud, main);
    }

    /// <summary>The title, letter by letter, so the shine can run across it; a line beneath, and the shine's animation.</summary>
    private static void Logo(Transform root)
    {
        var logo = UiKit.Group(root, "Logo");
        UiKit.Panel(logo.Transform, "LogoPlate", UiAnchor.Top, new Vector2(0f, 92f), new Vector2(420f, 120f), new Color(0.02f, 0.05f, 0.1f, 0.55f), MenuLook.PanelDepth);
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
        UiKit.Label(logo.Transform, "Subtitle", UiAnchor.Top, new Vector2(0f, 136f), new Vector2(420f, 22f), "S U B M A R I N E   S T R I K E", 16f, UiKit.HintColor);
        // The clip's end asks the handler for the next shine.
        shine.AddEvent(1.1f, nameof(ButtonShineHandler.logoHandler));
        var animation = logo.AddComponent<Animation>();
        animation.AddClip(shine);
        animation.PlayOnStart = ButtonShineHandler.ShineClip;
        logo.AddComponent<ButtonShineHandler>();
    }

    /// <summary>The exit question, between the logo and Play like the ranges panel.</summary>
    private static GameObject ExitPanel(HudParts hud, MainMenu main)
    {
        var (panel, t) = MenuLook.Dialog(hud, "ExitBackGround", "ExitBox", Vector2.Zero, new Vector2(480f, 180f), MenuLook.OverlayDepth, "LEAVE THE GAME?");
        UiKit.Label(t, "Question", UiAnchor.Center, new Vector2(0f, -23f), new Vector2(460f, 26f), "Your progress is kept.", 17f, UiKit.HintColor);
        var controls = MenuLook.Controls(hud, t, "ExitControls");
        var size = new Vector2(140f, 48f);
        controls.Add(MenuLook.Button(t, hud, "Yes", UiAnchor.Center, new Vector2(-155f, 42f), size, UiKit.MainButtonColor,
            "YES", 22f, null, MenuLook.OverlayDepth - 2f), () => main.HandleBtns("Yes"));
        controls.Add(MenuLook.Button(t, hud, "No", UiAnchor.Center, new Vector2(0f, 42f), size, UiKit.ButtonColor,
            "NO", 22f, null, MenuLook.OverlayDepth - 2f), () => main.HandleBtns("No"));
        // A last look at the developer's other games before leaving; unlike the menu's own link it reports nothing.
        controls.Add(MenuLook.Button(t, hud, "ExitMoreAppsButton", UiAnchor.Center, new Vector2(155f, 42f), size, UiKit.ButtonColor,
            "MORE GAMES", 17f, null, MenuLook.OverlayDepth - 2f), main.MoreAppsButtonPress);
        // Escape leaves the question open (the back key only ever opens it), so say how a keyboard reaches NO.
        UiKit.FocusKeys(t, new Vector2(0f, 3f), 460f);
        return panel;
    }

    /// <summary>
    /// What RATE US opens: the rate-us dialog over the dimmed menu, as a layer of its own so the menu beneath takes
    /// no clicks or keys while it is up.
    /// </summary>
    private static GameObject RatePrompt(HudParts hud, MainMenu main)
    {
        var layer = UiKit.Group(hud.Root.Transform, "RateUsLayer");
        layer.AddComponent<HudLayer>().Hits = hud.Hits;
        var prompt = layer.AddComponent<RateUsPrompt>();
        prompt.Hits = hud.Hits;
        prompt.Sure = () =>
        {
            main.Play_ButtonClick_Sound();
            main.RateApp();
        };
        prompt.Later = main.Play_ButtonClick_Sound;
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// The practice ranges: the flight range (Enter when it opens), the land range, and back to the menu, in one row
    /// between the logo and Play, whose screen texts would draw over the panel.
    /// </summary>
    private static GameObject RangesPanel(HudParts hud, MainMenu main)
    {
        var (panel, t) = MenuLook.Dialog(hud, "RangesPanel", "RangesBox", new Vector2(0f, 5f), new Vector2(470f, 170f), MenuLook.OverlayDepth, "PRACTICE RANGES");
        UiKit.Label(t, "Line", UiAnchor.Center, new Vector2(0f, -14f), new Vector2(450f, 22f), "Fly a plane or drive on land; nothing is scored.", 15f, UiKit.HintColor);
        var controls = MenuLook.Controls(hud, t, "RangesControls");
        void Go(string scene)
        {
            main.Play_ButtonClick_Sound();
            SceneSwitch.Load(scene);
        }
        void Close()
        {
            main.Play_ButtonClick_Sound();
            panel.SetActive(false);
        }
        var size = new Vector2(140f, 46f);
        controls.Add(MenuLook.Button(t, hud, "FlightRangeButton", UiAnchor.Center, new Vector2(-152f, 30f), size, UiKit.MainButtonColor,
            "FLIGHT RANGE", 16f, null, MenuLook.OverlayDepth - 2f), () => Go(GameScenes.FlightRange));
        controls.Add(MenuLook.Button(t, hud, "LandRangeButton", UiAnchor.Center, new Vector2(0f, 30f), size, UiKit.MainButtonColor,
            "LAND RANGE", 16f, null, MenuLook.OverlayDepth - 2f), () => Go(GameScenes.LandRange));
        controls.Add(MenuLook.Button(t, hud, "RangesBackButton", UiAnchor.Center, new Vector2(152f, 30f), size, UiKit.ButtonColor,
            "BACK", 16f, KeyBindings.Current.Hint(GameAction.Back), MenuLook.OverlayDepth - 2f), Close);
        controls.Back = Close;
        return panel;
    }
}
