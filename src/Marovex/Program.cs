/*
 * Turns the command line into two records, GameOptions for the game and HostSettings for the host,
 * and passes both to HostLauncher.Run, whose result becomes the exit code. Main declares the
 * options, attaches validators, parses once, and leaves early on an error or a built-in action
 * such as help. Checks live in the validators and in WholeNumber's parser, which run as part of
 * the parse, so the code after it reads values without checking them again.
 */
using System.CommandLine;
using Marovex.Platform.Hosting;
using Marovex.state;
using Microsoft.Extensions.Logging;

namespace Marovex;

/// <summary>The command line: reads the flags, refuses bad values with one line and exit code 2, then runs the host.</summary>
internal static class Program
{
    /// <summary>
    /// These bounds serve the option's check and help text, while GameSetup.ValidateOptions checks
    /// against LevelTable. Keep the two in step: a level allowed here but unknown there passes the
    /// parse and then throws when the scenes are registered.
    /// </summary>
    private const int MinLevel = 1;
    private const int MaxLevel = 15;

    private static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s frames, scripted input." };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the first one.", HelpName = "NAME" };
        var level = WholeNumber("--level", MinLevel, MaxLevel, $"Start the gameplay scene at this level ({MinLevel} to {MaxLevel}).");
        var frames = WholeNumber("--frames", 0, int.MaxValue, "Stop after this many frames.");
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the built-in pilot play." };
        var input = new Option<string?>("--input") { Description = "Play an input script (JSON Lines).", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Write this run's input as an input script.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as PNG (needs a window).", HelpName = "FILE" };
        var stats = new Option<bool>("--stats") { Description = "Print frame costs, allocations and the state hash at exit." };
        var uncapped = new Option<bool>("--uncapped") { Description = "In a window: no vsync and no frame-rate cap." };
        var dumpState = new Option<string?>("--dump-state") { Description = "Write the final state as JSON.", HelpName = "FILE" };
        var size = new Option<string?>("--size") { Description = "Screen size, default 1280x720.", HelpName = "WxH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, logs and screenshots.", HelpName = "DIR" };
        var noAds = new Option<bool>("--no-ads") { Description = "Run without the advert service." };
        var logLevel = new Option<string?>("--log-level") { Description = "Trace, Debug, Information (default), Warning, Error, Critical or None.", HelpName = "LEVEL" };

        // An absent option reads as null and passes; only text that was really given is tested.
        size.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && !ScreenSize.TryParse(text, out _))
            {
                r.AddError($"--size takes WIDTHxHEIGHT such as 1280x720 (each 1 to {ScreenSize.MaxSide}), not '{text}'");
            }
        });
        logLevel.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && !TryParseLevel(text, out _))
            {
                r.AddError($"--log-level takes Trace, Debug, Information, Warning, Error, Critical or None, not '{text}'");
            }
        });
        // These options take free text, so blank is the only value refused here; whether a scene
        // or file exists is not checked at this point.
        foreach (var file in new[] { scene, input, record, screenshot, dumpState, dataDir })
        {
            // The validator runs later, during the parse, and needs its own option to name in the
            // message.
            var option = file;
            option.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<string?>() is { } text && string.IsNullOrWhiteSpace(text))
                {
                    r.AddError($"{option.Name} needs a value");
                }
            });
        }

        var root = new RootCommand("Marovex: submarine combat. Plays in a window; --headless runs without one for tests and tools.")
        {
            headless, scene, level, frames, autoplay, input, record, screenshot, stats, uncapped, dumpState, size, dataDir, noAds, logLevel,
        };

        ParseResult parsed = root.Parse(args);
        // Tested before Action, so a bad value ends in this single line on the error stream and
        // the usage exit code, whatever action the result also holds.
        if (parsed.Errors.Count > 0)
        {
            // One line: the first problem is what the player needs to fix.
            Console.Error.WriteLine("marovex: " + parsed.Errors[0].Message);
            return HostLauncher.ExitUsage;
        }
        // The root has no action of its own, so any action here is --help, --version or a directive.
        if (parsed.Action is not null)
        {
            return parsed.Invoke();
        }

        // Both results can be ignored: bad text was refused above, and screen is used only when
        // --size was given.
        ScreenSize.TryParse(parsed.GetValue(size), out var screen);
        TryParseLevel(parsed.GetValue(logLevel), out var minLevel);
        var game = new GameOptions
        {
            Level = parsed.GetValue(level),
            Autoplay = parsed.GetValue(autoplay),
            NoAds = parsed.GetValue(noAds),
        };
        var settings = new HostSettings
        {
            Headless = parsed.GetValue(headless),
            Scene = parsed.GetValue(scene),
            Frames = parsed.GetValue(frames),
            InputScript = parsed.GetValue(input),
            RecordFile = parsed.GetValue(record),
            ScreenshotFile = parsed.GetValue(screenshot),
            Stats = parsed.GetValue(stats),
            Uncapped = parsed.GetValue(uncapped),
            DumpStateFile = parsed.GetValue(dumpState),
            Size = parsed.GetValue(size) is null ? ScreenSize.Default : screen,
            DataDirectory = parsed.GetValue(dataDir),
            LogLevel = minLevel,
        };
        // Started only once the arguments are accepted, so a usage error or --help does not set
        // off the work.
        SoundBank.SynthesizeInBackground();
        return HostLauncher.Run(settings, GameSetup.Hooks(game, Console.Out), Console.Out, Console.Error);
    }

    /// <summary>An integer option whose bad values get our own one-line message instead of a type name.</summary>
    private static Option<int?> WholeNumber(string name, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only digits with an optional sign pass: "1,000", "5.0" and numbers too big for an
            // int all get the whole-number message.
            if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                r.AddError($"{name} takes a whole number, not '{text}'");
                return null;
            }
            if (n < min || n > max)
            {
                // A maximum of int.MaxValue means no upper limit, so --frames with -5 reads "must
                // be 0 or more, not -5", while --level with 16 reads "must be 1 to 15, not 16".
                r.AddError(max == int.MaxValue ? $"{name} must be {min} or more, not {n}" : $"{name} must be {min} to {max}, not {n}");
                return null;
            }
            return n;
        },
    };

    private static bool TryParseLevel(string? text, out LogLevel level)
    {
        // Set first because null succeeds without reaching Enum.TryParse, which makes Information
        // the default.
        level = LogLevel.Information;
        // Enum.TryParse also accepts numbers, so "3" would pass as Warning; any digit is therefore
        // refused before it runs. Names match in any case, so "warning" works.
        return text is null
            || (!text.AsSpan().ContainsAnyInRange('0', '9') && Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level));
    }
}
