/// <summary>A level or tuning file that cannot be read; the message names the file, the object and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string message)
        : base(message)
    {
    }

    public LevelFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public LevelFormatException()
    {
    }
}
