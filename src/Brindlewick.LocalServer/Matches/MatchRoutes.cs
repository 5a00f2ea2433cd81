/*
 * Maps the read routes for matches, fights and the campaign, and ties the timeline to the live
 * channels and the application's lifetime. Handlers build their JSON inside timeline.Read, with
 * MatchJson making the records. The routes that name a match share Answer, which parses the ids,
 * finds the match and fight, and turns a miss into an error envelope.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.LocalServer.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Brindlewick.LocalServer.Matches;

/// <summary>The match routes: the player's matches, single matches (any team's), fights, one fight, the campaign.</summary>
public static class MatchRoutes
{
    public static void MapMatchRoutes(this RouteGroupBuilder api, LocalGameServer server)
    {
        var timeline = server.Api.Matches;
        // Connect adds event handlers at each call, so mapping these routes twice on one server
        // would push each event twice.
        MatchLiveBridge.Connect(timeline, server.LiveEvents);
        var lifetime = ((IEndpointRouteBuilder)api).ServiceProvider.GetRequiredService<IHostApplicationLifetime>();
        // Ticking is bound to the host's start and stop, not to the mapping of routes.
        lifetime.ApplicationStarted.Register(timeline.StartTicking);
        lifetime.ApplicationStopping.Register(timeline.StopTicking);
        // A caller without a player or team gets an empty list, not an error.
        api.MapGet("/matches", (HttpContext http) => Envelope.Ok(timeline.Read(t =>
        {
            var player = AuthRoutes.PlayerOf(http);
            var team = player?.State.TeamId;
            return new JsonObject
            {
                ["matches"] = new JsonArray(t.MatchList.Where(m => team is { } id && m.Involves(id))
                    .Select(m => (JsonNode)MatchRewardRoutes.ForPlayer(MatchJson.Match(m), m, player)).ToArray()),
            };
        })));
        api.MapGet("/matches/{matchId}", (HttpContext http, string matchId) =>
        {
            // When TakeNotFinishedAnswer returns true, a finished match goes out as open and
            // without a reward.
            return Answer(timeline, matchId, null, (t, match, _) =>
                new JsonObject { ["match"] = MatchRewardRoutes.ForPlayer(MatchJson.Match(match, t.TakeNotFinishedAnswer(match.Id, match.Finished)), match, AuthRoutes.PlayerOf(http)) });
        });
        api.MapGet("/matches/{matchId}/plays", (HttpContext http, string matchId) =>
        {
            // The list does not consult the poll switch, so each fight shows its real finished
            // state.
            return Answer(timeline, matchId, null, (_, match, _) => new JsonObject
            {
                ["matchPlays"] = new JsonArray(match.Fights.Select(f => (JsonNode)MatchJson.Fight(match, f)).ToArray()),
            });
        });
        api.MapGet("/matches/{matchId}/plays/{matchPlayId}", (HttpContext http, string matchId, string matchPlayId) =>
        {
            // The fight is not null here: Answer was given a fight id and fails before building if
            // none matches.
            return Answer(timeline, matchId, matchPlayId, (t, match, fight) =>
                new JsonObject { ["matchPlay"] = MatchJson.Fight(match, fight!, t.TakeNotFinishedAnswer(fight!.Id, fight!.Finished)) });
        });
        api.MapGet("/competitions/type/{type}", (HttpContext http, string type) =>
        {
            // Compared as text, so a number written with an extra leading zero is refused.
            if (type != LocalMatchTimeline.CampaignType.ToString(CultureInfo.InvariantCulture))
            {
                return Envelope.Fail(ServerErrorCode.INVALID_DATA);
            }
            return Envelope.Ok(timeline.Read(t => MatchJson.Campaign(t.TeamList, t.MatchList)));
        });
    }

    private static IResult Answer(LocalMatchTimeline timeline, string matchId, string? fightId,
        Func<LocalMatchTimeline, LocalMatch, LocalFight?, JsonObject> build)
    {
        // NumberStyles.None accepts digits only: "12" passes, while "+12", " 12" and an empty text
        // fail before the timeline is read.
        if (!ulong.TryParse(matchId, NumberStyles.None, CultureInfo.InvariantCulture, out var mid)) return Envelope.Fail(ServerErrorCode.INVALID_MATCH);
        ulong fid = 0;
        if (fightId != null && !ulong.TryParse(fightId, NumberStyles.None, CultureInfo.InvariantCulture, out fid)) return Envelope.Fail(ServerErrorCode.INVALID_MATCH_PLAY);
        var answer = timeline.Read<object?>(t =>
        {
            var match = t.FindMatch(mid);
            if (match == null) return ServerErrorCode.INVALID_MATCH;
            LocalFight? fight = null;
            if (fightId != null)
            {
                // Searched only within this match, so the id of another match's fight answers
                // INVALID_MATCH_PLAY.
                fight = match.Fights.FirstOrDefault(f => f.Id == fid);
                if (fight == null) return ServerErrorCode.INVALID_MATCH_PLAY;
            }
            return build(t, match, fight);
        });
        // The read yields either the data or a boxed ServerErrorCode; returning any other kind, or
        // null, would make this cast throw.
        return answer is JsonObject data ? Envelope.Ok(data) : Envelope.Fail((ServerErrorCode)answer!);
    }
}
