namespace Treadfire.Game.Content;

/// <summary>
/// Loads and checks every content file at start-up. Each file is read on its own first; the checks
/// between files run only when every file was readable, so the first error named is the real cause.
/// </summary>
public static class ContentLoader
{
    /// <summary>Loads the content folder; <paramref name="contentDir"/> null means the folder next to the executable.</summary>
    public static ContentLoadResult Load(string? contentDir = null)
    {
        ContentPaths paths;
        try
        {
            paths = contentDir is null ? ContentPaths.Default : new ContentPaths(contentDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return ContentLoadResult.Failure([new ContentError("content/", "$", $"not a usable folder name ({e.Message})")]);
        }

        return Load(paths);
    }

    public static ContentLoadResult Load(ContentPaths paths)
    {
        var errors = new ContentErrors();
        if (!Directory.Exists(paths.Root))
        {
            errors.Add("content/", "$", $"folder not found ({paths.Root})");
            return ContentLoadResult.Failure(errors.All);
        }

        var content = new ContentSet { Paths = paths };
        bool readable = true;
        foreach (var file in ContentFiles.All)
            readable &= file.ReadInto(paths, content, errors);
        if (errors.Any || !readable)
            return ContentLoadResult.Failure(errors.All);

        ContentValidator.Validate(content, errors);
        return errors.Any ? ContentLoadResult.Failure(errors.All) : ContentLoadResult.Success(content);
    }
}
