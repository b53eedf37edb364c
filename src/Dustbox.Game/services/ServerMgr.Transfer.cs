using System.Net;

namespace Dustbox.Game.Services;

public sealed partial class ServerMgr
{
    /// <summary>
    /// Sends the request (GET, or POST when <paramref name="content"/> is given), fills
    /// <paramref name="request"/>, logs a failure and queues <paramref name="onMainThread"/>.
    /// </summary>
    private static async Task RunAsync(HttpDownloadRequest request, Action? onMainThread, Func<HttpContent>? content = null)
    {
        var runtime = Runtime;
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            request.Fail(0, "not an http or https address");
        }
        else
        {
            await TransferAsync(request, uri, content).ConfigureAwait(false);
        }

        if (request.Result == HttpRequestCallback.Error)
        {
            var status = request.StatusCode;
            var error = request.Error;
            runtime.MainThread.Post(() => runtime.Log.Warning($"HTTP request to {Describe(request.Url)} failed: {error}{(status != 0 ? $" (status {status})" : "")}"));
        }

        if (onMainThread is not null)
        {
            runtime.MainThread.Post(onMainThread);
        }
    }

    private static async Task TransferAsync(HttpDownloadRequest request, Uri uri, Func<HttpContent>? content)
    {
        try
        {
            using var message = new HttpRequestMessage(content is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (content is not null)
            {
                message.Content = content();
            }

            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(status, response.StatusCode == HttpStatusCode.NotFound ? "not found" : response.ReasonPhrase ?? "HTTP error");
                return;
            }

            var total = response.Content.Headers.ContentLength;
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[ReadBufferBytes];
            int read;
            while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (total is > 0)
                {
                    request.ReportProgress((float)buffer.Length / total.Value);
                }
            }

            request.Succeed(status, buffer.ToArray());
        }
        catch (HttpRequestException e)
        {
            request.Fail(0, e.Message);
        }
        catch (TaskCanceledException)
        {
            request.Fail(0, "timed out");
        }
        catch (IOException e)
        {
            request.Fail(0, e.Message);
        }
    }

    // Logs name the address without its query, which may carry tokens.
    private static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "an invalid address";
}
