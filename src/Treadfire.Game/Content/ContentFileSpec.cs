namespace Treadfire.Game.Content;

/// <summary>
/// One content file as the loader knows it: where it is, how it is read, where its value goes in the content set and
/// what it must agree with in the other files. <see cref="ContentFiles.All"/> lists every file once.
/// </summary>
public abstract class ContentFileSpec
{
    protected ContentFileSpec(string relative)
    {
        Relative = relative;
    }

    /// <summary>Path inside the content folder, with forward slashes ("templates/guns.json").</summary>
    public string Relative { get; }

    /// <summary>The name error lines use ("content/templates/guns.json").</summary>
    public string DisplayName => ContentPaths.DisplayName(Relative);

    /// <summary>Checks against other files; runs only once every file was readable.</summary>
    public Action<ContentSet, ContentErrors>? Check { get; init; }

    /// <summary>Reads the file into the set; false when it could not be read (the problems are in the list).</summary>
    public abstract bool ReadInto(ContentPaths paths, ContentSet set, ContentErrors errors);
}

/// <summary>A content file read by one reader into one value of the content set.</summary>
public sealed class ContentFileSpec<T> : ContentFileSpec where T : class
{
    private readonly Func<ContentObject, T> read;
    private readonly Action<ContentSet, T> store;

    public ContentFileSpec(string relative, Func<ContentObject, T> read, Action<ContentSet, T> store)
        : base(relative)
    {
        this.read = read;
        this.store = store;
    }

    public override bool ReadInto(ContentPaths paths, ContentSet set, ContentErrors errors)
    {
        var value = ContentFile.Read(paths, Relative, errors, read);
        if (value is null)
            return false;
        store(set, value);
        return true;
    }
}
