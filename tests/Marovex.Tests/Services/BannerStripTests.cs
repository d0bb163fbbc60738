using Marovex.Platform.Core;
using Marovex.Platform.Physics;
using Marovex.Platform.Ui;
using Marovex.services;
using Marovex.Tests.State;
using Marovex.ui;

namespace Marovex.Tests.Services;

public sealed class BannerStripTests
{
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(800, 480)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_banner_strip_covers_no_touchable_control_of_the_level(int width, int height)
    {
        using var w = new GamePlayWorld(4);
        var strip = AdvertLayout.BannerStrip(width, height);
        Assert.True(strip.Width > 0f && strip.YMax <= height + 0.01f);

        var controls = w.Engine.Scenes.Objects
            .Where(o => o.GetComponent<HudAnchor>() is not null
                && (o.GetComponent<BoxCollider>() is not null || o.GetComponentInChildren<Button>(includeInactive: true) is not null))
            .ToList();
        // The play controls and the briefing's start button at least; the layers' buttons come with the layers.
        Assert.Superset(new HashSet<string> { "FireButton", "JoystickPad", "UpMovementButton", "DownMovementButton", "ZoomButton", "PauseButton", "HelpButton", "MissionStartButton" },
            controls.Select(o => o.Name).ToHashSet());
        foreach (var o in controls)
        {
            var a = o.GetComponent<HudAnchor>()!;
            var rect = UiElement.Layout(a.Anchor, a.Offset, a.Size, width, height);
            Assert.False(Overlap(rect, strip), $"{o.Name} at {rect} lies under the banner strip {strip}");
        }
    }
}
