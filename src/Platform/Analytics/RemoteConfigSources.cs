/*
 * Loads a remote configuration from a file or an HTTP address and hands back a RemoteConfigLoad
 * that carries either values or an error text. Both routes refuse oversized input before parsing
 * and end in the same Parse step, so the same content is judged alike whatever its source.
 * Expected I/O and network failures become failed loads, not exceptions.
 */
using System.Net;

namespace Overtake.Platform.Analytics;

/// <summary>Where remote configuration comes from: a file in the data folder, or an HTTP address.</summary>
internal static class RemoteConfigSources
{
    /// <summary>More than this is not configuration; it is refused unread.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        // Each fetch carries its own limit; this only keeps the client from adding a second one.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static RemoteConfigLoad ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return RemoteConfigLoad.Failed(path, "no such file");
            // The length is checked before the read, so an oversized file is not brought into
            // memory; exactly 65,536 bytes still passes.
            if (info.Length > MaxBytes)
                return RemoteConfigLoad.Failed(path, $"larger than {MaxBytes} bytes");
            return Parse(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteConfigLoad.Failed(path, e.Message);
        }
    }

    /// <summary>Never throws; the whole exchange, body included, must finish within <paramref name="timeout"/>.</summary>
    public static async Task<RemoteConfigLoad> FetchAsync(string url, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            // Returning once the headers are in lets the status and size be checked before the
            // body is downloaded; by default the client would buffer the whole body first.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                return RemoteConfigLoad.Failed(url, $"status {(int)response.StatusCode}");
            // Without a declared length this comparison with null is false, and the capped read
            // below enforces the limit instead.
            if (response.Content.Headers.ContentLength > MaxBytes)
                return RemoteConfigLoad.Failed(url, $"body larger than {MaxBytes} bytes");
            var body = await ReadCappedAsync(response, limit.Token).ConfigureAwait(false);
            return body is null ? RemoteConfigLoad.Failed(url, $"body larger than {MaxBytes} bytes") : Parse(url, body);
        }
        catch (OperationCanceledException)
        {
            return RemoteConfigLoad.Failed(url, $"no complete answer within {timeout.TotalSeconds:0.##} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return RemoteConfigLoad.Failed(url, e.Message);
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // The one spare byte tells a full-size body from one too large: 65,536 bytes leave room
        // for a last read that returns 0, while a 65,537th fills the buffer and gives null.
        var buffer = new byte[MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (n == 0)
                return buffer[..total];
            total += n;
        }
        return null;
    }

    private static RemoteConfigLoad Parse(string source, ReadOnlySpan<byte> body) =>
        RemoteConfigParser.TryParse(body, out var values, out var error)
            ? new RemoteConfigLoad(source, values, null)
            : RemoteConfigLoad.Failed(source, error);
}
