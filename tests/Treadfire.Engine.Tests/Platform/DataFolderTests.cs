/*
 * Checks how the data folder is chosen from the XDG variable and the home folder, and how an
 * override takes its place. Resolve is tested with plain arguments, so the real environment does
 * not matter there.
 */
using Treadfire.Engine.Platform;

namespace Treadfire.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// An absolute XDG value wins, with a trailing slash absorbed; null, empty and relative values
    /// fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/p", "/xdg/data/treadfire")]
    [InlineData("/xdg/data/", "/home/p", "/xdg/data/treadfire")]
    [InlineData(null, "/home/p", "/home/p/.local/share/treadfire")]
    [InlineData("", "/home/p", "/home/p/.local/share/treadfire")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/treadfire")]
    public void DefaultFollowsTheXdgRules(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(xdgDataHome, home));
    }

    [Fact]
    public void WithoutAnyHomeTheFolderSitsBesideTheGame()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), DataFolder.Resolve(null, ""));
    }

    [Fact]
    public void OverrideIsUsedAndCreatedOnDemand()
    {
        using var folder = new TempFolder();
        string wanted = Path.Combine(folder.Path, "nested", "data") + "/";
        try
        {
            DataFolder.SetOverride(wanted);
            // Setting the override creates nothing; reading Path does, and also drops the trailing
            // slash.
            Assert.False(Directory.Exists(wanted));

            string path = DataFolder.Path;

            Assert.Equal(Path.Combine(folder.Path, "nested", "data"), path);
            Assert.True(Directory.Exists(path));
        }
        finally
        {
            // The override is static, so leaving it set would redirect later tests to a deleted
            // folder.
            DataFolder.SetOverride(null);
        }
        Assert.Equal(DataFolder.DefaultPath(), DataFolder.Resolve(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
    }
}
