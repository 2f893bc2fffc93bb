/// <summary>A replay file that cannot be played: the message names the file and the field at fault.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
