using System.Text.Json;

namespace Treadfire.Game.Content;

/// <summary>Opens one content file and hands its root object to a reader; problems go to the error list.</summary>
public static class ContentFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 64,
    };

    /// <summary>Reads the file at <paramref name="relative"/> inside the content folder; null when it could not be read.</summary>
    public static T? Read<T>(ContentPaths paths, string relative, ContentErrors errors, Func<ContentObject, T> read)
        where T : class
    {
        string file = ContentPaths.DisplayName(relative);
        string fullPath = paths.FullPath(relative);
        if (!System.IO.File.Exists(fullPath))
        {
            errors.Add(file, "$", "file is missing");
            return null;
        }

        string text;
        try
        {
            text = System.IO.File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(file, "$", "cannot be read (" + e.Message + ")");
            return null;
        }

        return ReadText(text, file, errors, read);
    }

    /// <summary>Reads JSON text as if it were the content file named <paramref name="file"/>.</summary>
    public static T? ReadText<T>(string text, string file, ContentErrors errors, Func<ContentObject, T> read)
        where T : class
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(file, "$", $"is not valid JSON (line {line}, column {column})");
            return null;
        }

        using (document)
        {
            var root = ContentObject.From(document.RootElement, file, "$", errors);
            if (root is null)
                return null;
            var result = read(root);
            root.Done();
            return result;
        }
    }
}
