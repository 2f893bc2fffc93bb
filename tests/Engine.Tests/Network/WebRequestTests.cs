/*
 * Checks that sending with a method name HTTP does not allow, one with a space or a brace, still
 * finishes with an error, so a caller polling IsDone does not wait forever.
 */
namespace ThroughBall.Engine.Tests.Network;

public sealed class WebRequestTests
{
    [Theory]
    [InlineData("GET X")]
    [InlineData("PO{ST")]
    public void A_request_that_cannot_even_be_built_ends_with_an_error_not_in_progress(string method)
    {
        using var request = new WebRequest("http://127.0.0.1:9/ev", method);

        request.Send();
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10));

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestOutcome.ConnectionError, request.Outcome);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }
}
