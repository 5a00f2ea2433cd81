namespace Brindlewick.Server;

/// <summary>
/// What the live-event socket reports. The connection callbacks run on the client's own threads; server
/// events are handed to the main thread by the client before <see cref="OnSocketEvent"/> is called.
/// </summary>
internal interface ILiveSocketListener
{
    void OnSocketConnected();
    void OnSocketDisconnected(string reason);
    void OnSocketReconnected(int attempt);
    void OnSocketReconnectAttempt(int attempt);
    void OnSocketError(string error);

    /// <summary>Main thread: a server event and its arguments as {"socketIOEvents":[…]}.</summary>
    void OnSocketEvent(string eventName, string text);
}

/// <summary>The one connection to the live-event server, as the manager uses it.</summary>
internal interface ILiveSocket : IDisposable
{
    bool Connected { get; }

    /// <summary>Starts delivering the connection callbacks and the named server events to <paramref name="listener"/>.</summary>
    void Attach(ILiveSocketListener listener, IReadOnlyList<string> serverEvents);

    /// <summary>Stops every callback; nothing reaches the listener afterwards.</summary>
    void Detach();

    Task ConnectAsync();

    Task DisconnectAsync();

    /// <summary>Sends a client event with one JSON argument.</summary>
    Task EmitAsync(string eventName, object payload);
}
