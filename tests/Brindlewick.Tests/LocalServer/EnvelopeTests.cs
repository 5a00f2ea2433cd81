/*
 * Starts a default local server and checks over plain HTTP that the status route answers on a
 * loopback address in the common envelope, with success, error code 0, an empty message and the
 * payload under data.
 */
using System.Text.Json;
using Brindlewick.LocalServer;

namespace Brindlewick.Tests.LocalServer;

public sealed class EnvelopeTests
{
    [Fact]
    public async Task The_local_server_answers_in_the_envelope_on_loopback()
    {
        await using var server = new LocalGameServer();
        await server.StartAsync();
        Assert.True(server.BaseAddress.IsLoopback);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var body = await http.GetStringAsync("api/v1/server/status");
        using var doc = JsonDocument.Parse(body);
        var status = doc.RootElement.GetProperty("status");
        Assert.True(status.GetProperty("success").GetBoolean());
        Assert.Equal(0, status.GetProperty("errorCode").GetInt32());
        Assert.Equal("", status.GetProperty("errorMessage").GetString());
        Assert.Equal("1.0.0", doc.RootElement.GetProperty("data").GetProperty("version").GetString());
    }
}
