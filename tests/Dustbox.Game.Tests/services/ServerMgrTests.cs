/*
 * Tests the HTTP helper of the hub against a loopback server: text downloads, form uploads, and
 * raw or image downloads. Transfers run in the background, but their callbacks run only inside a
 * frame, so a test awaits the task and then calls RunFrame, or runs frames until the callback
 * arrives. Failures such as a bad address, an error status, a refused redirect, an oversized body
 * or a timeout reach the caller as an Error result and not as an exception. Transfer limits can be
 * given per call.
 */
using System.Text;
using Dustbox.Game.Services;

namespace Dustbox.Game.Tests.GameServices;

public sealed class ServerMgrTests
{
    /// <summary>
    /// Keeps a stuck transfer from blocking the run: the wait ends with a timeout exception, far
    /// later than any limit under test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_download_calls_back_on_the_main_thread_with_the_body()
    {
        using var server = new LoopbackServer();
        server.Serve("/doc.txt", "héllo");
        using var s = new ServicesHub();
        var results = new List<(HttpRequestCallback, string, long)>();

        await s.Hub.serverMgr.IeDownload(server.Url("/doc.txt"), (r, text) => results.Add((r, text, s.Runtime.Time.FrameCount))).WaitAsync(Bound);
        // The transfer is over but no frame has run, so the callback must still be waiting. The
        // frame count of 1 checked below proves that it ran during the first frame.
        Assert.Empty(results);
        s.Host.RunFrame();

        Assert.Equal((HttpRequestCallback.Success, "héllo", 1L), Assert.Single(results));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task An_http_error_status_is_an_error_with_empty_text(int status)
    {
        using var server = new LoopbackServer();
        // The server does send a body with the error status; the callback must receive an empty
        // string in its place.
        server.Serve("/doc.txt", "error page", status);
        using var s = new ServicesHub();
        (HttpRequestCallback, string)? result = null;
        await s.Hub.serverMgr.IeDownload(server.Url("/doc.txt"), (r, text) => result = (r, text)).WaitAsync(Bound);
        s.Host.RunFrame();
        Assert.Equal((HttpRequestCallback.Error, ""), result);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error()
    {
        using var s = new ServicesHub();
        HttpRequestCallback? result = null;
        // Nothing listens on the free port, so the connection is refused at once and no timeout is
        // involved.
        await s.Hub.serverMgr.IeDownload($"http://127.0.0.1:{LoopbackServer.FreePort()}/x", (r, _) => result = r).WaitAsync(Bound);
        s.Host.RunFrame();
        Assert.Equal(HttpRequestCallback.Error, result);
    }

    /// <summary>
    /// These addresses are rejected before any connection is tried. The caller still learns of it
    /// through the callback in the next frame, just as with a network error.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("")]
    public async Task Anything_but_an_http_address_fails_without_a_request(string url)
    {
        using var server = new LoopbackServer();
        using var s = new ServicesHub();
        HttpRequestCallback? result = null;
        await s.Hub.serverMgr.IeDownload(url, (r, _) => result = r).WaitAsync(Bound);
        s.Host.RunFrame();
        Assert.Equal(HttpRequestCallback.Error, result);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task A_missing_callback_is_skipped()
    {
        using var server = new LoopbackServer();
        server.Serve("/doc.txt", "x");
        using var s = new ServicesHub();
        await s.Hub.serverMgr.IeDownload(server.Url("/doc.txt"), null).WaitAsync(Bound);
        // The frame is needed here as well, since calling a null callback would fail only when the
        // result is handed over.
        s.Host.RunFrame();
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task An_upload_posts_the_form_fields_url_encoded()
    {
        using var server = new LoopbackServer();
        server.Serve("/form", "ok");
        using var s = new ServicesHub();
        HttpRequestCallback? result = null;
        // The values contain characters that have a meaning in a form body. A space becomes "+",
        // "&" becomes %26 and "=" becomes %3D. Unencoded, "10&x=1" would arrive as a score of 10
        // and an extra field x.
        var fields = new Dictionary<string, string> { ["name"] = "a b", ["score"] = "10&x=1" };
        await s.Hub.serverMgr.IeUpload(server.Url("/form"), fields, r => result = r).WaitAsync(Bound);
        s.Host.RunFrame();

        Assert.Equal(HttpRequestCallback.Success, result);
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("name=a+b&score=10%26x%3D1", request.Body);
    }

    [Fact]
    public void A_raw_download_reports_progress_each_frame_then_hands_over_the_finished_request()
    {
        using var server = new LoopbackServer();
        // Large enough that the transfer spans many frames even on a fast machine, so progress is seen.
        var payload = new byte[3_000_000];
        // The fixed seed gives the same bytes on every run, so a failed comparison can be
        // repeated.
        new Random(7).NextBytes(payload);
        server.Serve("/bundle.bin", payload);
        using var s = new ServicesHub();
        var progress = new List<float>();
        HttpDownloadRequest? finished = null;
        var callbacks = 0;

        // This call returns nothing to await, so the end of the transfer can be seen only by
        // running frames until the callback sets the finished request.
        s.Hub.serverMgr.DownloadAssetbundle(server.Url("/bundle.bin"), r =>
        {
            finished = r;
            callbacks++;
        }, progress.Add);
        // The transfer runs on the thread pool; frames go on until it is handed over, giving the pool
        // a turn now and then so a busy machine (other tests beside this one) still lets it finish.
        for (var i = 0; i < 5_000_000 && finished is null; i++)
        {
            s.Host.RunFrame();
            // True once in 64 frames, when the low six bits of the counter are 0.
            if ((i & 63) == 0)
            {
                Thread.Yield();
            }
        }

        Assert.NotNull(finished);
        // Runs a few frames past the end to show that the callback is not repeated once the
        // request has been handed over.
        s.Host.RunFrames(3);
        Assert.Equal(1, callbacks);
        Assert.Equal(HttpRequestCallback.Success, finished.Result);
        Assert.Equal(payload, finished.Data);
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // Equal to its own sorted copy means that progress never goes back; repeated values are
        // allowed.
        Assert.Equal(progress.Order(), progress);
    }

    [Fact]
    public async Task An_image_download_passes_the_request_and_its_outcome()
    {
        using var server = new LoopbackServer();
        server.Serve("/img.png", Encoding.ASCII.GetBytes("PNGDATA"));
        using var s = new ServicesHub();
        (HttpDownloadRequest Request, HttpRequestCallback Result)? got = null;
        var done = new TaskCompletionSource();
        s.Hub.serverMgr.DownloadImageServer(server.Url("/img.png"), (r, c) => got = (r, c));
        // The missing image must call back too. SetResult throws if it is called a second time, so
        // a repeated callback would not go unnoticed.
        s.Hub.serverMgr.DownloadImageServer(server.Url("/missing.png"), (r, c) => done.SetResult());
        // Frames go on until both downloads have reported, in whichever order they finish. The
        // bound on the counter ends the loop if one never does.
        for (var i = 0; i < 5_000_000 && !(got is not null && done.Task.IsCompleted); i++)
        {
            s.Host.RunFrame();
            if ((i & 63) == 0)
            {
                Thread.Yield();
            }
        }

        Assert.NotNull(got);
        Assert.Equal(HttpRequestCallback.Success, got.Value.Result);
        Assert.Equal("PNGDATA", got.Value.Request.Text);
        await done.Task.WaitAsync(Bound);
    }

    [Fact]
    public async Task A_redirect_to_the_same_server_is_followed()
    {
        using var server = new LoopbackServer();
        // The target is a path only, so it resolves to the same scheme, host and port, which is
        // what allows it to be followed.
        server.Redirect("/old.txt", "/moved/doc.txt", status: 301);
        server.Serve("/moved/doc.txt", "here");
        using var s = new ServicesHub();
        (HttpRequestCallback, string)? result = null;
        await s.Hub.serverMgr.IeDownload(server.Url("/old.txt"), (r, text) => result = (r, text)).WaitAsync(Bound);
        s.Host.RunFrame();
        Assert.Equal((HttpRequestCallback.Success, "here"), result);
    }

    /// <summary>
    /// The first two entries are keys and not addresses, because the ports are known only once the
    /// servers run; the test turns them into full addresses. The others are used as they stand.
    /// </summary>
    public static TheoryData<string> ForeignTargets => new()
    {
        "other-port",
        "https",
        "file:///etc/passwd",
        "ftp://127.0.0.1/x",
    };

    [Theory]
    [MemberData(nameof(ForeignTargets))]
    public async Task A_redirect_to_another_server_or_scheme_is_an_error_logged_once(string target)
    {
        using var server = new LoopbackServer();
        using var other = new LoopbackServer();
        other.Serve("/doc.txt", "elsewhere");
        // The "https" case keeps host and port and changes only the scheme, which is enough to
        // make it a different server.
        var location = target switch
        {
            "other-port" => other.Url("/doc.txt"),
            "https" => $"https://127.0.0.1:{server.Port}/doc.txt",
            _ => target,
        };
        server.Redirect("/doc.txt", location);
        using var s = new ServicesHub();
        var results = new List<(HttpRequestCallback, string)>();

        await s.Hub.serverMgr.IeDownload(server.Url("/doc.txt"), (r, text) => results.Add((r, text))).WaitAsync(Bound);
        s.Host.RunFrame();

        Assert.Equal((HttpRequestCallback.Error, ""), Assert.Single(results));
        // Following the redirect would have reached a server that answers with a real body, so an
        // empty request list shows it was refused beforehand.
        Assert.Empty(other.Requests);
        var warning = Assert.Single(s.Log, e => e.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Contains("not followed", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_upload_is_never_redirected()
    {
        using var server = new LoopbackServer();
        // Status 307 asks the client to send the same POST again to the new address. The target
        // would answer "ok", so following it would give Success; the upload must end as an Error
        // instead.
        server.Redirect("/form", "/form2", status: 307);
        server.Serve("/form2", "ok");
        using var s = new ServicesHub();
        HttpRequestCallback? result = null;
        await s.Hub.serverMgr.IeUpload(server.Url("/form"), new Dictionary<string, string> { ["a"] = "1" }, r => result = r).WaitAsync(Bound);
        s.Host.RunFrame();
        Assert.Equal(HttpRequestCallback.Error, result);
        Assert.DoesNotContain(server.Requests, r => r.Path == "/form2");
    }

    /// <summary>
    /// The limit of 100 bytes is inclusive, so 100 passes and 101 fails. A chunked body declares no
    /// length, so its size is known only by counting while reading; both ways must give the same
    /// result.
    /// </summary>
    [Theory]
    [InlineData(100, false, HttpRequestCallback.Success)]
    [InlineData(101, false, HttpRequestCallback.Error)]
    [InlineData(100, true, HttpRequestCallback.Success)]
    [InlineData(101, true, HttpRequestCallback.Error)]
    [InlineData(5_000_000, true, HttpRequestCallback.Error)]
    public async Task A_body_over_the_size_limit_is_refused_with_or_without_a_declared_length(int size, bool chunked, HttpRequestCallback expected)
    {
        using var server = new LoopbackServer();
        server.Serve("/doc.txt", new byte[size], chunked: chunked);
        using var s = new ServicesHub();
        (HttpRequestCallback Result, string Text)? result = null;
        await s.Hub.serverMgr.IeDownload(server.Url("/doc.txt"), (r, text) => result = (r, text), new TransferLimits(100, Bound)).WaitAsync(Bound);
        s.Host.RunFrame();

        Assert.Equal(expected, result?.Result);
        // The body is all zero bytes, and each decodes to one character, so the text length equals
        // the size. A refused body gives an empty text and no partial one.
        Assert.Equal(expected == HttpRequestCallback.Success ? size : 0, result?.Text.Length);
        if (expected == HttpRequestCallback.Error)
        {
            Assert.Contains("larger than 100 bytes", Assert.Single(s.Log, e => e.Level == Engine.Diagnostics.LogLevel.Warning).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_one_logged_error()
    {
        using var server = new LoopbackServer();
        server.Hang("/slow");
        using var s = new ServicesHub();
        HttpRequestCallback? result = null;
        // The 200 ms limit applies to this call only and appears in the log as 0.2 s. The size
        // limit of 1000 plays no part, as no body ever arrives.
        await s.Hub.serverMgr.IeDownload(server.Url("/slow"), (r, _) => result = r, new TransferLimits(1000, TimeSpan.FromMilliseconds(200))).WaitAsync(Bound);
        s.Host.RunFrame();

        Assert.Equal(HttpRequestCallback.Error, result);
        Assert.Contains("timed out after 0.2 s", Assert.Single(s.Log, e => e.Level == Engine.Diagnostics.LogLevel.Warning).Message, StringComparison.Ordinal);
    }
}
