using System.Numerics;
using System.Runtime.CompilerServices;
using Marovex.Platform.Input;
using Marovex.Platform.Scenes;
using Marovex.scenes.gameplay;
using Marovex.Platform.Tests.Presentation;
using Marovex.state;
using Marovex.weapons;

namespace Marovex.Tests.Screens;

/// <summary>
/// Fixed views of the game, drawn in a hidden window at a fixed frame of a run that plays the same every time, each
/// compared with its stored reference picture: a pixel may be off by a little (drivers round differently), and only a
/// small share of pixels may be off by more. On a mismatch the picture drawn and a diff (red where it differs) are
/// written next to the test's output. After an intended change of the look, make new references with
/// <c>MAROVEX_UPDATE_REFERENCES=1</c> (see the README) and look at them before committing.
/// </summary>
public sealed class ReferenceScreenshotTests
{
    private const string UpdateVariable = "MAROVEX_UPDATE_REFERENCES";
    /// <summary>Per channel, out of 255: more than software GL's rounding between runs, far less than a changed colour.</summary>
    private const int Tolerance = 12;
    private const double MaxDifferingShare = 0.01;

    public static TheoryData<string> Views => new() { "briefing", "hud", "periscope", "explosion", "pause", "dived", "menu" };

    [ScreenshotTheory]
    [MemberData(nameof(Views))]
    public void TheViewLooksAsItsReferenceShows(string view)
    {
        byte[] pixels = [];
        GameWindow.Run(() =>
        {
            using var w = Stage(view);
            pixels = w.Draw();
        });
        var shot = new Picture(GameWindow.Width, GameWindow.Height, pixels);
        string reference = Path.Combine(ReferenceFolder(), view + ".png");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            shot.WritePng(reference);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture {reference}: make it with {UpdateVariable}=1 (see the README)");
        var expected = Picture.ReadPng(reference);
        Assert.Equal((expected.Width, expected.Height), (shot.Width, shot.Height));
        var (differing, diff) = Compare(expected, shot);
        double share = (double)differing / (shot.Width * shot.Height);
        if (share > MaxDifferingShare)
        {
            string folder = Path.Combine(AppContext.BaseDirectory, "reference-diffs");
            Directory.CreateDirectory(folder);
            shot.WritePng(Path.Combine(folder, view + ".actual.png"));
            diff.WritePng(Path.Combine(folder, view + ".diff.png"));
            Assert.Fail($"{view}: {share:P2} of the pixels differ by more than {Tolerance}/255 (at most {MaxDifferingShare:P0}); "
                + $"the picture drawn and its diff are in {folder}");
        }
    }

    /// <summary>Brings a fresh run to the moment the view shows.</summary>
    private static GameWindow Stage(string view)
    {
        var w = new GameWindow(view == "menu" ? "MainMenu" : "GamePlay", level: 14);
        switch (view)
        {
            case "briefing":
            case "menu":
                w.Step(40);
                break;
            case "hud":
                w.Step(2);
                w.Tap(Key.Enter);
                w.Step(90);
                break;
            case "pause":
                w.Step(2);
                w.Tap(Key.Enter);
                w.Step(30);
                w.Tap(Key.Escape);
                w.Step(2);
                break;
            case "dived":
                w.Step(2);
                w.Tap(Key.Enter);
                w.Engine.Input.QueueKey(Key.F, true);
                w.Step(150);
                w.Engine.Input.QueueKey(Key.F, false);
                w.Step();
                break;
            case "periscope":
                // The pilot fires only with the crosshair on a target: the first launch frames the periscope on one.
                w.Autoplay();
                w.StepUntil(() => MissileInFlight(w), 1800, "the pilot's first shot");
                break;
            case "explosion":
                // A blast out on the sea ahead of the back view, an eighth of a second in: fireball, flames, debris, the first smoke.
                w.Step(2);
                w.Tap(Key.Enter);
                w.Step(30);
                var sub = w.Engine.Scenes.FindActive(Messages.PlayerPlaneObject)!.Transform;
                GameObject.Instantiate(WeaponsRig.BuildExplosion(), sub.Position + sub.Forward * 45f + new Vector3(0f, 3f, 0f), Quaternion.Identity);
                w.Step(8);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(view), view, "no such view");
        }
        return w;
    }

    private static bool MissileInFlight(GameWindow w) =>
        w.Engine.Scenes.Objects.Any(o => o.ActiveInHierarchy && o.GetComponent<MissileTrajectory>() is not null);

    /// <summary>Pixels off by more than the tolerance in any channel, and a picture of them: red where they are, the reference dimmed elsewhere.</summary>
    private static (int Differing, Picture Diff) Compare(Picture expected, Picture actual)
    {
        var a = expected.Rgba;
        var b = actual.Rgba;
        var diff = new byte[a.Length];
        int differing = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            bool off = Math.Abs(a[i] - b[i]) > Tolerance || Math.Abs(a[i + 1] - b[i + 1]) > Tolerance || Math.Abs(a[i + 2] - b[i + 2]) > Tolerance;
            differing += off ? 1 : 0;
            diff[i] = off ? (byte)255 : (byte)(a[i] / 3);
            diff[i + 1] = off ? (byte)0 : (byte)(a[i + 1] / 3);
            diff[i + 2] = off ? (byte)0 : (byte)(a[i + 2] / 3);
            diff[i + 3] = 255;
        }
        return (differing, new Picture(expected.Width, expected.Height, diff));
    }

    private static string ReferenceFolder([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "References");
}
