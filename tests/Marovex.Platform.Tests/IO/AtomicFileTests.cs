/*
 * Checks that AtomicFile replaces a file by way of a temporary file beside it, and that symbolic
 * links at either name are not written through. Begin opens the temporary file under a name that a
 * delegate can supply, Commit puts it in the target's place, and disposing without Commit discards
 * it. The tests compare file contents, link targets and the names left in a TempFolder.
 */
using System.Text;
using Marovex.Platform.IO;

namespace Marovex.Platform.Tests.IO;

public sealed class AtomicFileTests
{
    [Fact]
    public void ALinkPlantedAtTheTempNameIsNeverWrittenThroughAndTheWriteTakesAnotherName()
    {
        using var folder = new TempFolder();
        string target = folder.File("state.json");
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        string planted = target + ".planted.tmp";
        File.CreateSymbolicLink(planted, victim);
        // Begin meets the planted link first and has to ask again. A third request would throw,
        // because the queue holds two names.
        var names = new Queue<string>([planted, target + ".second.tmp"]);

        using (var writer = AtomicFile.Begin(target, _ => names.Dequeue()))
        {
            writer.Stream.Write("{}"u8);
            writer.Commit();
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(planted).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(target));
        Assert.Equal(["state.json", "state.json.planted.tmp", "victim.txt"], folder.Names());
    }

    [Fact]
    public void WhenEveryTempNameIsTakenTheWriteFailsAndTouchesNothing()
    {
        using var folder = new TempFolder();
        string target = folder.File("prefs.json");
        File.WriteAllText(target, "old");
        string taken = target + ".taken.tmp";
        // The link dangles, so opening through it would create "nowhere", which the last assertion
        // rules out. The delegate keeps returning this one name, so Begin has to give up instead
        // of asking forever.
        File.CreateSymbolicLink(taken, folder.File("nowhere"));

        Assert.Throws<IOException>(() => AtomicFile.Begin(target, _ => taken));

        Assert.Equal("old", File.ReadAllText(target));
        Assert.False(File.Exists(folder.File("nowhere")));
    }

    [Fact]
    public void ALinkAtTheTargetIsReplacedNotFollowed()
    {
        using var folder = new TempFolder();
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        string target = folder.File("rec.jsonl");
        File.CreateSymbolicLink(target, victim);

        AtomicFile.Write(target, "new"u8);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public void AnUncommittedWriteLeavesTheOldFileAndNoTempFile()
    {
        using var folder = new TempFolder();
        string target = folder.File("rec.jsonl");
        File.WriteAllText(target, "old");
        using (var writer = AtomicFile.Begin(target))
        {
            writer.Stream.Write(Encoding.UTF8.GetBytes("half a reco"));
        }
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(["rec.jsonl"], folder.Names());
    }
}
