/*
 * Fetches three more matches than the campaign list may hold and checks that the earliest are
 * dropped and can be fetched again, while a kept one is answered from memory.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;

namespace Brindlewick.Tests.Data;

[Collection(GameCollection.Name)]
public sealed class MatchCacheBoundsTests : IDisposable
{
    private readonly StoreRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Matches_of_other_teams_fetched_one_by_one_are_kept_up_to_the_bound_the_earliest_going_first()
    {
        var store = new GameObject("Matches").AddComponent<MatchDataManager>();
        store.Init(null, null);
        // The answer takes its id from the route, so matches/12 returns match 12.
        rig.Http.Respond = r => Server.RecordingHandler.Json(Server.RecordingHandler.Envelope(
            $"{{\"match\":{{\"id\":{r.Route["matches/".Length..]},\"startsAt\":0,\"endsAt\":0}}}}"));
        var count = MatchDataManager.MaxCampaignPairMatches + 3;
        var got = 0;
        for (var id = 1; id <= count; id++)
        {
            store.GetMatchData((ulong)id, _ => got++, () => Assert.Fail("no failure expected"));
            // Waiting for each answer makes the order of arrival the order of ids.
            rig.RunUntil(() => got == id, "match " + id);
        }

        Assert.Equal(MatchDataManager.MaxCampaignPairMatches, store.CampaignMatches.Count);
        // Ids 1 to 3 were dropped, so the list starts at 4.
        Assert.Equal(Enumerable.Range(4, MatchDataManager.MaxCampaignPairMatches).Select(i => (ulong)i), store.CampaignMatches.Select(m => m.id));
        // A dropped match is fetched again when asked for; a kept one is not.
        var before = rig.Http.Count;
        store.GetMatchData((ulong)count, _ => got++, null);
        Assert.Equal(before, rig.Http.Count);
        store.GetMatchData(1, _ => got++, null);
        // The loop left got at count; the kept match and the refetched one add one each.
        rig.RunUntil(() => rig.Http.Count == before + 1 && got == count + 2, "match 1 again");
    }
}
