using System.Text.Json.Nodes;

namespace Brindlewick.LocalServer.World;

/// <summary>The team and member records as every route sends them, so that each names a team the same way.</summary>
public static class WorldJson
{
    /// <summary>The team record without its members (team list, match cards, campaign).</summary>
    public static JsonObject TeamSummary(LocalTeam team) => new()
    {
        ["id"] = team.Id,
        ["name"] = team.Name,
        ["players"] = team.MemberIds.Count,
        ["logo"] = team.Logo.ToJson(),
        ["flag"] = team.Flag,
        ["maxPlayers"] = LocalWorld.MaxTeamPlayers,
        ["status"] = team.Open ? "open" : "closed",
        ["minLevel"] = team.MinLevel,
        ["joinTeamEnabled"] = team.Open,
        ["level"] = team.Level,
        ["joinConstraintFlags"] = 0,
    };

    /// <summary>The full team record, with its members.</summary>
    public static JsonObject Team(LocalTeam team, LocalWorld world)
    {
        var record = TeamSummary(team);
        record["members"] = new JsonArray(team.Members.Select(m => (JsonNode)Member(m, world)).ToArray());
        return record;
    }

    /// <summary>A player as other players see it.</summary>
    public static JsonObject Member(LocalPlayer player, LocalWorld world) => new()
    {
        ["id"] = player.Id,
        ["username"] = player.Name,
        ["hasFinishedFtue"] = player.State.HasFinishedFtue,
        ["avatar"] = new JsonObject { ["type"] = 0, ["uri"] = player.State.Avatar ?? world.AvatarUri(player.Id) },
        ["flag"] = "gb",
        ["level"] = player.State.Level,
        ["totalFlags"] = player.State.Level * 3,
    };
}
