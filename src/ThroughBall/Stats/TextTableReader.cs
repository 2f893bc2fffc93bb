using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Reads the localised texts: one file per language in content/texts/ ({"Language": "French", "texts":
/// {"MenuStats_Title": "Statistiques", ...}}), read in file-name order. The result has one record per
/// <see cref="EnumTextType"/>, at its index, with one entry per language that gives the text. Unknown text
/// types, repeated languages and texts missing from a language are reported with the file and entry.
/// </summary>
public static class TextTableReader
{
    /// <summary>The folder of the language files, relative to the content folder.</summary>
    public const string FolderName = "texts";

    /// <summary>Reads every language file of the content folder.</summary>
    public static InfoText[] Read()
    {
        string folder = ContentFolder.PathOf(FolderName);
        var files = new List<ContentFile>();
        if (Directory.Exists(folder))
        {
            string[] paths = Directory.GetFiles(folder, "*.json");
            Array.Sort(paths, StringComparer.Ordinal);
            foreach (string p in paths)
            {
                files.Add(ContentFile.Read(p));
            }
        }
        else
        {
            Log.Error(ContentFile.Tag + "content/" + FolderName + ": folder not found at " + folder + "; every text will show its type");
        }

        return Read(files);
    }

    /// <summary>Reads the given language files, in order.</summary>
    public static InfoText[] Read(IReadOnlyList<ContentFile> files)
    {
        EnumTextType[] types = Enum.GetValues<EnumTextType>();
        var table = new InfoText[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            table[i] = new InfoText { TypeText = new TypeOfText((EnumTextType)i) };
        }

        var seen = new HashSet<Language>();
        foreach (ContentFile file in files)
        {
            ContentEntry root = file.Root;
            root.CheckFields("Language", "texts");
            string langName = root.RequireString("Language");
            if (!ContentEntry.TryParseName(langName, out Language language))
            {
                if (langName.Length > 0)
                {
                    root.Report("Language", "unknown language \"" + langName + "\"");
                }

                continue;
            }

            if (!seen.Add(language))
            {
                root.Report("Language", language + " is given by another file already; this one is skipped");
                continue;
            }

            var given = new bool[types.Length];
            foreach (KeyValuePair<string, string> pair in root.GetStringMap("texts"))
            {
                if (!ContentEntry.TryParseName(pair.Key, out EnumTextType type) || type == EnumTextType.None)
                {
                    file.Report("texts", pair.Key, "unknown text type");
                    continue;
                }

                if (given[(int)type])
                {
                    file.Report("texts", pair.Key, "given twice; the first one is kept");
                    continue;
                }

                given[(int)type] = true;
                table[(int)type].allTextLocalised.Add(new TextByLang(language, pair.Value));
            }

            for (int i = 1; i < types.Length; i++)
            {
                if (!given[i])
                {
                    file.Report("texts", ((EnumTextType)i).ToString(), "missing in " + language);
                }
            }
        }

        return table;
    }
}
