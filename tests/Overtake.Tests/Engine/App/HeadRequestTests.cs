/*
 * Checks how a HEAD request made through AppNetwork.Head ends, against a local server or an
 * address that refuses connections. An answer arrives in the background but shows on the request
 * only after the world steps a frame, so a test waits for WhenRequestsAnswered, steps, and then
 * reads the result.
 */
using Overtake.Engine.App;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.App;

public sealed class HeadRequestTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null reply means no server is started and the request goes to a refusing address. Failures
    /// without a usable HTTP answer report code 0.
    /// </summary>
    public static TheoryData<HttpReply?, WebRequestResult, int> Answers => new()
    {
        { new HttpReply(204), WebRequestResult.Success, 204 },
        { new HttpReply(200, "hello"), WebRequestResult.Success, 200 },
        { new HttpReply(302), WebRequestResult.Success, 302 },
        { new HttpReply(404), WebRequestResult.ProtocolError, 404 },
        { new HttpReply(500), WebRequestResult.ProtocolError, 500 },
        { HttpReply.Hanging, WebRequestResult.ConnectionError, 0 },
        { HttpReply.Garbage, WebRequestResult.DataProcessingError, 0 },
        { null, WebRequestResult.ConnectionError, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_head_request_ends_with_the_server_s_answer_published_at_the_next_frame(HttpReply? reply, WebRequestResult expected, int code)
    {
        using var server = reply is null ? null : new LocalHttpServer(reply);
        using var request = AppNetwork.Head(server?.Url ?? LocalHttpServer.RefusingUrl(), 1);

        await AppSystem.Current.WhenRequestsAnswered();
        // The answer is in by now, yet the request must not look finished until the step below
        // publishes it.
        Assert.False(request.IsDone);
        _world.Step();

        Assert.Equal(expected, request.Result);
        Assert.Equal(code, request.ResponseCode);
        if (server is not null)
            Assert.Equal("HEAD /probe HTTP/1.1", Assert.Single(server.RequestLines));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(2, 2)]
    public void A_time_out_below_one_second_counts_as_one(int asked, int used)
    {
        using var request = AppNetwork.Head(LocalHttpServer.RefusingUrl(), asked);
        Assert.Equal(used, request.TimeoutSeconds);
    }

    [Fact]
    public async Task A_released_request_is_abandoned_and_ends_as_a_connection_error()
    {
        using var server = new LocalHttpServer(HttpReply.Hanging);
        var request = AppNetwork.Head(server.Url, 30);
        request.Dispose();
        // One step is enough to end the request, although the server never answers and the
        // time-out is 30 seconds.
        _world.Step();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        await AppSystem.Current.WhenRequestsAnswered();
        Assert.Equal(0, AppSystem.Current.RequestsInFlight);
    }
}
