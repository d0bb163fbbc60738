/*
 * Checks the order in which DataFolder.Resolve picks a folder on Linux: the flag as given, then
 * marovex under XDG_DATA_HOME, then .local/share/marovex under HOME.
 */
using Marovex.Platform.Hosting;

namespace Marovex.Platform.Tests.Hosting;

[Collection(ProcessWideCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME is passed over like an empty one, so "relative/xdg" ends up under
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/x", "/xdg", "/home/pat", "/tmp/x")]
    [InlineData(null, "/xdg", "/home/pat", "/xdg/marovex")]
    [InlineData(null, "relative/xdg", "/home/pat", "/home/pat/.local/share/marovex")]
    [InlineData(null, "", "/home/pat", "/home/pat/.local/share/marovex")]
    public void TheDataFolderFollowsTheFlagThenXdgThenHome(string? flag, string xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // These are the Linux rules; other systems use their local application data folder.
        }
        // Both variables are process-wide, so the old values are restored in the finally block,
        // and the shared collection keeps this class from running beside its other members.
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, DataFolder.Resolve(flag));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
