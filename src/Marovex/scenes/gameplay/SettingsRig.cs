using System.Numerics;
using Marovex.Platform.Ui;
using Marovex.scenes.kit;
using Marovex.scenes.menus;
using Marovex.screens;
using Marovex.ui;

namespace Marovex.scenes.gameplay;

/// <summary>The settings, reachable from the pause layer without leaving the level: back returns to the pause layer.</summary>
internal static class SettingsRig
{
    // In the pause panel's header, right of its title: clear of the objective line and the buttons along its foot.
    private static readonly Vector2 ButtonOffset = new(160f, -101f);

    public static SettingsParts Build(HudParts hud, LevelFlowParts flow)
    {
        var screen = SettingsMenu.BuildLayer(hud, backScene: null);
        screen.HideTextsBelow = true;
        screen.GameObject.SetActive(false);
        var open = UiKit.Button(flow.PausePanel.Transform, "SettingsButton", UiAnchor.Center, ButtonOffset, new Vector2(110f, 26f),
            UiKit.ButtonColor, "SETTINGS [" + KeyBindings.Current.Primary(GameAction.Settings) + "]", 13f, -7.8f);
        var button = open.AddComponent<SettingsButton>();
        button.Hits = hud.Hits;
        button.Screen = screen.GameObject;
        return new SettingsParts(screen, open);
    }
}
