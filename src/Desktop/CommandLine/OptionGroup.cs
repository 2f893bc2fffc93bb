using System.CommandLine;

namespace ThroughBall.Desktop.CommandLine;

/// <summary>A heading of <c>--help</c> and the options listed under it.</summary>
internal sealed record OptionGroup(string Title, IReadOnlyList<Option> Options);
