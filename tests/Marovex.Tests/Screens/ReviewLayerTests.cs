/*
 * Drives AppReviewLayerScript by button name and checks what leaves the game: advert calls, stored
 * preferences, opened pages and mails, plus which of two panels ends up active. The constructor
 * puts recorders into the static GameServices, then loads a small scene whose builder fills the
 * object fields; each test presses a button and reads the recorders. xUnit makes a new instance
 * for each case, so recorders start empty. Dispose must put the shared services back, since they
 * outlive the instance.
 */
using System.Reflection;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.screens;
using Marovex.services;
using Marovex.state;
using Marovex.Tests.Services;

namespace Marovex.Tests.Screens;

/// <summary>The review layer's three buttons and the ways out of the game they take.</summary>
public sealed class ReviewLayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two capture the services in
    /// place before the swap.
    /// </summary>
    private readonly IPreferences _savedPrefs = GameServices.Preferences;
    private readonly IEmailActivity _savedMail = GameServices.EmailActivity;
    private readonly MemoryPreferences _prefs = new();
    private readonly RecordingMail _mail = new();
    private readonly RecordingLinks _links = new();
    private readonly RecordingAdverts _ads = new();
    private readonly Engine _engine;
    /// <summary>
    /// Filled by the scene builder during loading, which is why these can start as null and are
    /// usable in the tests.
    /// </summary>
    private GameObject _review = null!;
    private GameObject _complete = null!;
    private AppReviewLayerScript _script = null!;

    private sealed class RecordingMail : IEmailActivity
    {
        public List<string[]> Sent { get; } = new();

        public void SendEmail(string subject, string packageId, string version, string recipient) => Sent.Add([subject, packageId, version, recipient]);
    }

    public ReviewLayerTests()
    {
        Constants.ResetForTests();
        GameServices.Preferences = _prefs;
        GameServices.EmailActivity = _mail;
        // A build repackaged under another identifier links to its own store page.
        _engine = new Engine(new EngineOptions { RethrowExceptions = true, ApplicationIdentifier = "com.example.rebuilt" });
        _engine.Scenes.Register("Level", _ =>
        {
            _complete = new GameObject("WinPanel");
            _review = new GameObject("AppReviewLayer");
            _script = _review.AddComponent<AppReviewLayerScript>();
            _script.AppReviewLayer = _review;
            _script.LevelaccomplishedLayer = _complete;
            // Starts hidden, so finding it active after a press shows that the button handler
            // brought it up.
            _complete.SetActive(false);
        });
        _engine.Scenes.LoadImmediate("Level");
        _engine.Presentation.UrlOpener = _links;
        _engine.Step(GameTestWorld.Frame);
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameServices.Preferences = _savedPrefs;
        GameServices.EmailActivity = _savedMail;
        GameServices.Adverts = null;
        Constants.ResetForTests();
    }

    /// <summary>
    /// The second row differs from the first only in having no advert service: the banner call goes
    /// away, while the store page, the preference and the reviewed flag stay the same.
    /// </summary>
    public static TheoryData<string, bool, string[], int, string[], int, bool> Presses => new()
    {
        // button, adverts present, advert calls, "RateOnce", pages opened, mails sent, isappreviewed
        { "ReviewButton", true, ["ShowBanner 0"], 1, ["https://play.google.com/store/apps/details?id=com.example.rebuilt"], 0, true },
        { "ReviewButton", false, [], 1, ["https://play.google.com/store/apps/details?id=com.example.rebuilt"], 0, true },
        { "FeedBack", true, [], 1, [], 1, false },
        { "CloseButton", true, [], 0, [], 0, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_does_its_part_and_returns_to_the_level_complete_layer(
        string button, bool adverts, string[] calls, int rateOnce, string[] pages, int mails, bool reviewed)
    {
        // With null here the recorder is never registered, so its call list stays empty.
        GameServices.Adverts = adverts ? _ads : null;

        _script.HandleBtnsAction(button);

        Assert.Equal(calls, _ads.Calls);
        Assert.Equal(rateOnce, _prefs.GetInt("RateOnce"));
        Assert.Equal(pages, _links.Opened);
        Assert.Equal(mails, _mail.Sent.Count);
        Assert.Equal(reviewed, Constants.isappreviewed);
        Assert.False(_review.ActiveSelf);
        Assert.True(_complete.ActiveSelf);
    }

    [Fact]
    public void An_unknown_button_name_does_nothing()
    {
        GameServices.Adverts = _ads;
        // Differs from "ReviewButton" only in letter case, so button names are matched
        // case-sensitively.
        _script.HandleBtnsAction("reviewbutton");
        Assert.True(_review.ActiveSelf);
        Assert.False(_complete.ActiveSelf);
        Assert.Empty(_ads.Calls);
        // HasKey tells a key that was never written from one stored as 0.
        Assert.False(_prefs.HasKey("RateOnce"));
    }

    [Fact]
    public void The_feedback_mail_gets_the_four_fields_in_order()
    {
        _script.HandleBtnsAction("FeedBack");
        // The package id is the fixed one even though this engine runs as com.example.rebuilt;
        // only the store link follows the engine's identifier.
        Assert.Equal(["Marovex", "com.tarnwick.marovex", "1.0.3", OutsideLinks.FeedbackEmail], Assert.Single(_mail.Sent));
        Assert.True(MailtoEmailActivity.IsPlainAddress(OutsideLinks.FeedbackEmail));
    }

    [Fact]
    public void The_game_is_built_under_its_own_identifier()
    {
        // Single throws if the assembly carries the key twice or not at all.
        var meta = typeof(AGameUtils).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(m => m.Key == "ApplicationIdentifier");
        Assert.Equal("com.tarnwick.marovex", meta.Value);
    }
}
