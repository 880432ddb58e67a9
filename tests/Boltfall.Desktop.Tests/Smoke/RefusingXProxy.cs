using System.Net.Sockets;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// A display that goes away after the first look: an X socket under a display number of its own that
/// passes its first connection through to a real display and closes every later one at once, as a
/// server that stops between the game's own check and its window's connection would. Made
/// <see cref="Resetting"/>, it closes only a connection that arrives while none before it is open, as
/// an X server does that resets when its last client leaves.
/// </summary>
public sealed class RefusingXProxy : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly Socket listener;
    private readonly string socketPath;
    private readonly string realSocket;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> open = [];
    private readonly List<(Socket Client, Task Pump)> passed = [];
    private readonly bool resetting;
    private int connections;

    private RefusingXProxy(Socket listener, string socketPath, string name, string realSocket, bool resetting)
    {
        this.listener = listener;
        this.socketPath = socketPath;
        this.realSocket = realSocket;
        this.resetting = resetting;
        Name = name;
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Connections made to it so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>A proxy in front of the local display <paramref name="display"/> (":N").</summary>
    public static RefusingXProxy InFrontOf(string display) => Start(display, resetting: false);

    /// <summary>A proxy that refuses a connection only when every earlier one has closed.</summary>
    public static RefusingXProxy Resetting(string display) => Start(display, resetting: true);

    private static RefusingXProxy Start(string display, bool resetting)
    {
        string realSocket = Path.Combine(SocketFolder, "X" + display.TrimStart(':').Split('.')[0]);
        if (!display.StartsWith(':') || !File.Exists(realSocket))
            throw new InvalidOperationException($"The display {display} has no local socket to pass connections to.");
        for (int n = 6000 + Random.Shared.Next(3000), tries = 0; tries < 50; n++, tries++)
        {
            string path = Path.Combine(SocketFolder, "X" + n);
            if (File.Exists(path) || File.Exists($"/tmp/.X{n}-lock"))
                continue;
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Bind(new UnixDomainSocketEndPoint(path));
                socket.Listen(8);
                return new RefusingXProxy(socket, path, ":" + n, realSocket, resetting);
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
        }
        throw new InvalidOperationException("No free display number for the proxy.");
    }

    private async Task AcceptAll()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptAsync(stop.Token);
                bool first = Interlocked.Increment(ref connections) == 1;
                if (!first && (!resetting || !await AnyStillOpen()))
                {
                    client.Dispose();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(realSocket), stop.Token);
                lock (open)
                    open.AddRange([client, server]);
                var up = Pump(client, server);
                lock (passed)
                    passed.Add((client, up));
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    // A client whose socket still has bytes to read is asked again once its pump has read them: the
    // bytes may end in its close.
    private async Task<bool> AnyStillOpen()
    {
        (Socket Client, Task Pump)[] earlier;
        lock (passed)
            earlier = [.. passed];
        foreach (var (client, pump) in earlier)
        {
            while (!pump.IsCompleted && client.Poll(0, SelectMode.SelectRead))
                await Task.Delay(1, stop.Token);
            if (!pump.IsCompleted)
                return true;
        }
        return false;
    }

    private async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None, stop.Token);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        lock (open)
        {
            foreach (var s in open)
                s.Dispose();
        }
        File.Delete(socketPath);
        stop.Dispose();
    }
}
