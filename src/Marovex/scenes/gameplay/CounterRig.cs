/*
 * Builds the tally under the HUD root as one group, a backing panel with a caption and a number
 * label, and hands that label and the level's controller to a KillCounterText on the same group.
 */
using System.Numerics;
using Marovex.Platform.Ui;
using Marovex.scenes.kit;
using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>The "destroyed / goal" tally beside the countdown, so a player can judge the fight at a glance.</summary>
internal static class CounterRig
{
    public static KillCounterText Build(HudParts hud, LevelFlowParts flow)
    {
        var go = UiKit.Group(hud.Root.Transform, "KillCounter");
        var back = go.AddComponent<UiImage>();
        back.Anchor = UiAnchor.Top;
        // Offsets are centres, with y growing downwards: the panel spans 8 to 70, the number 10 to
        // 50 and the caption 54 to 70, so move all three together.
        back.Offset = new Vector2(100f, 39f);
        back.Size = new Vector2(80f, 62f);
        back.Color = UiKit.ReadoutColor;
        UiKit.Label(go.Transform, "KillCounterCaption", UiAnchor.Top, new Vector2(100f, 62f), new Vector2(80f, 16f), "DESTROYED", 11f, UiKit.HintColor);
        // Starts blank; no tally is written during the build.
        var text = UiKit.Label(go.Transform, "KillCounterText", UiAnchor.Top, new Vector2(100f, 30f), new Vector2(80f, 40f), "", 24f, UiKit.TextColor);
        var counter = go.AddComponent<KillCounterText>();
        counter.Controller = flow.Controller;
        counter.Text = text;
        return counter;
    }
}
