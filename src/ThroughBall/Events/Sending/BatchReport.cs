namespace ScriptsCore.Tools.Events;

/// <summary>One batch as it went: when it left, how many events and bytes, how long it took, and the answer.</summary>
public readonly record struct BatchReport(DateTime StartedUtc, int Events, int Bytes, double Seconds, int Status, bool Acknowledged, string? Error);
