/*
 * Carries out one HEAD exchange and turns each outcome it handles into a single SetAnswer call,
 * with code 0 when no status came. HeadRequest runs it on a worker and keeps the task as its
 * Completion, so the answer is stored before that task ends and Publish can read it.
 */
using System.Net;

namespace Overtake.Engine.App;

/// <summary>The HTTP side of <see cref="HeadRequest"/>: no redirects followed, no cookies, one shared connection pool.</summary>
internal static class HeadClient
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        // A connection that went stale while the network changed must not answer for the new one.
        PooledConnectionLifetime = TimeSpan.FromSeconds(15),
    })
    {
        // Off because the client is shared; SendAsync sets each request's own limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task SendAsync(HeadRequest request, CancellationToken abandoned)
    {
        // Either disposal of the request or the time limit cancels this one token.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abandoned);
        limit.CancelAfter(TimeSpan.FromSeconds(request.TimeoutSeconds));
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Head, request.Url);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            // Redirects are not followed, so 301 is a Success with code 301, while 404 is a
            // ProtocolError with "status 404".
            request.SetAnswer(code >= 400 ? WebRequestResult.ProtocolError : WebRequestResult.Success, code, code >= 400 ? $"status {code}" : null);
        }
        catch (OperationCanceledException)
        {
            // Both causes throw the same exception; only the caller's token tells them apart.
            request.SetAnswer(WebRequestResult.ConnectionError, 0, abandoned.IsCancellationRequested ? "abandoned" : $"no answer within {request.TimeoutSeconds} s");
        }
        catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.InvalidResponse)
        {
            // Must stay ahead of the next catch, which also accepts HttpRequestException.
            request.SetAnswer(WebRequestResult.DataProcessingError, 0, e.Message);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or WebException)
        {
            request.SetAnswer(WebRequestResult.ConnectionError, 0, e.Message);
        }
    }
}
