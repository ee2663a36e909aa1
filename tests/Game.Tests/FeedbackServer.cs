/*
 * Accepts loopback connections in a background loop and hands each to its own task, which parses
 * one request, queues it in Posts and then sends the reply fixed at construction. The request is
 * queued before the reply is written, so a client that has its answer can already find its request
 * in Posts. Disposal cancels the token shared by the loop and the waiting handlers, so it also
 * releases connections held open by Silent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests;

/// <summary>A feedback server on a free loopback port that records each request and answers as it is told: a plain
/// 200, an error status, bytes that are not HTTP, or nothing at all until it is disposed.</summary>
public sealed class FeedbackServer : IDisposable
{
    public enum Answer { Ok, Error, Garbage, Silent }

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly Answer _answer;

    public string BaseAddress { get; }
    public ConcurrentQueue<(string path, string contentType, string body)> Posts { get; } = new();

    public FeedbackServer(Answer answer = Answer.Ok)
    {
        _answer = answer;
        _listener.Start();
        // Port 0 lets the system pick a free port, so the real number can be read only after Start
        // has bound the socket.
        BaseAddress = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _loop = Task.Run(Serve);
    }

    /// <summary>An address on which nobody listens.</summary>
    public static string DeadAddress()
    {
        // The server claims a free port and is disposed on return, so the address is well formed
        // but its listener is already closed.
        using var gone = new FeedbackServer();
        return gone.BaseAddress;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a connection that Silent holds open does not keep the loop from
            // accepting the next one.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (path, type, body) = await ReadRequest(stream);
                Posts.Enqueue((path, type, body));
                string reply = _answer switch
                {
                    // The body is nonsense on purpose: the game must not read it.
                    Answer.Ok => "HTTP/1.1 200 OK\r\nContent-Length: 9\r\nConnection: close\r\n\r\n{garbage!",
                    Answer.Error => "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n",
                    Answer.Garbage => "%%% this is not http %%%\r\n\r\n",
                    _ => "",
                };
                // This wait ends only by cancellation, which throws, so Silent never reaches the
                // write below.
                if (_answer == Answer.Silent) await Task.Delay(Timeout.Infinite, _stop.Token);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException) { }
        }
    }

    private static async Task<(string path, string type, string body)> ReadRequest(NetworkStream stream)
    {
        var buf = new List<byte>();
        // The head is read byte by byte so that no byte of the body is swallowed with it; the body
        // read then starts right after the blank line.
        var one = new byte[1];
        while (!EndsWithBlankLine(buf) && await stream.ReadAsync(one) == 1) buf.Add(one[0]);
        var head = Encoding.ASCII.GetString(buf.ToArray()).Split("\r\n");
        // A request line such as "POST /x HTTP/1.1" splits into three parts, and the path is the
        // second.
        var path = head[0].Split(' ')[1];
        int length = 0;
        string type = "";
        foreach (var line in head)
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
            if (line.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase)) type = line[13..].Trim();
        }
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            // One read may return less than asked, so it repeats until the declared length is in;
            // zero means the client closed early, and only the bytes received are decoded.
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return (path, type, Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
