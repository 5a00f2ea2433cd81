using System.Net;
using System.Net.Sockets;

namespace Brindlewick.LocalServer.Standalone;

/// <summary>
/// Tries the port before the web server does, so that a taken port ends with one line instead of the web host's
/// logged failure. The probe reuses addresses like the web server, so connections of an earlier run that are
/// still closing do not count as taken.
/// </summary>
public static class PortProbe
{
    /// <summary>Null when the loopback port can be bound; otherwise why not.</summary>
    public static string? WhyUnavailable(int port)
    {
        if (port == 0) return null;
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            return null;
        }
        catch (SocketException ex)
        {
            return Describe(port, ex);
        }
    }

    public static string Describe(int port, SocketException ex) => ex.SocketErrorCode switch
    {
        SocketError.AddressAlreadyInUse => $"Port {port} is taken by another program; choose another with --port N",
        SocketError.AccessDenied => $"Port {port} may not be used by this user; choose one above 1023 with --port N",
        _ => $"Port {port} cannot be used: {ex.Message}",
    };
}
