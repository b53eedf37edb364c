using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dustbox.Game.Tests.GameServices;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port, serving fixed responses by path; unknown paths
/// get 404. A route can also redirect, send its body chunked (no length announced) or never answer.
/// It records the requests it saw and stops when disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentQueue<(string Method, string Path, string Body)> _requests = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        Port = FreePort();
        BaseAddress = $"http://127.0.0.1:{Port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseAddress { get; }

    public IReadOnlyCollection<(string Method, string Path, string Body)> Requests => _requests;

    public string Url(string path) => BaseAddress + path;

    public void Serve(string path, string body, int status = 200) => _routes[path] = new Route(status, Encoding.UTF8.GetBytes(body));

    public void Serve(string path, byte[] body, int status = 200, bool chunked = false) => _routes[path] = new Route(status, body, Chunked: chunked);

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/> (absolute or relative).</summary>
    public void Redirect(string path, string location, int status = 302) => _routes[path] = new Route(status, [], Location: location);

    /// <summary>Accepts requests for <paramref name="path"/> and never answers them.</summary>
    public void Hang(string path) => _routes[path] = new Route(200, [], Hang: true);

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>A port nothing listens on (bound and released at once).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            try
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var requestBody = await reader.ReadToEndAsync().ConfigureAwait(false);
                var path = context.Request.Url?.AbsolutePath ?? "";
                _requests.Enqueue((context.Request.HttpMethod, path, requestBody));
                var route = _routes.TryGetValue(path, out var found) ? found : new Route(404, Encoding.UTF8.GetBytes("not found"));
                if (route.Hang)
                {
                    _ = Task.Delay(Timeout.Infinite, _stopping.Token).ContinueWith(_ => context.Response.Abort(), TaskScheduler.Default);
                    continue;
                }

                context.Response.StatusCode = route.Status;
                if (route.Location is not null)
                {
                    context.Response.RedirectLocation = route.Location;
                }

                if (route.Chunked)
                {
                    context.Response.SendChunked = true;
                }
                else
                {
                    context.Response.ContentLength64 = route.Body.Length;
                }

                await context.Response.OutputStream.WriteAsync(route.Body).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away; keep serving others.
            }
        }
    }

    private sealed record Route(int Status, byte[] Body, string? Location = null, bool Chunked = false, bool Hang = false);
}
