namespace ScriptsCore.Tools.Events;

/// <summary>The outcome of a backend query: the answer's text on success, the client's error text otherwise.</summary>
public sealed class Result
{
    public Result(bool isSuccess, string? resultString)
        : this(isSuccess, resultString, 0)
    {
    }

    /// <summary>An outcome that also tells the HTTP status of the answer (0 when none came).</summary>
    public Result(bool isSuccess, string? resultString, int statusCode)
    {
        StatusCode = statusCode;
        IsSuccess = isSuccess;
        if (isSuccess)
        {
            ResponseString = resultString;
        }
        else
        {
            ErrorString = resultString;
        }
    }

    /// <summary>The response body; null on failure.</summary>
    public string? ResponseString { get; }

    /// <summary>What went wrong; null on success.</summary>
    public string? ErrorString { get; }

    /// <summary>The HTTP status of the answer, 0 when no answer came (no connection, time-out).</summary>
    public int StatusCode { get; }

    /// <summary>True when the answer's status is 2xx: the backend took what was sent.</summary>
    public bool IsAcknowledged => StatusCode is >= 200 and < 300;

    /// <summary>True when the request completed with no network error and no HTTP error status.</summary>
    public bool IsSuccess { get; }
}
