namespace Overtake.Engine.App;

/// <summary>
/// One HTTP HEAD request, sent at once and answered asynchronously. Its result changes only at
/// the start of a frame, on the main thread. Dispose releases it (and abandons it if unfinished).
/// </summary>
public sealed class HeadRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private (WebRequestResult Result, int Code, string? Error)? _answer;

    internal HeadRequest(string url, int timeoutSeconds)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
        Completion = Task.Run(() => HeadClient.SendAsync(this, _cancel.Token));
    }

    public string Url { get; }

    /// <summary>The whole exchange must end within this many seconds.</summary>
    public int TimeoutSeconds { get; }

    public WebRequestResult Result { get; private set; }

    /// <summary>The status the server answered with; 0 when none came.</summary>
    public int ResponseCode { get; private set; }

    public string? Error { get; private set; }

    public bool IsDone => Result != WebRequestResult.InProgress;

    public bool IsDisposed { get; private set; }

    /// <summary>Finishes when the exchange has ended; its result is published at the next frame.</summary>
    internal Task Completion { get; }

    internal bool AnswerArrived => Completion.IsCompleted;

    internal void SetAnswer(WebRequestResult result, int code, string? error) => _answer = (result, code, error);

    /// <summary>Makes the answer visible; called by the engine at the start of a frame.</summary>
    internal void Publish()
    {
        if (_answer is not { } a)
            a = (WebRequestResult.ConnectionError, 0, Completion.Exception?.GetBaseException().Message ?? "abandoned");
        ResponseCode = a.Code;
        Error = a.Error;
        Result = a.Result;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (!Completion.IsCompleted)
            _cancel.Cancel();
        // The token source is left to the collector: the exchange may still be using it.
    }
}
