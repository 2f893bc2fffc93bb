namespace ScriptsCore.Tools.Events;

/// <summary>The outcome of a backend query: the answer's text on success, the client's error text otherwise.</summary>
public sealed class Result
{
    public Result(bool isSuccess, string? resultString)
    {
        IsSuccess = isSuccess;
        if (isSuccess)
            ResponseString = resultString;
        else
            ErrorString = resultString;
    }

    /// <summary>The response body; null on failure.</summary>
    public string? ResponseString { get; }

    /// <summary>What went wrong; null on success.</summary>
    public string? ErrorString { get; }

    /// <summary>True when the request completed with no network error and no HTTP error status.</summary>
    public bool IsSuccess { get; }
}
