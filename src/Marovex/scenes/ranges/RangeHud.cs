using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.state;
using Marovex.ui;

namespace Marovex.scenes.ranges;

/// <summary>What every range puts on the screen: its controller, the key card, a status line and the way back.</summary>
internal sealed record RangeHudParts(RangeController Controller, UiText Status);

/// <summary>
/// The frame of a practice range: the "GameController" running it, a card in the top-left corner listing which keys do
/// what, a status line at the top, the menu button and, for a range where things crash, the crash panel.
/// </summary>
internal static class RangeHud
{
    private static readonly Color CardColor = new(0.02f, 0.06f, 0.12f, 0.72f);
    private static readonly Color CrashColor = new(0.55f, 0.08f, 0.05f);
    private const float LineHeight = 17f;

    public static RangeHudParts Build(HudParts hud, string title, IReadOnlyList<(string Keys, string Does)> keyCard, bool crashes)
    {
        var root = hud.Root.Transform;
        var keys = KeyBindings.Current;

        float cardHeight = 34f + keyCard.Count * LineHeight;
        var card = UiKit.Group(root, "KeyCard");
        UiKit.Panel(card.Transform, "Card", UiAnchor.TopLeft, new Vector2(140f, 12f + cardHeight / 2f), new Vector2(264f, cardHeight), CardColor, 2f);
        UiKit.Label(card.Transform, "Title", UiAnchor.TopLeft, new Vector2(140f, 24f), new Vector2(250f, 22f), title, 17f, UiKit.TitleColor);
        for (int i = 0; i < keyCard.Count; i++)
        {
            float y = 44f + i * LineHeight;
            var keysLabel = UiKit.Label(card.Transform, "Keys" + i, UiAnchor.TopLeft, new Vector2(77f, y), new Vector2(130f, LineHeight), keyCard[i].Keys, 12f, UiKit.TitleColor);
            keysLabel.Alignment = UiAnchor.Right;
            var does = UiKit.Label(card.Transform, "Does" + i, UiAnchor.TopLeft, new Vector2(207f, y), new Vector2(120f, LineHeight), keyCard[i].Does, 12f, UiKit.TextColor);
            does.Alignment = UiAnchor.Left;
        }

        var status = UiKit.Label(root, "Status", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(360f, 24f), "", 16f, UiKit.TextColor);
        var menu = UiKit.Button(root, "MenuButton", UiAnchor.TopRight, new Vector2(-84f, 30f), new Vector2(150f, 40f), UiKit.ButtonColor,
            "MENU  [" + keys.Hint(GameAction.Back) + "]", 15f);

        var controller = new GameObject(Messages.GameControllerObject).AddComponent<RangeController>();
        controller.hudCamera = hud.Camera;
        controller.menuButton = menu;
        if (crashes)
        {
            var panel = UiKit.Group(root, "CrashPanel");
            var layer = panel.AddComponent<HudLayer>();
            layer.Hits = hud.Hits;
            UiKit.Panel(panel.Transform, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(380f, 170f), UiKit.PanelColor, -6f);
            UiKit.TitleBar(panel.Transform, "Header", new Vector2(0f, -62f), new Vector2(380f, 46f), CrashColor, "CRASHED", 28f, UiKit.TextColor, -7f);
            UiKit.Label(panel.Transform, "Line", UiAnchor.Center, new Vector2(0f, -14f), new Vector2(360f, 24f), "The wreck is down; the range freezes.", 15f, UiKit.HintColor);
            // A layer's buttons: Enter flies again (the main button), Escape leaves, the arrows move between them.
            var retry = UiKit.DialogButton(panel.Transform, hud.Hits, "RetryButton", UiAnchor.Center, new Vector2(-90f, 40f), new Vector2(160f, 46f),
                UiKit.MainButtonColor, "FLY AGAIN", null, -8f);
            var panelMenu = UiKit.DialogButton(panel.Transform, hud.Hits, "PanelMenuButton", UiAnchor.Center, new Vector2(90f, 40f), new Vector2(160f, 46f),
                UiKit.ButtonColor, "MAIN MENU", keys.Hint(GameAction.Back), -8f);
            retry.Button.TouchDown_Click_Event += _ => controller.Retry();
            panelMenu.Button.TouchDown_Click_Event += _ => controller.GoToMainMenu();
            layer.Buttons = [retry, panelMenu];
            layer.MainButton = 0;
            layer.BackButton = 1;
            controller.crashPanel = panel;
        }
        return new RangeHudParts(controller, status);
    }
}
