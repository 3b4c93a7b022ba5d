using System.Globalization;
using System.Xml;

namespace Treadfire.Game.Content.Icons;

/// <summary>
/// The drawn icons, content/icons/KEY.svg, one for every icon the content asks for (<see cref="IconRequirements"/>).
/// A missing or unreadable icon stops the start like any broken content file. Files are only checked here; the
/// window rasterises them.
/// </summary>
public sealed class IconFiles : ContentFileSpec
{
    public const string Folder = "icons";
    public const string Extension = ".svg";

    // An icon is a few shapes; anything far larger is not one of ours.
    public const int MaxBytes = 256 * 1024;

    public IconFiles()
        : base(Folder + "/")
    {
        Check = CheckAll;
    }

    public static string FileOf(string key) => Folder + "/" + key + Extension;

    // Nothing to read before the other files are known: the check below does the work.
    public override bool ReadInto(ContentPaths paths, ContentSet set, ContentErrors errors) => true;

    private static void CheckAll(ContentSet content, ContentErrors errors)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var need in IconRequirements.Of(content))
        {
            if (found.ContainsKey(need.Key))
                continue;
            if (!ContentPaths.IsPlainName(need.Key))
            {
                errors.Add(need.File, need.JsonPath, $"icon key \"{need.Key}\" of {need.What} must be a plain name of letters, digits, '-' and '_' (it names content/{FileOf("KEY")})");
                continue;
            }

            string relative = FileOf(need.Key);
            string full = content.Paths.FullPath(relative);
            string? problem = Problem(full);
            if (problem != null)
            {
                string asker = need.File == "(the game)" ? need.What : $"{need.What}, {need.File} {need.JsonPath}";
                errors.Add(ContentPaths.DisplayName(relative), "$", $"{problem} (the icon of {asker})");
                continue;
            }

            found[need.Key] = full;
        }

        content.IconFiles = found;
    }

    /// <summary>Why the file cannot serve as an icon, or null when it can.</summary>
    public static string? Problem(string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (!info.Exists)
            return "icon file is missing";
        if (info.Length > MaxBytes)
            return $"icon file is larger than {MaxBytes / 1024} KB";
        try
        {
            // No document type and no outside references: an icon is plain shapes.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
            using var reader = XmlReader.Create(fullPath, settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
                return "is not an SVG file (its root element is not <svg>)";
            if (!ValidViewBox(reader.GetAttribute("viewBox")))
                return "needs a viewBox of four numbers with a positive width and height";
            while (reader.Read())
            {
            }
        }
        catch (XmlException e)
        {
            return $"is not valid SVG ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }

        return null;
    }

    private static bool ValidViewBox(string? viewBox)
    {
        if (viewBox is null)
            return false;
        var parts = viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
            return false;
        var v = new float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                return false;
        }

        return v[2] > 0f && v[3] > 0f;
    }
}
