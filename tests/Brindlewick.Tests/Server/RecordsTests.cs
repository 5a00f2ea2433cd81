/*
 * Checks how server JSON maps onto the record classes and what the small helper methods on those
 * records compute. Most tests read a short JSON text through the shared Read helper and compare
 * fields; the others build records in memory and query them. Together they pin the defaults for
 * absent keys, exact key names, the range of ids, and the rules for picking a best player and for
 * membership.
 */
using System.Text.Json.Nodes;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

public sealed class RecordsTests
{
    /// <summary>
    /// A failed read stops the test with the reader's own error message, so callers go straight on
    /// to the fields.
    /// </summary>
    private static T Read<T>(string json)
    {
        Assert.True(ServerJson.TryDeserialize<T>(json, out var value, out var error), error?.Message);
        return value!;
    }

    [Fact]
    public void Absent_keys_keep_the_defaults_the_constructors_set()
    {
        // Only id is sent. The collection comes from the constructor and is empty, while username
        // has no default and stays null.
        var user = Read<UserServerData>("{\"id\":1}");
        Assert.NotNull(user.outpostsData);
        Assert.Empty(user.outpostsData!);
        Assert.Null(user.username);
        var outpost = Read<OutpostData>("{\"type\":1}");
        Assert.Equal((OutpostBonusType.energy_limit, 0f), (outpost.bonus!.type, outpost.bonus.amount));
        Assert.Empty(Read<GeneralConfig>("{\"maxDecisionsPerVillage\":4}").buildingPresets!);
    }

    [Fact]
    public void Keys_are_the_field_names_exactly()
    {
        var user = Read<UserServerData>("{\"profile_avatar\":\"p\",\"test_cohort\":3,\"Username\":\"wrong case\",\"citizenQueues\":{\"citizen_1\":[\"decision_x_7\",\"general_2\"]}}");
        Assert.Equal(("p", 3), (user.profile_avatar, user.test_cohort));
        Assert.Null(user.username);
        Assert.Equal(new[] { "decision_x_7", "general_2" }, user.citizenQueues!["citizen_1"]);
        var written = JsonNode.Parse(ServerJson.Serialize(new WebSocketUserEventData { @event = "e" }))!.AsObject();
        Assert.True(written.ContainsKey("event"));
    }

    /// <summary>
    /// 4294967301 is 2^32 + 5, so an id cut to 32 bits would read as 5. The second row is the
    /// largest ulong.
    /// </summary>
    [Theory]
    [InlineData("4294967301", 4294967301UL)]
    [InlineData("18446744073709551615", ulong.MaxValue)]
    public void Ids_read_whole_as_unsigned_64_bit(string id, ulong expected)
    {
        Assert.Equal(expected, Read<TeamServerData>($"{{\"id\":{id}}}").id);
        Assert.Equal(expected, Read<WebSocketMatchPlayDominationIncreasedEvent>($"{{\"matchPlayId\":{id}}}").matchPlayId);
    }

    /// <summary>
    /// In turn: below zero, a number in quotes, a fraction, and 2^64, one past the largest id.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":-1}")]
    [InlineData("{\"id\":\"12\"}")]
    [InlineData("{\"id\":1.5}")]
    [InlineData("{\"id\":18446744073709551616}")]
    public void An_id_that_is_no_unsigned_integer_fails_the_read(string json) =>
        Assert.False(ServerJson.TryDeserialize<TeamServerData>(json, out _, out _));

    [Theory]
    [InlineData(new[] { 3, 0, 5 }, 8)]
    [InlineData(new int[0], 0)]
    public void Total_buildings_level_sums_total_levels(int[] levels, int total)
    {
        var village = new VillageServerData { buildings = levels.Select(l => new UserBuildingServerData { totalLevel = l }).ToList() };
        Assert.Equal(total, village.GetTotalBuildingsLevel());
        // A village with no buildings set counts as 0 and does not throw.
        Assert.Equal(0, new VillageServerData().GetTotalBuildingsLevel());
    }

    /// <summary>
    /// Home players get ids from 1 and away players from 100, so the id of a result tells which
    /// side it came from.
    /// </summary>
    private static MatchPlayServerData Play(int home, int away, int[] homePossessions, int[] awayPossessions) => new()
    {
        homePossession = home,
        awayPossession = away,
        homePlayers = new() { main = homePossessions.Select((p, i) => Player((ulong)i + 1, p)).ToList() },
        awayPlayers = new() { main = awayPossessions.Select((p, i) => Player((ulong)i + 100, p)).ToList() },
    };

    private static MatchPlayPlayerServerData Player(ulong id, int possession) => new() { user = new UserServerData { id = id }, possession = possession };

    /// <summary>
    /// First row: home leads, its second and third players tie at 9, and the earlier one, id 2,
    /// wins although an away player has 50. Second row: level scores go to the away side, whose 3
    /// belongs to id 101. Third row: the leading away side has no main players, so the result is
    /// null.
    /// </summary>
    [Theory]
    [InlineData(10, 5, new[] { 5, 9, 9 }, new[] { 50 }, 2UL)]
    [InlineData(40, 40, new[] { 99 }, new[] { 1, 3 }, 101UL)]
    [InlineData(1, 9, new[] { 99 }, new int[0], null)]
    public void The_best_player_is_the_first_top_main_player_of_the_leading_side(int home, int away, int[] homeP, int[] awayP, ulong? best) =>
        Assert.Equal(best, Play(home, away, homeP, awayP).GetBestPlayerOfMatchPlay()?.user!.id);

    [Fact]
    public void Membership_checks_handle_missing_parts()
    {
        Assert.False(new MatchServerData().IsUserInMatch(1));
        var play = Play(0, 0, new[] { 1 }, new[] { 1 });
        // An extra player with id 0 tells a missing id from a zero one: null is not a member, but
        // 0 is. It also shows that extras count as home players.
        play.homePlayers!.extra = new() { Player(0, 0) };
        Assert.False(play.IsHomePlayer(null));
        Assert.True(play.IsHomePlayer(0));
        Assert.True(play.IsMainPlayerInMatchplay(100));
        var match = new MatchServerData { matchPlays = new() { play }, homeTeam = new() { id = 7 } };
        play.match = match;
        Assert.True(match.IsUserInMatch(0));
        Assert.True(match.IsTeamInMatch(7));
        Assert.False(match.IsTeamInMatch(8));
        Assert.True(play.IsHomeTeam(7));
        // The back reference of a filed fight does not trap the writer.
        Assert.Contains("\"matchPlays\"", ServerJson.Serialize(match));
    }

    [Fact]
    public void A_spin_without_raid_or_aid_reads_them_as_null_and_a_null_chapter_raid_failed()
    {
        // Leaves out the raid and aid keys but sends attackSuccess as null. The nullable field
        // keeps that null, while AttackSucceeded turns it into false.
        var spin = Read<AcademySpinServerData>("{\"outcome\":3,\"cards\":[1,2,3],\"attackSuccess\":null,\"checkpoint\":25}");
        Assert.Null(spin.attackOpponent);
        Assert.Null(spin.helpData);
        Assert.Null(spin.attackSuccess);
        Assert.False(spin.AttackSucceeded);
        Assert.Equal(25, spin.checkpoint);
    }

    [Fact]
    public void A_gift_is_a_reward_with_a_jackpot_flag()
    {
        var gift = Read<GiftServerData>("{\"type\":4,\"amount\":20,\"isJackpot\":true}");
        Assert.Equal((RewardType.hardCurrency, 20, true), (gift.type, gift.amount, gift.isJackpot));
        // Deletion counts as scheduled from 1 upwards in these cases; 0 means that none is
        // pending.
        Assert.True(new UserAccountServerData { deleteIn = 1 }.IsDeletionScheduled);
        Assert.False(new UserAccountServerData { deleteIn = 0 }.IsDeletionScheduled);
    }
}
