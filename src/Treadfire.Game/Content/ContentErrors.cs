namespace Treadfire.Game.Content;

/// <summary>Problems collected while loading content, in the order they were found.</summary>
public sealed class ContentErrors
{
    private readonly List<ContentError> errors = [];

    public IReadOnlyList<ContentError> All => errors;

    public bool Any => errors.Count > 0;

    public ContentError? First => errors.Count > 0 ? errors[0] : null;

    public void Add(ContentError error) => errors.Add(error);

    public void Add(string file, string path, string message) => errors.Add(new ContentError(file, path, message));
}
