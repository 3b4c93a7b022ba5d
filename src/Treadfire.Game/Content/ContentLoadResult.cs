namespace Treadfire.Game.Content;

/// <summary>Outcome of loading the content folder: the content set, or the problems found.</summary>
public sealed class ContentLoadResult
{
    private ContentLoadResult(ContentSet? content, IReadOnlyList<ContentError> errors)
    {
        Content = content;
        Errors = errors;
    }

    public ContentSet? Content { get; }

    public IReadOnlyList<ContentError> Errors { get; }

    public bool Ok => Content is not null;

    /// <summary>The line shown to the player when loading failed (the first problem found); empty on success.</summary>
    public string ErrorLine => Errors.Count > 0 ? Errors[0].ToString() : "";

    internal static ContentLoadResult Success(ContentSet content) => new(content, []);

    internal static ContentLoadResult Failure(IReadOnlyList<ContentError> errors) => new(null, errors);
}
