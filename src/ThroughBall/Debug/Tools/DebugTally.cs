namespace Core;

/// <summary>How many lines a debug category wrote and the last one, for the on-screen debug read-out.</summary>
public sealed class DebugTally
{
    public int Count { get; private set; }

    public string Last { get; private set; } = "";

    public void Add(string text)
    {
        Count++;
        Last = text;
    }

    public void Clear()
    {
        Count = 0;
        Last = "";
    }
}
