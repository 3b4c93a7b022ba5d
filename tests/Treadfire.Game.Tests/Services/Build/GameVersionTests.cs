/*
 * Checks that GameVersion takes the commit from the text after the plus sign, and that its version
 * line holds everything on one line.
 */
using Treadfire.Game.Services.Build;

namespace Treadfire.Game.Tests.Services.Build;

public class GameVersionTests
{
    /// <summary>
    /// A missing plus sign and a plus sign with nothing after it both give "unknown", never an
    /// empty commit.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+199d6450713b13eb1ba1c9565b7f550c7ab6373c", "199d6450713b13eb1ba1c9565b7f550c7ab6373c")]
    [InlineData("0.1.0", "unknown")]
    [InlineData("0.1.0+", "unknown")]
    public void The_commit_is_read_from_the_informational_version_or_is_unknown(string informational, string commit) =>
        Assert.Equal(commit, GameVersion.CommitOf(informational));

    [Fact]
    public void The_version_line_names_version_commit_and_content_in_one_line()
    {
        string line = GameVersion.Line("0123456789abcdef");
        Assert.Equal($"Treadfire {GameVersion.Version} commit {GameVersion.Commit} content 0123456789abcdef", line);
        Assert.DoesNotContain('\n', line);
        // A plus sign here would mean the commit was still attached to the version and would
        // appear twice in the line.
        Assert.DoesNotContain('+', GameVersion.Version);
    }
}
