/*
 * Checks how AdPlacementList reads its JSON: the shipped list must serve the adverts the screens
 * ask for, a broken list must be refused with a message that locates the fault, and a sound one
 * must read back its settings by index. ListWith assembles a seven-entry list from the fragments
 * below, with entries 2 and 5 replaceable, and Load parses it from memory. Position matters
 * throughout, because the game asks for placements by index and not by name.
 */
using System.Text;
using Marovex.services;

namespace Marovex.Tests.Services;

public sealed class AdPlacementListTests
{
    /// <summary>
    /// Each fragment is a bare JSON member to be placed inside an entry's braces. The padding
    /// spaces keep the JSON quotes apart from the raw string's own delimiters.
    /// </summary>
    private const string Banner = """ "banner": { "content": ["tips"], "rotateSeconds": 8 } """;
    private const string Inter = """ "interstitial": { "content": ["modes"], "closeDelaySeconds": 2 } """;
    private const string Video = """ "rewarded": { "content": ["briefing"], "seconds": 6, "skipDelaySeconds": 1, "readyAtStart": true, "loadSeconds": 0 } """;

    /// <summary>A list serving what the game asks for at 0, 1, 5 and 6, with <paramref name="third"/> as entry 2.</summary>
    internal static string ListWith(string third = """{ "name": "None" }""", string fifth = "{ \"name\": \"onReward\", " + Video + " }") =>
        "{ \"placements\": [ { \"name\": \"MainMenu\", " + Banner + " }, { \"name\": \"SelectionScene\", " + Inter + " }, "
        + third + ", { \"name\": \"None\" }, { \"name\": \"None\" }, " + fifth + ", { \"name\": \"AppExit\", " + Inter + ", " + Video + " } ] }";

    /// <summary>
    /// No file is opened: the name is only the label that error messages start with.
    /// </summary>
    internal static AdPlacementList Load(string json) => AdPlacementList.Load(new MemoryStream(Encoding.UTF8.GetBytes(json)), "test-adverts.json");

    [Fact]
    public void The_shipped_list_serves_every_placement_the_screens_ask_for()
    {
        var list = AdPlacementList.Shipped;
        Assert.Equal("MainMenu", list[AdPlacements.Banner].Name);
        Assert.NotNull(list[AdPlacements.Banner].Banner);
        Assert.NotNull(list[AdPlacements.Interstitial].Interstitial);
        Assert.NotNull(list[AdPlacements.RewardedUnlock].Rewarded);
        Assert.NotNull(list[AdPlacements.ExitAndUnlockAll].Interstitial);
        Assert.NotNull(list[AdPlacements.ExitAndUnlockAll].Rewarded);
        // Each of these panels needs both kinds of advert in its entry.
        foreach (int panel in new[] { AdPlacements.OnSuccess, AdPlacements.OnFailure, AdPlacements.OnPause })
        {
            Assert.NotNull(list[panel].Banner);
            Assert.NotNull(list[panel].Interstitial);
        }
        // At gives null for an index just past either end, so callers can probe an index without a
        // range check.
        Assert.Null(list.At(list.Count));
        Assert.Null(list.At(-1));
    }

    /// <summary>
    /// Each row pairs a list with part of the expected message. A bad third argument is reported as
    /// placement 2, and a bad fifth as placement 5. The skip delay is limited by the video's own
    /// length, so 7 against 6 seconds is refused as "0 to 6". In the last row the only entry is
    /// sound, but index 1 is absent, and that is reported as a missing interstitial.
    /// </summary>
    public static TheoryData<string, string> BrokenLists => new()
    {
        { "[1, 2]", "test-adverts.json: the top level must be an object" },
        { "{ \"placements\": [", "test-adverts.json: not valid JSON" },
        { ListWith("""{ "name": "Lobby" }"""), "placement 2: \"name\" \"Lobby\" is not one of" },
        { ListWith("""{ "name": "OnPause", "banner": { "content": [], "rotateSeconds": 8 } }"""), "placement 2 (OnPause), banner: \"content\" must be a non-empty list" },
        { ListWith("""{ "name": "OnPause", "banner": { "content": ["jokes"], "rotateSeconds": 8 } }"""), "\"content\" entry \"jokes\" is not tips, modes or briefing" },
        { ListWith("""{ "name": "OnPause", "interstitial": { "content": ["tips"], "closeDelaySeconds": -1 } }"""), "placement 2 (OnPause), interstitial: \"closeDelaySeconds\" must be 0 to 30 seconds, not -1" },
        { ListWith("""{ "name": "OnPause", "interstitial": { "content": ["tips"] } }"""), "\"closeDelaySeconds\" must be a number of seconds" },
        { ListWith("""{ "name": "OnPause", "banners": {} }"""), "placement 2 (OnPause): \"banners\" is not a placement field" },
        { ListWith("""{ "name": "None", "banner": { "content": ["tips"], "rotateSeconds": 8 } }"""), "a placement named None serves no adverts" },
        { ListWith(fifth: """{ "name": "onReward", "rewarded": { "content": ["tips"], "seconds": 6, "skipDelaySeconds": 7, "readyAtStart": true, "loadSeconds": 0 } }"""), "\"skipDelaySeconds\" must be 0 to 6 seconds, not 7" },
        { ListWith(fifth: """{ "name": "onReward", "rewarded": { "content": ["tips"], "seconds": 6, "skipDelaySeconds": 1, "readyAtStart": "yes", "loadSeconds": 0 } }"""), "\"readyAtStart\" must be true or false" },
        { ListWith(fifth: """{ "name": "onReward", "banner": { "content": ["tips"], "rotateSeconds": 8 } }"""), "placement 5 must serve rewarded adverts" },
        { """{ "placements": [ { "name": "MainMenu", "banner": { "content": ["tips"], "rotateSeconds": 8 } } ] }""", "placement 1 must serve interstitial adverts" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_list_is_refused_naming_the_file_the_entry_and_the_field(string json, string message)
    {
        // Assert.Throws accepts this exact type only, so malformed JSON must also surface as
        // AdPlacementException and not as the parser's own exception.
        var ex = Assert.Throws<AdPlacementException>(() => Load(json));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.StartsWith("test-adverts.json: ", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_well_formed_list_reads_back_its_settings_by_index()
    {
        var list = Load(ListWith("""{ "name": "OnSuccess", "banner": { "content": ["briefing", "modes"], "rotateSeconds": 4 } }"""));
        // MainMenu, SelectionScene, the entry passed in, two named None, onReward and AppExit make
        // seven.
        Assert.Equal(7, list.Count);
        var p = list[2];
        Assert.Equal((2, "OnSuccess"), (p.Index, p.Name));
        // The kinds come back in the order written, briefing before modes.
        Assert.Equal([AdContentKind.Briefing, AdContentKind.Modes], p.Banner!.Content);
        Assert.Equal(4f, p.Banner.RotateSeconds);
        // A section left out of the entry reads as null, which is how a caller learns that the
        // placement does not serve that kind.
        Assert.Null(p.Interstitial);
        var r = list[5].Rewarded!;
        // These are the values of the Video fragment, reached through ListWith's default for entry
        // 5.
        Assert.Equal((6f, 1f, true, 0f), (r.Seconds, r.SkipDelaySeconds, r.ReadyAtStart, r.LoadSeconds));
    }
}
