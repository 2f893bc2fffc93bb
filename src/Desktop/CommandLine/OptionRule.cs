using System.CommandLine;

namespace ThroughBall.Desktop.CommandLine;

/// <summary>
/// How two options depend on each other: one that means nothing without another, or two that cannot be used
/// together. A broken rule is an error, never an option silently ignored.
/// </summary>
internal sealed class OptionRule
{
    private readonly Func<ParseResult, bool> broken;

    private OptionRule(Func<ParseResult, bool> broken, string message)
    {
        this.broken = broken;
        Message = message;
    }

    /// <summary>The line printed when the rule is broken.</summary>
    public string Message { get; }

    /// <summary><paramref name="option"/> only has a meaning together with one of <paramref name="others"/>.</summary>
    public static OptionRule Needs(Option option, string why, params Option[] others) =>
        new(r => Given(r, option) && !others.Any(o => Given(r, o)),
            option.Name + " needs " + string.Join(" or ", others.Select(o => o.Name)) + ": " + why);

    /// <summary><paramref name="option"/> cannot be combined with <paramref name="other"/>.</summary>
    public static OptionRule Excludes(Option option, Option other, string message) =>
        new(r => Given(r, option) && Given(r, other), message);

    public bool IsBroken(ParseResult result) => broken(result);

    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };
}
