using System.Collections;
using System.Text;
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;

namespace ZEL.GameEventProto;

/// <summary>
/// GET and POST to the publisher's backend with the kit's headers, as routines that poll the request
/// once per frame. The outcome goes to the callback only (with the answer's status): no retry here; the
/// caller decides what a failure means.
/// </summary>
public static class Query
{
    /// <summary>A routine that posts <paramref name="parameters"/> (UTF-8, as is) to <paramref name="uri"/>.</summary>
    public static IEnumerator POST(string uri, string parameters, string xAppKey, Action<Result>? callback,
        Action<WebRequest>? customHeadersCallback)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentNullException.ThrowIfNull(parameters);
        return Run(uri, "POST", Encoding.UTF8.GetBytes(parameters), xAppKey, callback, customHeadersCallback);
    }

    /// <summary>A routine that gets <paramref name="uri"/>.</summary>
    public static IEnumerator GET(string uri, string xAppKey, Action<Result>? callback,
        Action<WebRequest>? customHeadersCallback)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return Run(uri, "GET", null, xAppKey, callback, customHeadersCallback);
    }

    /// <summary>Sets the kit's five headers on a request, in their order.</summary>
    public static void AddCustomHeaders(WebRequest request, string xAppKey)
    {
        ArgumentNullException.ThrowIfNull(request);
        var device = DeviceFacts.Current;
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("X-Device-Type", GetDeviceType());
        request.SetRequestHeader("X-App-Version", device.AppVersion);
        request.SetRequestHeader("X-App-Key", xAppKey ?? string.Empty);
        request.SetRequestHeader("User-Agent", device.PackageId + "-" + GetDeviceType() + "-" + device.AppVersion);
    }

    /// <summary>The device type the backend knows this build by.</summary>
    public static string GetDeviceType() => "android";

    private static IEnumerator Run(string uri, string method, byte[]? body, string xAppKey, Action<Result>? callback,
        Action<WebRequest>? customHeadersCallback)
    {
        // The request is made when the routine first runs, not when it is created.
        using var request = new WebRequest(uri, method) { Body = body };
        AddCustomHeaders(request, xAppKey);
        customHeadersCallback?.Invoke(request);
        request.Send();
        // The answer is handed over on a later frame, never within the start: a request can be over before Send
        // returns (an answer already waiting on the socket, an address refused at once), and a caller that keeps
        // the routine's handle must have it before its callback runs.
        do
        {
            yield return null;
        }
        while (!request.IsDone);

        if (request.Outcome == WebRequestOutcome.Success)
        {
            callback?.Invoke(new Result(true, request.ResponseText ?? string.Empty, request.StatusCode));
        }
        else
        {
            callback?.Invoke(new Result(false, request.Error, request.StatusCode));
        }
    }
}
