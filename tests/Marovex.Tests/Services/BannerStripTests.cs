using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.Tests.Screens;
using Marovex.ui;

namespace Marovex.Tests.Services;

/// <summary>The banner's strip is kept clear on every screen it shows over: no control and no text the player reads lies under it.</summary>
public sealed class BannerStripTests
{
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "MainMenu", "LevelSelectionNew", "GamePlay", "Settings" })
        {
            foreach (var (w, h) in new[] { (800, 480), (1280, 720), (1024, 768), (2560, 1080) })
            {
                data.Add(scene, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_the_player_needs_lies_under_the_banner_strip(string scene, int width, int height)
    {
        using var w = new MenuWorld(scene);
        w.Engine.ScreenWidth = width;
        w.Engine.ScreenHeight = height;
        w.Step(3);
        if (scene == "GamePlay")
        {
            // The help panel comes up over play, while the banner may be showing.
            w.Object("HelpScreen").SetActive(true);
            w.Step();
        }
        var strip = AdvertLayout.BannerStrip(width, height);
        Assert.True(strip.Width > 0f && strip.YMax <= height + 0.01f);

        int controls = 0;
        foreach (var o in w.Engine.Scenes.Objects)
        {
            // A button's collider sits on it or on the face inside its laid-out slot.
            if (o.GetComponent<BoxCollider>() is not null && (o.GetComponent<HudAnchor>() ?? o.Transform.Parent?.GameObject.GetComponent<HudAnchor>()) is { } a)
            {
                controls++;
                var rect = UiElement.Layout(a.Anchor, a.Offset, a.Size, width, height);
                Assert.False(Overlap(rect, strip), $"{o.Name} at {rect} lies under the banner strip {strip}");
            }
            if (o.ActiveInHierarchy && o.GetComponent<UiText>() is { Text.Length: > 0 } t)
            {
                var rect = UiElement.Layout(t.Anchor, t.Offset, t.Size, width, height);
                Assert.False(Overlap(rect, strip), $"\"{t.Text}\" ({o.Name}) at {rect} lies under the banner strip {strip}");
            }
        }
        Assert.True(controls >= 3, "the screen's controls were not found");
    }
}
