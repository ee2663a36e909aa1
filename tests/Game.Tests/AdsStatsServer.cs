/*
 * Listens on loopback with an HttpListener and queues each request's path, content type and body
 * before answering 200. The constructor starts a background loop, so tests read Posts from another
 * thread, hence the concurrent queue. Dispose stops the listener, which is what ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests;

/// <summary>A statistics server on a free loopback port that records every form post it gets.</summary>
public sealed class AdsStatsServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public string BaseAddress { get; }
    public ConcurrentQueue<(string path, string contentType, string body)> Posts { get; } = new();

    public AdsStatsServer()
    {
        // Port 0 lets the system pick a free port, which the listener's prefix has to name. The
        // probe must stop before the listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, and that is the normal way out
            // of the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using (var reader = new StreamReader(ctx.Request.InputStream))
                Posts.Enqueue((ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType ?? "", await reader.ReadToEndAsync()));
            ctx.Response.StatusCode = 200;
            ctx.Response.Close();
        }
    }

    /// <summary>The posts' fields in order, each post as a list of name and value.</summary>
    public static List<(string name, string value)> Fields(string body)
    {
        var list = new List<(string, string)>();
        foreach (var pair in body.Split('&'))
        {
            // Splits at the first equals sign, so later ones stay in the value. A pair without one
            // throws.
            int eq = pair.IndexOf('=');
            list.Add((WebUtility.UrlDecode(pair[..eq]), WebUtility.UrlDecode(pair[(eq + 1)..])));
        }
        return list;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
