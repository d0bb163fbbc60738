/*
 * Registers the game's scenes with adverts on and off and looks at the static GameServices.Adverts
 * to see whether a HouseAdverts service came up. With adverts on, it finds the banner by its
 * rectangle among the frame's GUI commands, before and after another scene load. The constructor
 * swaps the static preferences and analytics for in-memory ones, and Dispose puts them back
 * because statics outlive the test.
 */
using Marovex.scenes;
using Marovex.services;
using Marovex.state;

namespace Marovex.Tests.Services;

public sealed class AdvertPresenceTests : IDisposable
{
    private readonly IPreferences _savedPrefs = GameServices.Preferences;
    private readonly IAnalytics _savedAnalytics = GameServices.Analytics;

    public AdvertPresenceTests()
    {
        GameServices.Preferences = new MemoryPreferences();
        GameServices.Analytics = new AnalyticsLog(() => null, TimeProvider.System);
    }

    public void Dispose()
    {
        GameServices.Preferences = _savedPrefs;
        GameServices.Analytics = _savedAnalytics;
        GameServices.Adverts = null;
        EventBroadcaster.ResetForTests();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_house_service_runs_over_every_scene_unless_the_game_runs_without_adverts(bool noAds)
    {
        using var w = new GameTestWorld(_ => { });
        GameSetup.RegisterScenes(w.Engine, new GameOptions { NoAds = noAds });
        w.Engine.Scenes.LoadImmediate(GameScenes.GamePlay);
        w.Step();

        if (noAds)
        {
            Assert.Null(GameServices.Adverts);
            return;
        }
        var ads = Assert.IsType<HouseAdverts>(GameServices.Adverts);
        ads.ShowBanner(AdPlacements.Banner);
        w.Step();
        var strip = AdvertLayout.BannerStrip(w.Engine.ScreenWidth, w.Engine.ScreenHeight);
        Assert.Contains(w.Engine.Presentation.GuiCommands, c => c.Rect == strip);

        // The banner stays up across a scene load: the service belongs to the game, not to a scene.
        w.Engine.Scenes.LoadImmediate(GameScenes.GamePlay);
        // GuiCommands holds the latest frame's drawing, so a frame must run after the load for the
        // search below to prove anything about the new scene.
        w.Step();
        Assert.Contains(w.Engine.Presentation.GuiCommands, c => c.Rect == strip);
    }
}
