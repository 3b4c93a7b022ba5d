using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Readers;

namespace Treadfire.Game.Content;

/// <summary>The arena files, content/levels/NAME.json, one for every scene the level list names (levels may share one).</summary>
public sealed class LevelLayoutFiles : ContentFileSpec
{
    public LevelLayoutFiles()
        : base(ContentPaths.LevelsFolder + "/")
    {
    }

    public override bool ReadInto(ContentPaths paths, ContentSet set, ContentErrors errors)
    {
        // Without a readable level list there is nothing to look for; its own error is already reported.
        if (set.Levels is not { } levels)
            return false;
        var layouts = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);
        bool ok = true;
        for (int i = 0; i < levels.Length; i++)
        {
            string name = levels[i].nameScene;
            if (layouts.ContainsKey(name))
                continue;
            if (!ContentPaths.IsPlainName(name))
            {
                errors.Add(ContentPaths.DisplayName(ContentPaths.LevelsFile), $"$.levels[{i}].nameScene",
                    "must be a plain name of letters, digits, '-' and '_' (it names the level's file)");
                ok = false;
                continue;
            }

            var layout = ContentFile.Read(paths, ContentPaths.LevelFile(name), errors, LevelLayoutReader.For(name));
            if (layout is null)
                ok = false;
            else
                layouts[name] = layout;
        }

        if (ok)
            set.LevelLayouts = layouts;
        return ok;
    }
}
