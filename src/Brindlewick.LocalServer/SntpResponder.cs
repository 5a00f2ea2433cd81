using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Brindlewick.LocalServer;

/// <summary>How the responder answers; the faults let tests exercise the client's checks.</summary>
public sealed record SntpAnswerStyle
{
    public static readonly SntpAnswerStyle Good = new();

    public int Leap { get; init; }
    public int Stratum { get; init; } = 2;
    /// <summary>Root delay and dispersion, in seconds.</summary>
    public double RootDelay { get; init; } = 0.001;
    public double RootDispersion { get; init; } = 0.001;
    /// <summary>Never answer.</summary>
    public bool Silent { get; init; }
    /// <summary>Keep answers until <see cref="SntpResponder.ReleaseHeldAnswers"/>.</summary>
    public bool Hold { get; init; }
    /// <summary>Answer from another port than the one queried.</summary>
    public bool FromOtherPort { get; init; }
    /// <summary>Answer with an originate timestamp that is not the query's transmit timestamp.</summary>
    public bool WrongOriginate { get; init; }
    /// <summary>The mode of the answer (4 is server mode).</summary>
    public int Mode { get; init; } = 4;
}

/// <summary>
/// An SNTP server on loopback that answers from the clock it is given, so a test can run the server's time
/// and the client's on one manual clock (with an offset to play a wrong device clock).
/// </summary>
public sealed class SntpResponder : IDisposable
{
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Func<DateTime> utcNow;
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket otherSocket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly CancellationTokenSource stop = new();
    private readonly object gate = new();
    private readonly List<(byte[] Answer, EndPoint To, bool FromOther)> held = new();
    private volatile SntpAnswerStyle style = SntpAnswerStyle.Good;
    private int requests;
    private Task? loop;

    /// <param name="utcNow">The server's "now" in UTC.</param>
    public SntpResponder(Func<DateTime> utcNow) => this.utcNow = utcNow;

    public SntpAnswerStyle Style
    {
        get => style;
        set => style = value ?? SntpAnswerStyle.Good;
    }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    public IPEndPoint EndPoint { get; private set; } = new(IPAddress.Loopback, 0);

    public int Port => EndPoint.Port;

    /// <summary>Listens on 127.0.0.1 at <paramref name="port"/> (0: a free port).</summary>
    public SntpResponder Start(int port = 0)
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
        otherSocket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        EndPoint = (IPEndPoint)socket.LocalEndPoint!;
        loop = Task.Run(ServeAsync);
        return this;
    }

    /// <summary>Sends the answers kept while <see cref="SntpAnswerStyle.Hold"/> was set, late.</summary>
    public void ReleaseHeldAnswers()
    {
        List<(byte[], EndPoint, bool)> toSend;
        lock (gate)
        {
            toSend = held.ToList();
            held.Clear();
        }
        foreach (var (answer, to, fromOther) in toSend) Send(answer, to, fromOther);
    }

    private async Task ServeAsync()
    {
        var buffer = new byte[512];
        while (!stop.IsCancellationRequested)
        {
            SocketReceiveFromResult received;
            try
            {
                received = await socket.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { continue; }
            var arrived = utcNow();
            if (received.ReceivedBytes < 48 || (buffer[0] & 0b111) != 3) continue; // not a client request
            Interlocked.Increment(ref requests);
            var current = style;
            if (current.Silent) continue;
            var answer = BuildAnswer(buffer.AsSpan(0, 48), current, arrived);
            if (current.Hold)
            {
                lock (gate) held.Add((answer, received.RemoteEndPoint, current.FromOtherPort));
                continue;
            }
            Send(answer, received.RemoteEndPoint, current.FromOtherPort);
        }
    }

    private byte[] BuildAnswer(ReadOnlySpan<byte> request, SntpAnswerStyle s, DateTime arrived)
    {
        var answer = new byte[48];
        var version = (request[0] >> 3) & 0b111;
        answer[0] = (byte)(((s.Leap & 0b11) << 6) | ((version == 0 ? 4 : version) << 3) | (s.Mode & 0b111));
        answer[1] = (byte)s.Stratum;
        answer[2] = request[2];
        answer[3] = unchecked((byte)-20); // precision of about a microsecond
        BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(4), (uint)(s.RootDelay * 65536));
        BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(8), (uint)(s.RootDispersion * 65536));
        "LOCL"u8.CopyTo(answer.AsSpan(12));
        var clientTransmit = BinaryPrimitives.ReadUInt64BigEndian(request[40..]);
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(16), ToNtp(arrived));
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(24), s.WrongOriginate ? clientTransmit ^ 0x1_0000_0000UL : clientTransmit);
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(32), ToNtp(arrived));
        BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(40), ToNtp(utcNow()));
        return answer;
    }

    private void Send(byte[] answer, EndPoint to, bool fromOther)
    {
        try { (fromOther ? otherSocket : socket).SendTo(answer, to); }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    private static ulong ToNtp(DateTime utc)
    {
        var ticks = (utc - Era0).Ticks;
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        var fraction = (ulong)((ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond;
        return ((seconds & 0xFFFFFFFF) << 32) | fraction;
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        otherSocket.Dispose();
        try { loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
