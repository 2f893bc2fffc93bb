using System.CommandLine;
using System.Text;

namespace ThroughBall.Desktop.CommandLine;

/// <summary>
/// Writes <c>--help</c>: a summary, the usage, then the options by group, each with its value's name and its
/// description in a second column (wrapped under itself), then the closing lines.
/// </summary>
internal static class HelpWriter
{
    private const int LineWidth = 100;

    public static string Write(string summary, string usage, IReadOnlyList<OptionGroup> groups, IReadOnlyList<string> closing)
    {
        var rows = groups.Select(g => (g.Title, Rows: g.Options.Select(o => (Label(o), o.Description ?? "")).ToList())).ToList();
        var column = rows.SelectMany(g => g.Rows).Max(r => r.Item1.Length) + 4;
        var b = new StringBuilder();
        b.AppendLine(summary).AppendLine().AppendLine("Usage: " + usage);
        foreach (var (title, groupRows) in rows)
        {
            b.AppendLine().AppendLine(title + ":");
            foreach (var (label, description) in groupRows)
            {
                AppendWrapped(b, ("  " + label).PadRight(column), description, column);
            }
        }

        b.AppendLine();
        foreach (var line in closing)
        {
            b.AppendLine(line);
        }

        return b.ToString();
    }

    /// <summary>"-h, --help" or "--seed N": the aliases, short first, and the value's name.</summary>
    private static string Label(Option option)
    {
        var names = option.Aliases.Append(option.Name).OrderBy(n => n.Length).ThenBy(n => n, StringComparer.Ordinal);
        var label = string.Join(", ", names);
        return option.HelpName is { } value ? label + " " + value : label;
    }

    private static void AppendWrapped(StringBuilder b, string first, string text, int indent)
    {
        var line = new StringBuilder(first);
        var empty = true;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!empty && line.Length + 1 + word.Length > LineWidth)
            {
                b.AppendLine(line.ToString());
                line.Clear().Append(' ', indent);
                empty = true;
            }

            line.Append(empty ? "" : " ").Append(word);
            empty = false;
        }

        b.AppendLine(line.ToString().TrimEnd());
    }
}
