using System.Text.Json;
using Brindlewick.Engine.Threading;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>A scripted live-event socket: records what the manager sends and replays server events on the main thread.</summary>
internal sealed class FakeLiveSocket : ILiveSocket
{
    public readonly List<(string Event, string Json)> Sent = new();
    public ILiveSocketListener? Listener;
    public LiveSocketSettings? Settings;
    public int Connects;
    public int Disconnects;
    public bool Disposed;

    public bool Connected { get; set; }

    public static Func<LiveSocketSettings, MainThreadDispatcher, ILiveSocket> Factory(FakeLiveSocket fake) => (settings, _) =>
    {
        fake.Settings = settings;
        return fake;
    };

    public void Attach(ILiveSocketListener listener, IReadOnlyList<string> serverEvents) => Listener = listener;

    public void Detach() => Listener = null;

    public Task ConnectAsync()
    {
        Connects++;
        return Task.CompletedTask;
    }

    public Task DisconnectAsync()
    {
        Disconnects++;
        if (Connected)
        {
            Connected = false;
            Listener?.OnSocketDisconnected("io client disconnect");
        }
        return Task.CompletedTask;
    }

    /// <summary>Emits fail as they do on a socket that closed before the ready flag was cleared.</summary>
    public bool FailEmits;

    public Task EmitAsync(string eventName, object payload)
    {
        if (FailEmits) return Task.FromException(new InvalidOperationException("socket is not connected"));
        Sent.Add((eventName, JsonSerializer.Serialize(payload, ServerJson.Options)));
        return Task.CompletedTask;
    }

    public void Dispose() => Disposed = true;

    /// <summary>The server side of a connection: connected, then "/ready".</summary>
    public void ConnectAndReady()
    {
        Connected = true;
        Listener?.OnSocketConnected();
        Ready();
    }

    public void Ready() => Listener?.OnSocketEvent("/ready", "{\"socketIOEvents\":[{}]}");

    /// <summary>One "/channel/message" whose arguments are the given JSON texts.</summary>
    public void Message(params string[] rawArguments) =>
        Listener?.OnSocketEvent("/channel/message", "{\"socketIOEvents\":[" + string.Join(",", rawArguments) + "]}");

    /// <summary>The channel lists of the subscribe messages sent so far.</summary>
    public List<List<string>> Subscribes(string eventName = "/channel/subscribe") => Sent
        .Where(s => s.Event == eventName)
        .Select(s => JsonDocument.Parse(s.Json).RootElement.GetProperty("channels").EnumerateArray().Select(e => e.GetString()!).ToList())
        .ToList();

    /// <summary>A WebSocketEvent argument: {channel, data: {event, data}} with a raw payload.</summary>
    public static string Event(string channel, string eventName, string payload) =>
        "{\"channel\":" + JsonSerializer.Serialize(channel) + ",\"data\":{\"event\":" + JsonSerializer.Serialize(eventName) + ",\"data\":" + payload + "}}";
}
