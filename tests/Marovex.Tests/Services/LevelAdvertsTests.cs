/*
 * Plays real levels up to a pause or a defeat and checks what the panels ask of the advert service
 * and which panel events they send. RecordingAdverts writes each call down as text, such as
 * "ShowBanner 0", so order and placement are compared together. Playing must run first in each
 * test: it builds the world, sets the service and starts the mission.
 */
using Marovex.Platform.Input;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.State;

namespace Marovex.Tests.Services;

/// <summary>The in-level layers' adverts in the real gameplay scene, over a recording advert service.</summary>
public sealed class LevelAdvertsTests : IDisposable
{
    private readonly RecordingAdverts _ads = new();
    private GamePlayWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        GameServices.Adverts = null;
    }

    private GamePlayWorld Playing(int level, bool adverts = true)
    {
        _world = new GamePlayWorld(level);
        GameServices.Adverts = adverts ? _ads : null;
        _world.Step();
        _world.Tap(Key.Enter);
        return _world;
    }

    /// <summary>
    /// Leaves out events such as the level start, so only panels opening and closing are compared.
    /// </summary>
    private List<string> PanelEvents(GamePlayWorld w) =>
        w.Analytics.Events.Select(e => e.Name).Where(n => n.Contains("Panel", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Pausing_shows_the_banner_and_the_two_cards_and_resuming_takes_them_away()
    {
        var w = Playing(5);
        var pause = w.Level.Adverts.Pause;

        w.Send(Messages.GameControllerObject, Messages.GamePaused);
        Assert.Equal(["ShowBanner 0"], _ads.Calls);
        Assert.True(pause.cpAd!.ActiveInHierarchy && pause.nativeAd!.ActiveInHierarchy);

        w.Send(Messages.GameControllerObject, Messages.GameResume);
        Assert.Equal(["Level:5PausePanel_Opened", "Level:5_PausePanel_Closed"], PanelEvents(w));
        // Closing the panel hides its banner and then asks for placement 0 again, which makes
        // three calls in all.
        Assert.Equal(["ShowBanner 0", "HideBanner", "ShowBanner 0"], _ads.Calls);
        Assert.False(pause.cpAd.ActiveSelf || pause.nativeAd.ActiveSelf);
    }

    [Fact]
    public void The_fail_layer_brings_its_own_interstitial_and_banner()
    {
        var w = Playing(3);
        Constants.playerHealth = 0f;
        // The fail panel waits for GameOverDelay after health reaches zero; 0.2 seconds more makes
        // sure it is up.
        w.StepSeconds(GameController.GameOverDelay + 0.2f);

        Assert.True(w.IsActive("FailPanel"));
        Assert.Equal(["Level:3FailPanel_Opened"], PanelEvents(w));
        // The panel first asks for the usual banner, then the fail layer replaces it with an
        // interstitial and a banner of placement 3.
        Assert.Equal(["ShowBanner 0", "HideBanner", "ShowInterstitial 3", "ShowBanner 3"], _ads.Calls);
        Assert.True(w.Level.Adverts.Fail.cpAd!.ActiveInHierarchy);
    }

    [Fact]
    public void Without_an_advert_service_the_layers_open_bare()
    {
        var w = Playing(3, adverts: false);
        w.Send(Messages.GameControllerObject, Messages.GamePaused);
        Assert.True(w.IsActive("PausePanel"));
        // The opening event depends on the service too: without one the panel opens and sends
        // nothing.
        Assert.Empty(PanelEvents(w));
        Assert.False(w.Level.Adverts.Pause.cpAd!.ActiveSelf);
    }
}
