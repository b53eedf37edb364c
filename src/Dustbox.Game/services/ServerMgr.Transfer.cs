using System.Globalization;
using System.Net;

namespace Dustbox.Game.Services;

public sealed partial class ServerMgr
{
    // A same-server redirect chain longer than this is a loop or a misconfigured server.
    private const int MaxRedirects = 5;

    /// <summary>
    /// Sends the request (GET, or POST when <paramref name="content"/> is given), fills
    /// <paramref name="request"/>, logs a failure once and queues <paramref name="onMainThread"/>.
    /// </summary>
    private static async Task RunAsync(HttpDownloadRequest request, TransferLimits limits, Action? onMainThread, Func<HttpContent>? content = null)
    {
        var runtime = Runtime;
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || !IsHttp(uri))
        {
            request.Fail(0, "not an http or https address");
        }
        else
        {
            await TransferAsync(request, uri, content, limits).ConfigureAwait(false);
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

    private static async Task TransferAsync(HttpDownloadRequest request, Uri uri, Func<HttpContent>? content, TransferLimits limits)
    {
        using var deadline = new CancellationTokenSource(limits.Timeout);
        try
        {
            var target = uri;
            for (var hops = 0; ; hops++)
            {
                using var message = new HttpRequestMessage(content is null ? HttpMethod.Get : HttpMethod.Post, target);
                if (content is not null)
                {
                    message.Content = content();
                }

                using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = new Uri(target, location);
                    var refusal = RedirectRefusal(target, next, content is not null, hops);
                    if (refusal is not null)
                    {
                        request.Fail(status, refusal);
                        return;
                    }

                    target = next;
                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    request.Fail(status, response.StatusCode == HttpStatusCode.NotFound ? "not found" : response.ReasonPhrase ?? "HTTP error");
                    return;
                }

                await ReadBodyAsync(request, response, limits.MaxBytes, deadline.Token).ConfigureAwait(false);
                return;
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail(0, string.Create(CultureInfo.InvariantCulture, $"timed out after {limits.Timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the client or the server does, the request ends as an error and the game goes on.
            request.Fail(0, e.Message);
        }
    }

    /// <summary>Reads the body, refusing it as soon as more than <paramref name="maxBytes"/> have arrived.</summary>
    private static async Task ReadBodyAsync(HttpDownloadRequest request, HttpResponseMessage response, long maxBytes, CancellationToken cancel)
    {
        var status = (int)response.StatusCode;
        var total = response.Content.Headers.ContentLength;
        if (total > maxBytes)
        {
            request.Fail(status, TooLarge(maxBytes));
            return;
        }

        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        // Never ask for more than one byte past the limit: that byte is enough to refuse the body.
        var readLimit = maxBytes == long.MaxValue ? long.MaxValue : maxBytes + 1;
        var chunk = new byte[(int)Math.Min(ReadBufferBytes, readLimit)];
        while (true)
        {
            var room = (int)Math.Min(chunk.Length, readLimit - buffer.Length);
            var read = await body.ReadAsync(chunk.AsMemory(0, room), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                request.Fail(status, TooLarge(maxBytes));
                return;
            }

            if (total is > 0)
            {
                request.ReportProgress((float)buffer.Length / total.Value);
            }
        }

        request.Succeed(status, buffer.ToArray());
    }

    /// <summary>Why a redirect from <paramref name="from"/> to <paramref name="to"/> is not followed, or null to follow it.</summary>
    private static string? RedirectRefusal(Uri from, Uri to, bool isUpload, int hops)
    {
        if (isUpload)
        {
            return $"redirected to {Describe(to.AbsoluteUri)}; a form upload is never redirected";
        }

        if (!IsHttp(to) || to.Scheme != from.Scheme || !string.Equals(to.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase) || to.Port != from.Port)
        {
            return $"redirected to another server ({Describe(to.AbsoluteUri)}), not followed";
        }

        return hops >= MaxRedirects ? string.Create(CultureInfo.InvariantCulture, $"more than {MaxRedirects} redirects") : null;
    }

    private static string TooLarge(long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"the response is larger than {maxBytes} bytes and was refused");

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp;

    private static HttpClient CreateClient()
    {
        // Redirects are judged by TransferAsync, never followed blindly; each request carries its own deadline.
        // Built from the field initialiser of the other half of this class, so it uses no static field of this file.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            UseCookies = false,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    // Logs name the address without its query, which may carry tokens.
    private static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "an invalid address";
}
