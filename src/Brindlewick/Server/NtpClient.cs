using System.Net;
using System.Net.Sockets;
using Brindlewick.Engine.Timing;

namespace Brindlewick.Server;

/// <summary>A malformed SNTP answer, or one that does not answer our query.</summary>
public sealed class NtpException(string message) : Exception(message);

/// <summary>
/// One SNTP server over UDP. Each query uses a fresh socket, so a late answer to an earlier query cannot be
/// taken for the current one; an answer counts only from the queried address and port, in server mode, with
/// our transmit timestamp as its originate timestamp.
/// </summary>
public sealed class NtpClient
{
    public const int PacketSize = 48;
    public static readonly TimeSpan ReceiveTimeout = TimeSpan.FromSeconds(1);

    private readonly IClock clock;
    private readonly IWorkerDelay receiveDelay;
    private volatile NtpClock? last;

    public NtpClient(IPEndPoint server, IClock clock, IWorkerDelay? receiveDelay = null)
    {
        Server = server;
        this.clock = clock;
        this.receiveDelay = receiveDelay ?? RealWorkerDelay.Instance;
    }

    public IPEndPoint Server { get; }

    /// <summary>The latest synchronised clock; none until one was synchronised.</summary>
    public NtpClock? Last => last;

    /// <summary>Resolves a host name (or parses an address) to its first address, IPv4 first.</summary>
    public static IPEndPoint Resolve(string host, int port)
    {
        if (port is <= 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port), port, "not a UDP port");
        if (IPAddress.TryParse(host, out var address)) return new IPEndPoint(address, port);
        var addresses = Dns.GetHostAddresses(host);
        var chosen = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.FirstOrDefault()
            ?? throw new NtpException($"host '{host}' has no address");
        return new IPEndPoint(chosen, port);
    }

    /// <summary>Sends one request and reads its answer; throws on a timeout or a bad answer.</summary>
    public NtpClock Query(CancellationToken token)
    {
        using var socket = new Socket(Server.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(Server.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));

        var request = new byte[PacketSize];
        request[0] = 0b00_100_011; // no leap warning, version 4, client mode
        var sent = clock.UtcNow;
        // The low fraction bits are below the clock's resolution; random ones make each query's stamp unique.
        var transmit = (NtpTimestamp.FromDateTime(sent) & ~0xFFFFUL) | (uint)Random.Shared.Next(0x10000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(40), transmit);
        socket.SendTo(request, Server);

        var buffer = new byte[512];
        using var done = CancellationTokenSource.CreateLinkedTokenSource(token);
        var receive = socket.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(Server.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0), done.Token).AsTask();
        receive.ContinueWith(_ => { try { done.Cancel(); } catch (ObjectDisposedException) { } }, TaskScheduler.Default);
        receiveDelay.Wait(ReceiveTimeout, done.Token);
        token.ThrowIfCancellationRequested();
        if (receive.IsFaulted) throw new NtpException($"receiving from {Server} failed: {receive.Exception?.GetBaseException().Message}");
        if (!receive.IsCompletedSuccessfully)
        {
            done.Cancel();
            throw new TimeoutException($"no answer from {Server} within {ReceiveTimeout.TotalSeconds:0} s");
        }
        var received = clock.UtcNow;
        var result = receive.Result;
        var clockResult = Parse(buffer.AsSpan(0, result.ReceivedBytes), result.RemoteEndPoint, transmit, sent, received);
        if (clockResult.Synchronized) last = clockResult;
        return clockResult;
    }

    private NtpClock Parse(ReadOnlySpan<byte> data, EndPoint from, ulong transmit, DateTime sent, DateTime received)
    {
        if (from is not IPEndPoint sender || !SameEndpoint(sender, Server))
            throw new NtpException($"answer from {from}, not from {Server}");
        if (data.Length < PacketSize) throw new NtpException($"answer of {data.Length} bytes");
        var leap = data[0] >> 6;
        var mode = data[0] & 0b111;
        if (mode != 4) throw new NtpException($"answer in mode {mode}, not server mode");
        var originate = NtpTimestamp.ReadUInt64(data, 24);
        if (originate != transmit) throw new NtpException("answer does not carry our transmit timestamp");
        var serverTransmitStamp = NtpTimestamp.ReadUInt64(data, 40);
        if (serverTransmitStamp == 0) throw new NtpException("answer without a transmit timestamp");
        var stratum = data[1];
        var rootDelay = TimeSpan.FromSeconds(NtpTimestamp.ReadUInt32(data, 4) / 65536.0);
        var rootDispersion = TimeSpan.FromSeconds(NtpTimestamp.ReadUInt32(data, 8) / 65536.0);
        var serverReceived = NtpTimestamp.ToDateTime(NtpTimestamp.ReadUInt64(data, 32), sent);
        var serverSent = NtpTimestamp.ToDateTime(serverTransmitStamp, sent);
        var offset = ((serverReceived - sent) + (serverSent - received)) / 2;
        var delay = (received - sent) - (serverSent - serverReceived);
        return new NtpClock(clock, leap, stratum, rootDelay, rootDispersion, offset, delay);
    }

    private static bool SameEndpoint(IPEndPoint a, IPEndPoint b)
    {
        var x = a.Address.IsIPv4MappedToIPv6 ? a.Address.MapToIPv4() : a.Address;
        var y = b.Address.IsIPv4MappedToIPv6 ? b.Address.MapToIPv4() : b.Address;
        return a.Port == b.Port && x.Equals(y);
    }
}
