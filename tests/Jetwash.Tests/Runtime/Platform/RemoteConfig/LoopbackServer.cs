using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jetwash.Tests.Runtime.Platform.RemoteConfig;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, for fetch tests: it answers every request with the body
/// it is told to serve, or holds the connection open without a word when told to stall.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = [];

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/settings.json";

    /// <summary>What the next requests get; null makes the server accept and never answer.</summary>
    public byte[]? Body { get; set; } = Encoding.UTF8.GetBytes("{}");

    public int Requests { get; private set; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held)
            {
                c.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        Requests++;
        var stream = client.GetStream();
        var buffer = new byte[8192];
        var seen = new StringBuilder();
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0)
            {
                client.Dispose();
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        var body = Body;
        if (body is null)
        {
            lock (held)
            {
                held.Add(client);
            }

            return;
        }

        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(head, stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (IOException)
        {
            // The client gave up on a body it would not take; that is what the test wanted to see.
        }

        client.Dispose();
    }
}
