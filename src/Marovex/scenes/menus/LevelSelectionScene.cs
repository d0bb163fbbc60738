/*
 * Builds the mission selection screen as a tree of objects and hands the parts to a
 * ChangeMissionScript, whose methods answer the buttons and keys. Build creates the script early,
 * fills its fields while laying out the labels, card, buttons and panels, attaches it only then,
 * and finally registers the actions with the key focus. The unlock panel, the notice and the
 * loading view start hidden and lie at ever nearer depths. Captions, summaries and pictures are
 * lists in level order, so entry N-1 belongs to level N.
 */
using System.Globalization;
using System.Numerics;
using Marovex.Platform.Audio;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.menus;

/// <summary>
/// Level selection ("LevelSelectionNew"): one mission at a time with its patrol chart, number, goal and time, paged
/// with the arrow buttons, the Left/Right keys or the mouse wheel; SELECT starts it, a locked one shows the padlock and
/// opens the unlock panel with its rewarded video.
/// </summary>
internal static class LevelSelectionScene
{
    /// <summary>
    /// Offsets grow downwards, so the card's centre sits 30 above the middle of the screen. The
    /// number, summary, SELECT, arrows and padlock are placed from it and move along when it
    /// changes.
    /// </summary>
    private const float CardY = -30f;
    /// <summary>
    /// Equal to Width and Height of LevelPictures, which keeps the charts undistorted; the frame
    /// and the padlock's shade are sized from it.
    /// </summary>
    private static readonly Vector2 PictureSize = new(320f, 192f);
    private static readonly Color LockGold = new(1f, 0.78f, 0.25f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>What the UNLOCK NEXT button reports before it offers its video.</summary>
    public const string UnlockNextEvent = "UI_Navigation:Level_Selection_Screen:UnlockNext_BtnClick";

    public static void Build(SceneBuildContext context)
    {
        _ = context;
        var hud = HudRig.Build();
        MenuLook.Backdrop(hud, MenuLook.DeepSea);
        var root = hud.Root.Transform;
        MenuLook.Horizon(root).AddComponent<LevelsBackgroundSmoothMovement>();

        MenuLook.Music();
        var screenObject = new GameObject("LevelSelection");
        screenObject.AddComponent<AudioSource>();
        // Kept off screenObject until its fields are filled, so it is not attached half set up;
        // UnlockPanel needs it before that, to bind its video method.
        var screen = new ChangeMissionScript { ButtonClickSound = MenuLook.Click };
        var controls = MenuLook.Controls(hud, root, "SelectionControls");

        var keys = KeyBindings.Current;
        controls.AddText(UiKit.Label(root, "Title", UiAnchor.Top, new Vector2(0f, 34f), new Vector2(400f, 36f), "SELECT MISSION", 28f, UiKit.TitleColor));
        var number = UiKit.Label(root, "LevelNumber", UiAnchor.Center, new Vector2(0f, CardY - 124f), new Vector2(300f, 40f), "", 30f, UiKit.TextColor);
        controls.AddText(number);
        screen.levelNoImage = number.GameObject;
        // These are captions, not images: level 3 gives MISSION 03 at entry 2.
        // LevelTable.LastLevel sizes this list and the summaries but LevelData.LevelCount the
        // pictures, so a level has all three only while it lies within both counts.
        screen.LevelNumberImage = Enumerable.Range(1, LevelTable.LastLevel).Select(n => Invariant($"MISSION {n:00}")).ToArray();

        // The frame is 7 units larger than the card on each side and half a depth step behind it,
        // so it shows as a border.
        UiKit.Panel(root, "CardFrame", UiAnchor.Center, new Vector2(0f, CardY), PictureSize + new Vector2(14f, 14f), UiKit.HeaderColor, MenuLook.PanelDepth);
        var card = UiKit.Control(root, "LevelCard", UiAnchor.Center, new Vector2(0f, CardY), PictureSize, MenuLook.PanelDepth - 0.5f);
        var picture = UiKit.Icon(card, "LevelImage", Mesh.Quad, Vector3.Zero, Vector3.Zero, Vector3.One, Color.White);
        picture.AddComponent<Animation>();
        AddPagingClips(picture.GetComponent<Animation>()!);
        screen.levelImage = picture;
        screen.LevelImages = LevelPictures.All();
        screen.LockImage = Padlock(root);

        var summary = UiKit.Label(root, "LevelSummary", UiAnchor.Center, new Vector2(0f, CardY + 116f), new Vector2(420f, 22f), "", 16f, UiKit.HintColor);
        controls.AddText(summary);
        var lines = screenObject.AddComponent<LevelSummary>();
        lines.Label = summary;
        lines.Lines = Enumerable.Range(1, LevelTable.LastLevel).Select(Summary).ToArray();

        var select = MenuLook.Button(root, hud, "SelectButton", UiAnchor.Center, new Vector2(0f, CardY + 162f), new Vector2(250f, 52f),
            UiKit.MainButtonColor, ChangeMissionScript.SelectLabel, 22f, null, MenuLook.ButtonDepth);
        screen.selectBtnText = select.Button.GetComponent<UiText>();
        var left = MenuLook.Button(root, hud, "LeftButton", UiAnchor.Center, new Vector2(-232f, CardY), new Vector2(60f, 96f), UiKit.ButtonColor,
            "<", 40f, keys.Primary(GameAction.FocusPrevious), MenuLook.ButtonDepth);
        var right = MenuLook.Button(root, hud, "RightButton", UiAnchor.Center, new Vector2(232f, CardY), new Vector2(60f, 96f), UiKit.ButtonColor,
            ">", 40f, keys.Primary(GameAction.FocusNext), MenuLook.ButtonDepth);
        var back = MenuLook.Button(root, hud, "BackButton", UiAnchor.TopLeft, new Vector2(74f, 34f), new Vector2(116f, 38f), UiKit.ButtonColor,
            "BACK", 17f, keys.Hint(GameAction.Back), MenuLook.ButtonDepth);

        // A video for the next locked level without paging to it first; the top-right corner mirrors BACK.
        var unlockNext = MenuLook.Button(root, hud, "UnlockNextButton", UiAnchor.TopRight, new Vector2(-84f, 34f), new Vector2(140f, 38f),
            UiKit.ButtonColor, "UNLOCK NEXT", 15f, null, MenuLook.ButtonDepth);
        if (GameServices.Adverts is null)
        {
            // Without the advert service there is no video to offer, as in the unlock panel.
            unlockNext.Button.GameObject.Transform.Parent!.GameObject.SetActive(false);
        }
        else
        {
            // Set only when there are adverts; the null test further down uses it to decide
            // whether the button gets an action. The parent is passed because it is the object
            // that hides the whole control, as in the other branch.
            screen.UnlockNextButton = unlockNext.Button.GameObject.Transform.Parent!.GameObject;
        }

        screen.PreviousLevelUnlockScreen = UnlockPanel(hud, screen);
        screen.VideoAdNotAvailable = Notice(hud);
        screen.LoadingView = LoadingView(hud);
        screenObject.AddComponent(screen);

        // SELECT goes in first because the key focus expects the main button at the head of the
        // list.
        controls.Add(select, screen.StartMissionBtn);
        controls.Add(back, screen.BackToMainMenuBtn);
        controls.Add(left, screen.LeftButtonPressed);
        controls.Add(right, screen.RightButtonPressed);
        if (screen.UnlockNextButton is not null)
        {
            // The click is reported before the video is asked for, so it counts whatever comes of
            // the video.
            controls.Add(unlockNext, () =>
            {
                screen.GAEventCall(UnlockNextEvent);
                screen.UnlockAllLevelsOnAd();
            });
        }
        controls.Back = screen.BackToMainMenuBtn;
        controls.PagePrevious = screen.LeftButtonPressed;
        controls.PageNext = screen.RightButtonPressed;
    }

    /// <summary>The next picture slides in from the side it is paged from, fading up.</summary>
    private static void AddPagingClips(Animation animation)
    {
        // Positions are in card widths: 0.35 of 320 starts the picture 112 units to the right for
        // the next level, or to the left for the previous one. The last keys, at 0.3 seconds,
        // leave it centred and fully opaque.
        foreach (var (name, from) in new[] { (ChangeMissionScript.NextClip, 0.35f), (ChangeMissionScript.PreviousClip, -0.35f) })
        {
            animation.AddClip(new AnimationClip(name, 0.3f)
                .AddPositionKey(0f, new Vector3(from, 0f, 0f)).AddPositionKey(0.3f, Vector3.Zero)
                .AddColorKey(0f, new Color(1f, 1f, 1f, 0.2f)).AddColorKey(0.3f, Color.White));
        }
    }

    /// <summary>A gold padlock over a darkened picture, shown while the shown level is locked.</summary>
    private static GameObject Padlock(Transform root)
    {
        // Children are measured in the control's size of 80, so the shade's 320 / 80 = 4 by 192 /
        // 80 = 2.4 covers the card exactly. The depth puts the lock in front of the picture, which
        // is at PanelDepth - 0.5.
        var lockImage = UiKit.Control(root, "LockImage", UiAnchor.Center, new Vector2(0f, CardY), new Vector2(80f, 80f), MenuLook.PanelDepth - 2f);
        // Smaller Z is nearer: the steps 0.05, 0, -0.02 and -0.04 stack shade, shackle, body and
        // keyhole in that order.
        UiKit.Icon(lockImage, "LockShade", Mesh.Quad, new Vector3(0f, 0f, 0.05f), Vector3.Zero, new Vector3(PictureSize.X / 80f, PictureSize.Y / 80f, 1f), Shade);
        UiKit.Icon(lockImage, "Shackle", Mesh.Torus, new Vector3(0f, 0.12f, 0f), new Vector3(90f, 0f, 0f), new Vector3(0.62f, 0.5f, 0.9f), LockGold);
        UiKit.Icon(lockImage, "Body", Mesh.Quad, new Vector3(0f, -0.2f, -0.02f), Vector3.Zero, new Vector3(0.78f, 0.56f, 1f), LockGold);
        UiKit.Icon(lockImage, "Keyhole", Mesh.Quad, new Vector3(0f, -0.22f, -0.04f), Vector3.Zero, new Vector3(0.09f, 0.22f, 1f), new Color(0.25f, 0.16f, 0.04f));
        lockImage.SetActive(false);
        return lockImage;
    }

    /// <summary>
    /// Dialog leaves the panel closed, and the script holds it as PreviousLevelUnlockScreen. CLOSE
    /// and the Back action only hide it, so the same panel can be opened again.
    /// </summary>
    private static GameObject UnlockPanel(HudParts hud, ChangeMissionScript screen)
    {
        var (panel, box) = MenuLook.Dialog(hud, "UnlockPanel", "UnlockBox", new Vector2(0f, -20f), new Vector2(440f, 200f), MenuLook.OverlayDepth, "MISSION LOCKED");
        UiKit.Label(box, "Reason", UiAnchor.Center, new Vector2(0f, -46f), new Vector2(420f, 22f), "Win the missions before it to unlock it,", 16f, UiKit.TextColor);
        UiKit.Label(box, "Offer", UiAnchor.Center, new Vector2(0f, -22f), new Vector2(420f, 22f), "or watch a short video to unlock the next one.", 16f, UiKit.TextColor);
        var controls = MenuLook.Controls(hud, box, "UnlockControls");
        var watch = MenuLook.Button(box, hud, "WatchVideoButton", UiAnchor.Center, new Vector2(-95f, 30f), new Vector2(170f, 46f), UiKit.MainButtonColor,
            "WATCH VIDEO", 17f, null, MenuLook.OverlayDepth - 2.5f);
        var close = MenuLook.Button(box, hud, "CloseButton", UiAnchor.Center, new Vector2(95f, 30f), new Vector2(170f, 46f), UiKit.ButtonColor,
            "CLOSE", 17f, KeyBindings.Current.Hint(GameAction.Back), MenuLook.OverlayDepth - 2.5f);
        if (GameServices.Adverts is null)
        {
            // Without the advert service there is no video to offer.
            watch.Button.GameObject.Transform.Parent!.GameObject.SetActive(false);
            // Takes the place of the hidden button, at the same offset, so the box has no gap.
            UiKit.Label(box, "NoAdverts", UiAnchor.Center, new Vector2(-95f, 30f), new Vector2(180f, 20f), "no videos here", 14f, UiKit.HintColor);
        }
        else
        {
            controls.Add(watch, screen.ShowRewardedVid);
        }
        controls.Add(close, () => panel.SetActive(false));
        controls.Back = () => panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lies 4 nearer than the unlock panel, whose buttons reach OverlayDepth - 2.5, so it can
    /// appear on top while that panel is still open.
    /// </summary>
    private static GameObject Notice(HudParts hud)
    {
        var (panel, box) = MenuLook.Dialog(hud, "VideoAdNotAvailable", "NoticeBox", Vector2.Zero, new Vector2(400f, 170f), MenuLook.OverlayDepth - 4f, "NO VIDEO READY");
        UiKit.Label(box, "Text", UiAnchor.Center, new Vector2(0f, -8f), new Vector2(380f, 22f), "Please try again in a moment.", 16f, UiKit.TextColor);
        var controls = MenuLook.Controls(hud, box, "NoticeControls");
        controls.Add(MenuLook.Button(box, hud, "OkButton", UiAnchor.Center, new Vector2(0f, 46f), new Vector2(150f, 44f), UiKit.MainButtonColor,
            "OK", 18f, KeyBindings.Current.Hint(GameAction.Back), MenuLook.OverlayDepth - 6.5f), () => panel.SetActive(false));
        controls.Back = () => panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The backdrop at OverlayDepth - 9 covers even the notice's button at OverlayDepth - 6.5. The
    /// view has no buttons or key focus of its own, so nothing set up here lets the player dismiss
    /// it.
    /// </summary>
    private static GameObject LoadingView(HudParts hud)
    {
        var view = UiKit.Group(hud.Root.Transform, "LoadingView");
        view.AddComponent<HudLayer>().Hits = hud.Hits;
        UiKit.Panel(view.Transform, "Backdrop", UiAnchor.Center, Vector2.Zero, MenuLook.BackdropSize, new Color(0.01f, 0.04f, 0.1f), MenuLook.OverlayDepth - 9f);
        UiKit.Label(view.Transform, "Text", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 30f), "LOADING", 22f, UiKit.HintColor);
        view.SetActive(false);
        return view;
    }

    private static string Summary(int level)
    {
        LevelTable.TryGet(level, out int targets, out float seconds);
        // The fraction is dropped: 150.9 becomes 150 and shows as 2:30, while 65 shows as 1:05,
        // the 00 format keeping the leading zero.
        int s = (int)seconds;
        return Invariant($"{targets} targets to sink      {s / 60}:{s % 60:00} on the clock");
    }

    /// <summary>
    /// The parameter type matters: a FormattableString arrives still unformatted, so the invariant
    /// culture can apply. With a plain string parameter the text would already have been formatted
    /// in the player's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
