using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Reads the gamestat table (content/gamestats.json): one record per <see cref="EnumGamestatTypeStd"/>,
/// placed at its type's index whatever the file order. A missing, repeated or malformed record is reported
/// (file, entry, field) and a default record of that type stands in, so every type always has one.
/// </summary>
public static class GamestatTableReader
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string FileName = "gamestats.json";

    private static readonly string[] Fields =
    [
        "Type", "Priority", "FormatValue", "text", "ValueDefault",
        "isShowStatMenu_BestSection", "isShowStatMenu_TotalSection", "NbTimeShown",
    ];

    /// <summary>Reads the table from the content folder.</summary>
    public static InfoGamestat[] Read() => Read(ContentFile.Read(ContentFolder.PathOf(FileName)));

    /// <summary>Reads the table from a content file.</summary>
    public static InfoGamestat[] Read(ContentFile file)
    {
        EnumGamestatTypeStd[] types = Enum.GetValues<EnumGamestatTypeStd>();
        var table = new InfoGamestat?[types.Length];
        foreach (ContentEntry e in file.Root.GetList("gamestats", nameField: "Type"))
        {
            e.CheckFields(Fields);
            string typeName = e.RequireString("Type");
            if (typeName.Length == 0)
            {
                continue;
            }

            if (!ContentEntry.TryParseName(typeName, out EnumGamestatTypeStd type))
            {
                e.Report("Type", "unknown gamestat type \"" + typeName + "\"");
                continue;
            }

            if (table[(int)type] is not null)
            {
                e.Report("Type", "a second record for " + typeName + "; the first one is kept");
                continue;
            }

            table[(int)type] = new InfoGamestat
            {
                Type = new TypeOfGamestat(type),
                Priority = e.GetInt("Priority"),
                FormatValue = e.GetEnum("FormatValue", EnumFloatFormat.Int),
                text = new TypeOfText(e.GetEnum("text", EnumTextType.None)),
                ValueDefault = e.GetFloat("ValueDefault"),
                isShowStatMenu_BestSection = e.GetBool("isShowStatMenu_BestSection", true),
                isShowStatMenu_TotalSection = e.GetBool("isShowStatMenu_TotalSection", true),
                NbTimeShown = e.GetInt("NbTimeShown"),
            };
        }

        var result = new InfoGamestat[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            if (table[i] is null)
            {
                file.ReportFile("no record for gamestat " + (EnumGamestatTypeStd)i + "; it counts from 0 and shows as a whole number");
            }

            result[i] = table[i] ?? new InfoGamestat { Type = new TypeOfGamestat((EnumGamestatTypeStd)i), FormatValue = EnumFloatFormat.Int };
        }

        return result;
    }
}
