using System.Text;

namespace Dustbox.Game.Services;

/// <summary>
/// One download in flight or finished. The network thread fills it; the main thread reads
/// <see cref="Progress"/> while it runs and everything else once <see cref="IsDone"/> is true.
/// </summary>
public sealed class HttpDownloadRequest
{
    private volatile bool _isDone;
    private float _progress;

    internal HttpDownloadRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>True once the request finished, well or badly.</summary>
    public bool IsDone => _isDone;

    /// <summary>Share of the body received, 0 to 1 (0 while the size is unknown, 1 once done).</summary>
    public float Progress => Volatile.Read(ref _progress);

    /// <summary>How it ended; meaningful once done.</summary>
    public HttpRequestCallback Result { get; private set; } = HttpRequestCallback.Error;

    /// <summary>HTTP status code, or 0 when no response arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why it failed, empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The response body; empty on failure.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    internal void ReportProgress(float value) => Volatile.Write(ref _progress, Math.Clamp(value, 0f, 1f));

    internal void Succeed(int statusCode, byte[] data)
    {
        StatusCode = statusCode;
        Data = data;
        Result = HttpRequestCallback.Success;
        ReportProgress(1f);
        _isDone = true;
    }

    internal void Fail(int statusCode, string error)
    {
        StatusCode = statusCode;
        Error = error;
        Result = HttpRequestCallback.Error;
        _isDone = true;
    }
}
