/*
 * Checks that a write either replaces the whole target file or leaves the old one as it was, with
 * no temporary file left in either case. Failures are forced from two sides: a stage callback
 * given to the writer's constructor throws at a chosen point, or the content delegate throws while
 * writing. Each test then reads the target back and looks for leftovers in its own temporary
 * folder.
 */
using System.Text;
using Treadfire.Engine.Platform;

namespace Treadfire.Engine.Tests.Platform;

public sealed class AtomicFileWriterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// files, and Dispose runs after each.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ReplacesTheWholeFileAndLeavesNothingElse()
    {
        string path = folder.File("data.bin");
        // Longer than the new content, so an overwrite in place without truncation would leave a
        // visible tail.
        File.WriteAllText(path, "a much longer previous content");

        AtomicFileWriter.Default.WriteAllBytes(path, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void CreatesAFileThatDidNotExist()
    {
        string path = folder.File("fresh.bin");
        AtomicFileWriter.Default.Write(path, stream => stream.Write("hello"u8));
        Assert.Equal("hello", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(AtomicWriteStage.TemporaryCreated)]
    [InlineData(AtomicWriteStage.ContentWritten)]
    [InlineData(AtomicWriteStage.BeforeRename)]
    public void FailureAtAnyStageKeepsTheOldFile(AtomicWriteStage failAt)
    {
        string path = folder.File("data.bin");
        File.WriteAllText(path, "old");
        var stages = new List<AtomicWriteStage>();
        var writer = new AtomicFileWriter(stage =>
        {
            // Recorded before the throw, so the last entry is the failing stage and also proves
            // that no later stage ran.
            stages.Add(stage);
            if (stage == failAt) throw new IOException("crash at " + stage);
        });

        Assert.Throws<IOException>(() => writer.Write(path, stream => stream.Write("new content"u8)));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
        Assert.Equal(failAt, stages[^1]);
    }

    [Fact]
    public void ContentWriterFailingHalfwayKeepsTheOldFile()
    {
        string path = folder.File("data.bin");
        File.WriteAllText(path, "old");

        var error = Assert.Throws<InvalidOperationException>(() => AtomicFileWriter.Default.Write(path, stream =>
        {
            // These bytes go out before the throw, so the failure strikes with content partly
            // written. The caller must get the delegate's own exception, not a wrapped one.
            stream.Write(Encoding.UTF8.GetBytes(new string('x', 10_000)));
            throw new InvalidOperationException("serializer broke");
        }));

        Assert.Equal("serializer broke", error.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFileWriter.TemporaryPathFor(path)));
    }

    [Fact]
    public void StagesRunInOrderOnASuccessfulWrite()
    {
        var stages = new List<AtomicWriteStage>();
        new AtomicFileWriter(stages.Add).Write(folder.File("ok.bin"), stream => stream.WriteByte(1));
        Assert.Equal([AtomicWriteStage.TemporaryCreated, AtomicWriteStage.ContentWritten, AtomicWriteStage.BeforeRename], stages);
    }

    [Fact]
    public void TemporaryFileLeftByACrashIsOverwritten()
    {
        string path = folder.File("data.bin");
        // Placed at the very path the writer will use for its next temporary file.
        File.WriteAllText(AtomicFileWriter.TemporaryPathFor(path), "torn leftovers of a killed write, longer than the new one");

        AtomicFileWriter.Default.WriteAllBytes(path, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFileWriter.TemporaryPathFor(path)));
    }

    [Fact]
    public void MissingFolderIsTheCallersFailure()
    {
        string path = Path.Combine(folder.Path, "nope", "data.bin");
        // The writer does not create the parent folder. ThrowsAny also accepts subclasses such as
        // DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => AtomicFileWriter.Default.WriteAllBytes(path, [1]));
    }
}
