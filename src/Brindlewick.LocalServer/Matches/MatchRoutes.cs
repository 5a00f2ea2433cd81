using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brindlewick.LocalServer.Matches;

/// <summary>The match routes: the player's matches, single matches (any team's), fights, one fight, the campaign.</summary>
public static class MatchRoutes
{
    public const int MatchNotFound = 100404;

    public static void MapMatchRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var timeline = server.Api.Matches;
        MatchLiveBridge.Connect(timeline, server.LiveEvents);
        api.MapGet("/matches", (HttpContext http) =>
        {
            Join(timeline, http);
            return Envelope.Ok(timeline.Read(t => new JsonObject
            {
                ["matches"] = new JsonArray(t.PlayerMatches.Select(m => (JsonNode)MatchJson.Match(m)).ToArray()),
            }));
        });
        api.MapGet("/matches/{matchId}", (HttpContext http, string matchId) =>
        {
            Join(timeline, http);
            return Answer(timeline, matchId, null, (t, match, _) =>
                new JsonObject { ["match"] = MatchJson.Match(match, t.TakeNotFinishedAnswer(match.Id, match.Finished)) });
        });
        api.MapGet("/matches/{matchId}/plays", (HttpContext http, string matchId) =>
        {
            Join(timeline, http);
            return Answer(timeline, matchId, null, (_, match, _) => new JsonObject
            {
                ["matchPlays"] = new JsonArray(match.Fights.Select(f => (JsonNode)MatchJson.Fight(match, f)).ToArray()),
            });
        });
        api.MapGet("/matches/{matchId}/plays/{matchPlayId}", (HttpContext http, string matchId, string matchPlayId) =>
        {
            Join(timeline, http);
            return Answer(timeline, matchId, matchPlayId, (t, match, fight) =>
                new JsonObject { ["matchPlay"] = MatchJson.Fight(match, fight!, t.TakeNotFinishedAnswer(fight!.Id, fight!.Finished)) });
        });
        api.MapGet("/competitions/type/{type}", (HttpContext http, string type) =>
        {
            Join(timeline, http);
            if (type != LocalMatchTimeline.CampaignType.ToString(CultureInfo.InvariantCulture))
            {
                return Envelope.Fail(MatchNotFound, "COMPETITION_NOT_FOUND");
            }
            return Envelope.Ok(timeline.Read(t => MatchJson.Campaign(t.TeamList, t.MatchList)));
        });
    }

    /// <summary>The signed-in player plays for the player's team from its first match request on.</summary>
    private static void Join(LocalMatchTimeline timeline, HttpContext http)
    {
        var player = AuthRoutes.PlayerOf(http);
        if (player != null) timeline.Join(player.Id, player.Name);
    }

    private static IResult Answer(LocalMatchTimeline timeline, string matchId, string? fightId,
        Func<LocalMatchTimeline, LocalMatch, LocalFight?, JsonObject> build)
    {
        if (!ulong.TryParse(matchId, NumberStyles.None, CultureInfo.InvariantCulture, out var mid)) return Envelope.Fail(MatchNotFound, "MATCH_NOT_FOUND");
        ulong fid = 0;
        if (fightId != null && !ulong.TryParse(fightId, NumberStyles.None, CultureInfo.InvariantCulture, out fid)) return Envelope.Fail(MatchNotFound, "MATCH_PLAY_NOT_FOUND");
        var answer = timeline.Read<object?>(t =>
        {
            var match = t.FindMatch(mid);
            if (match == null) return "MATCH_NOT_FOUND";
            LocalFight? fight = null;
            if (fightId != null)
            {
                fight = match.Fights.FirstOrDefault(f => f.Id == fid);
                if (fight == null) return "MATCH_PLAY_NOT_FOUND";
            }
            return build(t, match, fight);
        });
        return answer is JsonObject data ? Envelope.Ok(data) : Envelope.Fail(MatchNotFound, (string)answer!);
    }
}
