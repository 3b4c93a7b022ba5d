/*
 * Checks that ContentFingerprint depends on the content files alone: equal copies in different
 * folders agree, and changing, renaming, adding or deleting a level file gives another value.
 */
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Content;

public class ContentFingerprintTests
{
    [Fact]
    public void A_copy_of_the_content_has_the_same_fingerprint_and_notes_do_not_count()
    {
        using var copy = new ContentCopy();
        string before = ContentFingerprint.Compute(copy.Root);
        Assert.Matches("^[0-9a-f]{16}$", before);
        using var other = new ContentCopy();
        Assert.Equal(before, ContentFingerprint.Compute(other.Root));
        // The copy holds only JSON and SVG files, so this adds a file of another type.
        copy.Write("README.md", "notes about the content");
        Assert.Equal(before, ContentFingerprint.Compute(copy.Root));
    }

    [Theory]
    [InlineData("edit")]
    [InlineData("rename")]
    [InlineData("add")]
    [InlineData("delete")]
    public void Any_change_to_a_file_the_game_reads_changes_the_fingerprint(string change)
    {
        using var copy = new ContentCopy();
        string before = ContentFingerprint.Compute(copy.Root);
        string levels = Path.Combine(copy.Root, "levels");
        // Directory.GetFiles promises no order, so sorting makes each run pick the same file.
        string level = Directory.GetFiles(levels, "*.json").Order(StringComparer.Ordinal).First();
        switch (change)
        {
            case "edit":
                var bytes = File.ReadAllBytes(level);
                // Flipping the lowest bit of the middle byte keeps the file's length, so only its
                // bytes can reveal the edit.
                bytes[bytes.Length / 2] ^= 1;
                File.WriteAllBytes(level, bytes);
                break;
            case "rename":
                // The bytes stay the same here, so the file's name must count as well.
                File.Move(level, Path.Combine(levels, "zz-" + Path.GetFileName(level)));
                break;
            case "add":
                File.WriteAllText(Path.Combine(levels, "extra.json"), "{}");
                break;
            case "delete":
                File.Delete(level);
                break;
        }
        Assert.NotEqual(before, ContentFingerprint.Compute(copy.Root));
    }
}
