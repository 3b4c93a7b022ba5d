/*
 * Copies the shipped JSON and SVG files into a temporary folder of its own, lets a test edit,
 * overwrite or delete them there, and loads the result through ContentLoader. Disposing it deletes
 * the folder.
 */
using System.Text.Json.Nodes;
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Content;

/// <summary>A private copy of the shipped content folder that a test may break.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        // The GUID keeps copies apart, so several can exist at once, even within one test.
        Root = Path.Combine(Path.GetTempPath(), "treadfire-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        string source = ContentPaths.Default.Root;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".svg", StringComparison.Ordinal)))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(source, file));
            // File.Copy does not create folders, so subfolders such as levels are made first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Edit(string file, Action<JsonNode> edit)
    {
        string path = Path.Combine(Root, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(Root, file));

    public ContentLoadResult Load() => ContentLoader.Load(Root);

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so an IOException
        // during cleanup is dropped.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
