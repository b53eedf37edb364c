using System.Collections;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;

namespace Dustbox.Game.Services;

/// <summary>
/// The thin HTTP layer: text download, form upload, raw download with progress and image download.
/// Requests run in the HTTP client; every callback runs on the main thread between frames. Each
/// request is sent once; only absolute http and https addresses are requested, anything else fails
/// at once with <see cref="HttpRequestCallback.Error"/>. A redirect is followed only by a download and
/// only to the same scheme, host and port; a redirect anywhere else is a failure. Every failure is
/// logged once as a warning, never thrown.
/// </summary>
public sealed partial class ServerMgr
{
    private const int ReadBufferBytes = 64 * 1024;

    // One client for the process: sockets are pooled, and a new client per request would exhaust them.
    private static readonly HttpClient Http = CreateClient();

    public GameMgr gameMgr;

    public ServerMgr(GameMgr gameMgr)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        this.gameMgr = gameMgr;
    }

    private static GameRuntime Runtime => GameRuntime.Current;

    /// <summary>Downloads <paramref name="url"/> as text; <paramref name="callback"/> gets (Success, body) or (Error, "").</summary>
    public void DownloadFromURL(string url, Action<HttpRequestCallback, string>? callback) => _ = IeDownload(url, callback);

    /// <summary>HTTP GET of <paramref name="url"/>; the task ends once the callback has been queued for the main thread.</summary>
    public Task IeDownload(string url, Action<HttpRequestCallback, string>? callback) => IeDownload(url, callback, TransferLimits.Default);

    /// <summary>As <see cref="IeDownload(string, Action{HttpRequestCallback, string}?)"/>, within <paramref name="limits"/>; a body over the size limit is an error.</summary>
    public Task IeDownload(string url, Action<HttpRequestCallback, string>? callback, TransferLimits limits) =>
        IeDownloadBytes(url, callback is null ? null : (result, body) => callback(result, result == HttpRequestCallback.Success ? System.Text.Encoding.UTF8.GetString(body) : ""), limits);

    /// <summary>As <see cref="IeDownload(string, Action{HttpRequestCallback, string}?, TransferLimits)"/>, with the body as the bytes received (empty on error), for callers that check the text themselves.</summary>
    internal Task IeDownloadBytes(string url, Action<HttpRequestCallback, byte[]>? callback, TransferLimits limits)
    {
        var request = new HttpDownloadRequest(url);
        return RunAsync(request, limits, () => callback?.Invoke(request.Result, request.Result == HttpRequestCallback.Success ? request.Data : []));
    }

    /// <summary>HTTP POST of the form fields <paramref name="data"/> (URL-encoded) to <paramref name="url"/>.</summary>
    public Task IeUpload(string url, IReadOnlyDictionary<string, string> data, Action<HttpRequestCallback> callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(callback);
        var request = new HttpDownloadRequest(url);
        var fields = data.ToArray();
        return RunAsync(request, TransferLimits.Default, () => callback(request.Result), () => new FormUrlEncodedContent(fields));
    }

    /// <summary>
    /// Downloads <paramref name="url"/> as bytes. Starting in this frame and on every later one: once the
    /// request is done <paramref name="callback"/> gets it (success or not, see its result), otherwise
    /// <paramref name="progressCallbackDownload"/> gets the progress, 0 to 1. The routine runs on the hub.
    /// </summary>
    public RoutineHandle DownloadAssetbundle(string url, Action<HttpDownloadRequest>? callback, Action<float>? progressCallbackDownload) =>
        gameMgr.StartRoutine(ieDownLoadAssetbunble(url, callback, progressCallbackDownload));

    /// <summary>Downloads an image's bytes; <paramref name="callback"/> gets the finished request and how it ended.</summary>
    public void DownloadImageServer(string url, Action<HttpDownloadRequest, HttpRequestCallback>? callback)
    {
        var request = new HttpDownloadRequest(url);
        _ = RunAsync(request, TransferLimits.Default, () => callback?.Invoke(request, request.Result));
    }

    private IEnumerator ieDownLoadAssetbunble(string url, Action<HttpDownloadRequest>? callback, Action<float>? progressCallbackDownload)
    {
        var request = new HttpDownloadRequest(url);
        _ = RunAsync(request, TransferLimits.Default, onMainThread: null);
        while (true)
        {
            if (request.IsDone)
            {
                callback?.Invoke(request);
                yield break;
            }

            progressCallbackDownload?.Invoke(request.Progress);
            yield return null;
        }
    }
}
