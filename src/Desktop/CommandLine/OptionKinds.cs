using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ThroughBall.Desktop.CommandLine;

/// <summary>
/// The kinds of value the game's options take. Each kind reads its own value and words its own mistakes, so
/// every error names the option and the value at fault the same way.
/// </summary>
internal static class OptionKinds
{
    /// <summary>A switch: present or not, no value.</summary>
    public static Option<bool> Flag(string name, string description, params string[] aliases) =>
        new(name, aliases) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; null when not given.</summary>
    public static Option<int?> WholeNumber(string name, string helpName, int min, int max, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (!TakeText(result, name, out var text))
                {
                    return null;
                }

                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
                {
                    return value;
                }

                result.AddError(name + ": \"" + text + "\" is not a whole number from " + min.ToString(CultureInfo.InvariantCulture) +
                                " to " + max.ToString(CultureInfo.InvariantCulture) + ".");
                return null;
            },
        };

    /// <summary>A switch that may take a whole number from <paramref name="min"/> to <paramref name="max"/>; null without one.</summary>
    public static Option<int?> OptionalWholeNumber(string name, string helpName, int min, int max, string description) =>
        new(name)
        {
            Description = description,
            HelpName = "[" + helpName + "]",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0)
                {
                    return null;
                }

                var text = result.Tokens[0].Value;
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
                {
                    return value;
                }

                result.AddError(name + ": \"" + text + "\" is not a whole number from " + min.ToString(CultureInfo.InvariantCulture) +
                                " to " + max.ToString(CultureInfo.InvariantCulture) + ".");
                return null;
            },
        };

    /// <summary>
    /// A path, made absolute against the working folder; with <paramref name="extension"/> it must end in it.
    /// Null when not given.
    /// </summary>
    public static Option<string?> Path(string name, string helpName, string description, string? extension = null) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (!TakeText(result, name, out var text))
                {
                    return null;
                }

                if (text.AsSpan().IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0 || text.Contains('\0', StringComparison.Ordinal))
                {
                    result.AddError(name + ": \"" + text + "\" is not a usable path.");
                    return null;
                }

                if (extension is not null && !text.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                {
                    result.AddError(name + ": \"" + text + "\" must name a " + extension + " file.");
                    return null;
                }

                return System.IO.Path.GetFullPath(text);
            },
        };

    /// <summary>The option's one value; false (with the error noted) when it was given without one.</summary>
    private static bool TakeText(ArgumentResult result, string name, out string text)
    {
        text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text.Length > 0)
        {
            return true;
        }

        result.AddError(name + " needs a value (see --help).");
        return false;
    }
}
