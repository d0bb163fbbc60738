/*
 * Checks that saved preferences survive restarts, damaged files, unwritable folders and a killed
 * process. Most tests write into a TempFolder and then open another PreferenceStore or Engine on
 * the same folder, so what they read back must have come from the disk. The ListLogger shared by
 * successive stores shows whether a problem was reported once, repeatedly or not at all. A store
 * loads in its constructor, so a file must be planted before the store is created. Three sources
 * are told apart by value: the main file, the last good copy and the defaults.
 */
using System.Diagnostics;
using System.Text;
using Marovex.Platform.Core;
using Marovex.Platform.Preferences;
using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Tests.Preferences;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// ValuesSurviveARestart switches on these names. "engine disposed" has no case there, so for
    /// it the only write is the one made when the first engine's using block ends.
    /// </summary>
    public static TheoryData<string> Exits => new() { "end of frame", "Save", "engine disposed" };

    [Theory]
    [MemberData(nameof(Exits))]
    public void ValuesSurviveARestart(string how)
    {
        using var folder = new TempFolder();
        using (var first = new Engine(new EngineOptions { DataDirectory = folder.Path }))
        {
            PlayerPrefs.SetInt("levels_unlocked", 4);
            PlayerPrefs.SetInt("current_level", -7);
            PlayerPrefs.SetInt("game_music", 1);
            // Set and deleted before anything is written, so the key must be missing after the
            // restart instead of coming back with 1 or 0.
            PlayerPrefs.DeleteKey("game_music");
            switch (how)
            {
                case "end of frame":
                    first.Step(1f / 60f);
                    // Handed to the writer at the end of the frame, on the disk moments later: a crash from then on loses nothing.
                    first.Preferences.WaitForWrites();
                    // Checked before the engine is disposed, because disposal writes too and would
                    // hide an end of frame that saved nothing.
                    Assert.True(File.Exists(folder.File(PreferenceStore.FileName)));
                    Assert.False(first.Preferences.HasUnsavedChanges);
                    break;
                case "Save":
                    PlayerPrefs.Save();
                    Assert.True(File.Exists(folder.File(PreferenceStore.FileName)));
                    break;
            }
        }

        // The first engine is gone by now, so the static PlayerPrefs calls below can only be
        // answered from what this one loaded.
        using var second = new Engine(new EngineOptions { DataDirectory = folder.Path });
        Assert.Equal(4, PlayerPrefs.GetInt("levels_unlocked"));
        Assert.Equal(-7, PlayerPrefs.GetInt("current_level"));
        Assert.False(PlayerPrefs.HasKey("game_music"));
        // A missing key reads as 0, and the HasKey check after it shows that reading does not
        // create the key.
        Assert.Equal(0, PlayerPrefs.GetInt("RateOnce"));
        Assert.False(PlayerPrefs.HasKey("RateOnce"));
        // Readable by a player, and nothing else left in the folder.
        Assert.Contains("\"levels_unlocked\": 4", File.ReadAllText(folder.File(PreferenceStore.FileName)));
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.LastGoodFileName], folder.Names());
    }

    /// <summary>
    /// Each entry breaks a different rule: the file must be one complete JSON object whose values
    /// are whole numbers that fit an int. 4294967296 is 2 to the 32nd, so a careless cast would
    /// turn it into 0, and "two objects" would pass a reader that stops after the first.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"levels_unlocked\": 4,\n  \"current_le") },
        { "empty", [] },
        { "garbage", [0x00, 0xff, 0x13, 0x37, 0xc3, 0x28] },
        { "an array", Encoding.UTF8.GetBytes("[4, 2]") },
        { "text value", Encoding.UTF8.GetBytes("{\"levels_unlocked\": \"4\"}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"levels_unlocked\": 4.5}") },
        { "too large", Encoding.UTF8.GetBytes("{\"levels_unlocked\": 4294967296}") },
        { "two objects", Encoding.UTF8.GetBytes("{\"a\": 1} {\"b\": 2}") },
        { "a bad literal quoted over two lines", Encoding.UTF8.GetBytes("{\"levels_unlocked\": t\n}\n") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsBackedUpReportedAndDefaultsLoad(string kind, byte[] content)
    {
        using var folder = new TempFolder();
        string path = folder.File(PreferenceStore.FileName);
        File.WriteAllBytes(path, content);
        var log = new ListLogger();

        var store = new PreferenceStore(folder.Path, log);

        Assert.False(store.HasKey("levels_unlocked"), kind);
        Assert.Equal(0, store.GetInt("levels_unlocked"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        // The error has to stay on one line even when the broken text that it may quote holds a
        // line break, as the last of the BrokenFiles does.
        Assert.DoesNotContain('\n', log.Entries.Single(e => e.Level == LogLevel.Error).Message);
        // One name in the folder means that the broken file was moved, not copied, and that
        // loading the defaults wrote nothing yet.
        var backup = Assert.Single(folder.Names());
        Assert.StartsWith(PreferenceStore.FileName + ".corrupt-", backup);
        Assert.Equal(content, File.ReadAllBytes(folder.File(backup)));

        // The game goes on and its next write makes a good file again.
        store.SetInt("levels_unlocked", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(folder.Path, log).GetInt("levels_unlocked"));
        // The second store shares this log, so a count still at 1 proves that the rewritten file
        // loaded without complaint.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Pairs each kind with and without a last good copy, which makes 18 cases from 9 kinds.
    /// </summary>
    public static TheoryData<string, bool> HostileFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (string kind in new[]
        {
            HostileFile.LoneSurrogate, HostileFile.Nul, HostileFile.HugeLine, HostileFile.Fifo, HostileFile.Device,
            HostileFile.Symlink, HostileFile.Folder, HostileFile.Bom, HostileFile.Empty,
        })
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task AHostileFileIsSetAsideAndTheLastGoodCopyOrTheDefaultsLoadNeverACrashOrAHang(string kind, bool lastGood)
    {
        using var folder = new TempFolder();
        string path = folder.File(PreferenceStore.FileName);
        // The third argument is a good file's text, which the BOM and symlink cases check for
        // later. The fourth is JSON whose key is an escaped surrogate without its partner, so it
        // parses as syntax but names no valid text.
        HostileFile.Plant(kind, path, "{\"levels_unlocked\": 4}", "{\"\\ud800\": 1}");
        if (lastGood)
        {
            // The 3 differs from the 4 in the planted text, so the value read later names its
            // source: 4 is the main file, 3 the copy and 0 the default.
            File.WriteAllText(folder.File(PreferenceStore.LastGoodFileName), "{\"levels_unlocked\": 3, \"game_music\": 1}");
        }
        var log = new ListLogger();

        // A hang fails the test with a timeout instead of stalling the run.
        var store = await Task.Run(() => new PreferenceStore(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(30));

        if (kind == HostileFile.Bom)
        {
            // Some editors add one; the file is fine.
            Assert.Equal(4, store.GetInt("levels_unlocked"));
            Assert.Empty(log.Entries);
            return;
        }
        Assert.Equal(lastGood ? 3 : 0, store.GetInt("levels_unlocked"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(lastGood ? 1 : 0, log.Entries.Count(e => e.Message.Contains("restored from the last good copy", StringComparison.Ordinal)));
        // What was there is kept aside, untouched (a link as a link: what it pointed to is not the game's).
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path), e => Path.GetFileName(e).StartsWith(PreferenceStore.FileName + ".corrupt-", StringComparison.Ordinal));
        // Nothing may be left under the main name, not even a folder or a link, or the next write
        // would run into it.
        Assert.False(SafeFileExists(path));
        if (kind == HostileFile.Symlink)
        {
            Assert.NotNull(new FileInfo(aside).LinkTarget);
            Assert.Equal("{\"levels_unlocked\": 4}", File.ReadAllText(path + ".elsewhere"));
        }

        // The next write makes a good main file again, from the restored values.
        store.Flush();
        // The flush before this line writes the restored values with no change made by the game.
        // This one adds a key, and the reload below must find both.
        store.SetInt("current_level", 2);
        store.Flush();
        var again = new PreferenceStore(folder.Path, log);
        Assert.Equal((lastGood ? 3 : 0, 2), (again.GetInt("levels_unlocked"), again.GetInt("current_level")));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void CorruptFilesSetAsideInTheSameSecondAreAllKeptAndARemovedFileStartsOver()
    {
        using var folder = new TempFolder();
        string path = folder.File(PreferenceStore.FileName);
        var log = new ListLogger();
        // Disposing the store writes the 9 to the main file and also leaves the last good copy
        // that the loop below restores from.
        using (var store = new PreferenceStore(folder.Path, log))
        {
            store.SetInt("levels_unlocked", 9);
        }
        // The passes follow each other fast enough to fall within one second, so a backup name
        // built from the time alone would clash and lose an earlier file.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            using (var restored = new PreferenceStore(folder.Path, log))
            {
                Assert.Equal(9, restored.GetInt("levels_unlocked"));
            }
            // Restored, and written back with the first flush.
            Assert.Contains("\"levels_unlocked\": 9", File.ReadAllText(path));
        }
        // Sorted by content, because the test requires that all three files are kept but not how
        // their names are ordered.
        var aside = folder.Names().Where(n => n.Contains(".corrupt-", StringComparison.Ordinal)).Select(n => File.ReadAllText(folder.File(n))).Order();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], aside);

        // A player who deletes the file asks for a fresh start, not for the copy.
        File.Delete(path);
        // The last good copy is still in the folder, so this shows that only a damaged main file
        // brings it back, not a missing one.
        Assert.False(new PreferenceStore(folder.Path, log).HasKey("levels_unlocked"));
    }

    /// <summary>
    /// File.Exists says no to a folder, hence the second test. LinkTarget is read from the link
    /// itself, so a link counts whether or not its target exists.
    /// </summary>
    private static bool SafeFileExists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    [Fact]
    public void AnUnwritableFolderWarnsOnceAndTheGamePlaysOnInMemory()
    {
        using var folder = new TempFolder();
        // A file where the data folder should be: no folder can be made there, whoever runs the test.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        var log = new ListLogger();
        var store = new PreferenceStore(blocked, log);

        store.SetInt("levels_unlocked", 2);
        store.Flush();
        store.SetInt("levels_unlocked", 3);
        store.Flush();
        store.Save();

        Assert.Equal(3, store.GetInt("levels_unlocked"));
        // Two flushes and a save all fail to write, yet they may add only one warning between
        // them.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Theory]
    [InlineData(150)]
    [InlineData(200)]
    [InlineData(260)]
    public void AProcessKilledDuringAWriteStormLeavesTheOldOrTheNewValue(int killAfterMs)
    {
        using var folder = new TempFolder();
        string storm = Path.Combine(AppContext.BaseDirectory, "Marovex.PrefStorm.dll");
        var start = new ProcessStartInfo(DotnetHost(), [storm, folder.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Written by the output callback on another thread and read by the test, hence the
        // Volatile access on both sides.
        int lastSaved = 0;
        var firstSave = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            // At the end of the stream e.Data is null, which TryParse turns down like any other
            // text that is not a number.
            if (int.TryParse(e.Data, out int v))
            {
                Volatile.Write(ref lastSaved, v);
                firstSave.Set();
            }
        };
        child.BeginOutputReadLine();
        // Waiting for the first save keeps the child's start-up time out of killAfterMs, so the
        // kill lands while it is writing.
        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            // The child must be dead before its error stream is read, since ReadToEnd returns only
            // once that stream closes.
            child.Kill(entireProcessTree: true);
            Assert.Fail("the child never saved: " + child.StandardError.ReadToEnd());
        }
        Thread.Sleep(killAfterMs);
        child.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected output to be handled, so lastSaved
        // is final when it is read below.
        child.WaitForExit();

        var log = new ListLogger();
        var store = new PreferenceStore(folder.Path, log);
        int saved = Volatile.Read(ref lastSaved);
        Assert.Empty(log.Entries);
        Assert.True(saved > 1, $"only {saved} saves in {killAfterMs} ms: the kill did not land in a storm");
        // The child prints a value after its save returned, so the file holds that value or the one after it.
        Assert.InRange(store.GetInt("storm"), saved, saved + 1);
        // These keys sit beside the changing one and show that the file is whole, not just
        // readable up to the value that was being written.
        Assert.Equal(42, store.GetInt("fixed"));
        Assert.Equal(199, store.GetInt("filler_199"));
        Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unset or empty variable falls back to whatever "dotnet" the PATH finds.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
