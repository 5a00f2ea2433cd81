/*
 * Checks that the debug routes work when development mode is on and answer 404 when it is off.
 * Each run starts a server with the mode set, posts a gold grant and an energy change, then reads
 * the counters back through a sync, so a refused route is also shown to have changed nothing.
 */
namespace Brindlewick.Tests.LocalServer.World;

public sealed class DevelopmentModeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Debug_routes_answer_only_in_development_mode(bool development)
    {
        await using var server = await WorldRig.StartAsync(configure: s => s.Options.DevelopmentMode = development);
        await using var peer = await TestPeer.SignInAsync(server, "dev");
        var gold = await peer.PostAsync("debug/add-hard-currency", new Dictionary<string, string> { ["amount"] = "40" });
        var energy = await peer.PostAsync("debug/update-energy", new Dictionary<string, string> { ["amount"] = "-8" });
        var currencies = (await peer.DataAsync("user/data/sync"))["currencies"]!;
        if (development)
        {
            // The player starts with 250 gold and 28 energy, so 250 + 40 gives 290 and 28 - 8
            // gives 20.
            Assert.Equal(290, (int)gold["data"]!["hardCurrency"]!);
            Assert.Equal(20, (int)energy["data"]!["energyData"]!["energy"]!);
            Assert.Equal((290, 20), ((int)currencies["hardCurrency"]!, (int)currencies["energyData"]!["energy"]!));
        }
        else
        {
            Assert.Equal(404, (int)gold["httpStatus"]!);
            Assert.Equal(404, (int)energy["httpStatus"]!);
            Assert.Equal((250, 28), ((int)currencies["hardCurrency"]!, (int)currencies["energyData"]!["energy"]!));
        }
    }
}
