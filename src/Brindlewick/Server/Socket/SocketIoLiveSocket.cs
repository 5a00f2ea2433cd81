using System.Text.Json;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Threading;
using SocketIOClient;
using SocketIOClient.JsonSerializer;
using SocketIOClient.Transport;

namespace Brindlewick.Server;

/// <summary>
/// The live-event socket on the Socket.IO client package: WebSocket transport only, Engine.IO 4, the query and
/// header of the settings, reconnection with growing delays. The package calls back on its own threads; this
/// class hands server events to the main thread through the dispatcher and passes connection callbacks on.
/// </summary>
internal sealed class SocketIoLiveSocket : ILiveSocket
{
    private readonly SocketIO _client;
    private readonly MainThreadDispatcher _dispatcher;
    private volatile ILiveSocketListener? _listener;
    private readonly List<string> _serverEvents = new();

    public SocketIoLiveSocket(LiveSocketSettings settings, MainThreadDispatcher dispatcher)
    {
        _dispatcher = dispatcher;
        var options = new SocketIOOptions
        {
            Path = LiveSocketSettings.SocketPath,
            Query = settings.Query.ToList(),
            ExtraHeaders = settings.Headers.ToDictionary(h => h.Key, h => h.Value),
            EIO = 4,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            ConnectionTimeout = LiveSocketSettings.ConnectionTimeout,
            Reconnection = true,
            ReconnectionDelay = LiveSocketSettings.ReconnectionDelayMs,
            ReconnectionDelayMax = LiveSocketSettings.ReconnectionDelayMaxMs,
            RandomizationFactor = LiveSocketSettings.RandomizationFactor,
            ReconnectionAttempts = int.MaxValue,
        };
        _client = new SocketIO(settings.Server, options)
        {
            // A fresh copy each time: the package may add its own converters to what it is given.
            JsonSerializer = new SystemTextJsonSerializer { OptionsProvider = static () => new JsonSerializerOptions(ServerJson.Options) },
        };
        _client.OnConnected += (_, _) => _listener?.OnSocketConnected();
        _client.OnDisconnected += (_, reason) => _listener?.OnSocketDisconnected(reason ?? "");
        _client.OnReconnected += (_, attempt) => _listener?.OnSocketReconnected(attempt);
        _client.OnReconnectAttempt += (_, attempt) => _listener?.OnSocketReconnectAttempt(attempt);
        _client.OnError += (_, error) => _listener?.OnSocketError(error ?? "");
        _client.OnReconnectError += (_, ex) => _listener?.OnSocketError(ex?.Message ?? "reconnection failed");
    }

    public bool Connected => _client.Connected;

    public void Attach(ILiveSocketListener listener, IReadOnlyList<string> serverEvents)
    {
        _listener = listener;
        foreach (var name in serverEvents)
        {
            _serverEvents.Add(name);
            _client.On(name, response => Deliver(name, response));
        }
    }

    public void Detach()
    {
        _listener = null;
        foreach (var name in _serverEvents) _client.Off(name);
        _serverEvents.Clear();
    }

    public Task ConnectAsync() => _client.ConnectAsync();

    public Task DisconnectAsync() => _client.DisconnectAsync();

    public Task EmitAsync(string eventName, object payload) => _client.EmitAsync(eventName, payload);

    public void Dispose() => _client.Dispose();

    /// <summary>Client thread: reads the raw arguments here, runs the handler on the main thread.</summary>
    private void Deliver(string name, SocketIOResponse response)
    {
        string text;
        try
        {
            var raw = new List<string>(response.Count);
            for (var i = 0; i < response.Count; i++) raw.Add(response.GetValue(i).GetRawText());
            text = SocketEventText.Of(raw);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "[WebSocketsManager] Could not read the arguments of " + name);
            return;
        }
        _dispatcher.Post(() => _listener?.OnSocketEvent(name, text));
    }
}
