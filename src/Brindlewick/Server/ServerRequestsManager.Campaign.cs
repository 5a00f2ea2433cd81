namespace Brindlewick.Server;

// The local server's development route that ends the running competition.
public sealed partial class ServerRequestsManager
{
    public void DebugEndCompetition(Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/local/end-competition", new RequestForm(), onSuccess, onFailure);
}
