/*
 * Pins what each API call puts on the wire. Operations supplies one row per case, and the main
 * theory makes the row's call on a fresh rig, then compares the single recorded request and the
 * single pending error with the row. The pending error is there because the constructor makes the
 * handler answer every request with a failure, which is how the tag becomes visible. Two smaller
 * tests guard the table's names and the escaping of outside texts in routes.
 */
using System.Text.Json;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

/// <summary>Every operation of the API against a recording handler: method, route, form and tag.</summary>
[Collection(GameCollection.Name)]
public sealed class RouteTableTests : IDisposable
{
    /// <summary>2^32 + 5: an id that a client cutting ids to 32 bits would send as 5.</summary>
    private const ulong Big = 4294967301;

    /// <summary>
    /// A marker that cannot be mistaken for an expected form, since "" already means a form that
    /// was sent without fields.
    /// </summary>
    private const string NoBody = "(no body)";
    /// <summary>
    /// xunit builds a new instance of the class for each case, so the recorded requests and pending
    /// errors of one row never reach the next.
    /// </summary>
    private readonly RecordingHandler http = new();
    private readonly ServerRig rig;

    public RouteTableTests()
    {
        // Every answer is a server failure, so each request stays queued with its tag for the assertions.
        http.Respond = _ => RecordingHandler.Json(RecordingHandler.Envelope("null", false, 100002, "GENERAL"));
        // The rig sends through this handler, so Respond is set before any request can be made.
        rig = new ServerRig(http);
        // An open popup holds the error handler back. Without it, a queued error could be shown or
        // retried, and the theory's check for exactly one request and one error would fail.
        rig.Popup.IsOpen = true;
    }

    public void Dispose() => rig.Dispose();

    private sealed record Product(string? StoreSpecificId, string? Receipt) : IStoreProduct;

    /// <summary>
    /// Builds a receipt of three nested layers, each one serialized to a string inside the next:
    /// the outer object has Payload, Payload has json, and json has orderId and purchaseToken. The
    /// CheckPurchase row uses it to show that "GPA.1" comes out as paymentId and "ptok" as
    /// purchaseToken.
    /// </summary>
    private static string ReceiptOf(string orderId, string token) => JsonSerializer.Serialize(new
    {
        Payload = JsonSerializer.Serialize(new { json = JsonSerializer.Serialize(new { orderId, purchaseToken = token }) }),
    });

    /// <summary>
    /// Each row makes its call with null callbacks, as only the request and the tag matter. Ids use
    /// Big wherever a cut to 32 bits would show, and GetMatchPlay adds ulong.MaxValue for the upper
    /// end of the range. An operation may have several rows when an argument changes the form: Spin
    /// leaves out forcedOutcome for NO_FORCED_OUTCOME and sends 10 for OUTCOME_3X_AID, and
    /// DebugAddDefences adds userId only when one is given. The extra row's name is the method's
    /// name, a space and a remark, which the name check below relies on.
    /// </summary>
    public static TheoryData<string, Action<ServerRequestsManager>, string, string, string, string?> Operations() => new()
    {
        // name, call, method, route, body (NoBody: a POST without a body; "": a form without fields), tag (null: the route)
        { "Login", a => a.Login("1", "fb", null, null), "POST", "auth/login", "socialPlatform=1&platformToken=fb", "Login" },
        { "GetUserAccount", a => a.GetUserAccount(Big, null, null), "GET", "user/4294967301/account", NoBody, "GetUserAccount" },
        { "GetUserSyncData", a => a.GetUserSyncData(null, null), "GET", "user/data/sync", NoBody, null },
        { "GetPlayerHistory", a => a.GetPlayerHistory(Big, null, null), "GET", "user/4294967301/account/history", NoBody, "history" },
        { "GetPlayerCareer", a => a.GetPlayerCareer(Big, null, null), "GET", "user/4294967301/account/career", NoBody, null },
        { "ChangePlayerAvatar", a => a.ChangePlayerAvatar("Avatar_Default_2", null, null), "POST", "user/change-avatar", "avatar=Avatar_Default_2", null },
        { "ScheduleDeleteAccount", a => a.ScheduleDeleteAccount(null, null), "POST", "user/schedule-delete-account", "", null },
        { "CancelDeleteAccount", a => a.CancelDeleteAccount(null, null), "POST", "user/cancel-delete-account", "", null },
        { "CollectUserEventsReward", a => a.CollectUserEventsReward(Big, null, null), "POST", "user/event/collect", "eventId=4294967301", null },
        { "Report", a => a.Report(UGCType.offensive_team, Big, "a b&c", null, null), "POST", "user/report", "type=offensive_team&reportedId=4294967301&content=a%20b%26c", null },
        { "RegisterDeviceToken", a => a.RegisterDeviceToken("dev", null, null), "POST", "user/register-device-token", "deviceToken=dev", null },
        { "FinishFTUE", a => a.FinishFTUE(null, null), "POST", "user/finish-ftue", "", null },

        { "GetGameConfigData", a => a.GetGameConfigData(null, null), "GET", "configuration", NoBody, null },
        { "GetLocale", a => a.GetLocale(null, null), "GET", "translations", NoBody, null },
        { "GetAvailableLanguages", a => a.GetAvailableLanguages(null, null), "GET", "translations/languages", NoBody, null },
        { "ChangeLocale", a => a.ChangeLocale("de", null, null), "POST", "user/change-language", "language=de", null },

        { "GetTeam", a => a.GetTeam(Big, null, null), "GET", "team/4294967301", NoBody, null },
        { "GetTeamHistory", a => a.GetTeamHistory(Big, null, null), "GET", "team/4294967301/history", NoBody, null },
        { "GetTeamHallOfFame", a => a.GetTeamHallOfFame(Big, null, null), "GET", "team/4294967301/hall-of-fame", NoBody, null },
        { "GetTeamList", a => a.GetTeamList(null, null), "GET", "teams", NoBody, null },
        { "SearchTeam", a => a.SearchTeam("Red Fox/2", null, null), "GET", "teams/search/Red%20Fox%2F2", NoBody, null },
        { "JoinTeam", a => a.JoinTeam(Big, null, null), "POST", "team/4294967301/join", NoBody, null },
        { "PostChatMessage", a => a.PostChatMessage(Big, "hi", null, null), "POST", "chat/4294967301/send-message", "content=hi", null },
        { "GetChatResponse", a => a.GetChatResponse(Big, 3, null, null), "GET", "chat/4294967301/messages/3", NoBody, null },

        { "PostDecision", a => a.PostDecision("citizen_1", "c2", null, null), "POST", "citizen/citizen_1/decision", "choice=c2", null },
        { "GetFeedbackReward", a => a.GetFeedbackReward("citizen_1", "general_7", null, null), "GET", "citizen/citizen_1/feedback/general_7", NoBody, null },
        { "CollectFeedbackReward", a => a.CollectFeedbackReward("citizen_1", "general_7", null, null), "POST", "citizen/citizen_1/feedback/general_7", NoBody, null },

        { "GetMatches", a => a.GetMatches(null, null), "GET", "matches", NoBody, null },
        { "GetMatch", a => a.GetMatch(Big, null, null), "GET", "matches/4294967301", NoBody, null },
        { "GetMatchPlays", a => a.GetMatchPlays(Big, null, null), "GET", "matches/4294967301/plays", NoBody, null },
        { "GetMatchPlay", a => a.GetMatchPlay(Big, ulong.MaxValue, null, null), "GET", "matches/4294967301/plays/18446744073709551615", NoBody, null },
        { "GetCampaignServerData", a => a.GetCampaignServerData(null, null), "GET", "competitions/type/1", NoBody, null },
        { "GetMatchReward", a => a.GetMatchReward(Big, null, null), "GET", "matches/4294967301/reward", NoBody, null },
        { "CollectReward", a => a.CollectReward(Big, null, null), "POST", "matches/4294967301/reward", "", null },
        { "Spin", a => a.Spin(Big, 3, SpinOutcomeType.NO_FORCED_OUTCOME, null, null), "POST", "pvp/spin/match-play/4294967301", "multiplier=3", "SpinRequest" },
        { "Spin forced", a => a.Spin(Big, 3, SpinOutcomeType.OUTCOME_3X_AID, null, null), "POST", "pvp/spin/match-play/4294967301", "multiplier=3&forcedOutcome=10", "SpinRequest" },
        { "Attack", a => a.Attack(Big, null, null), "POST", "pvp/attack/match-play/4294967301", NoBody, "AttackRequest" },
        { "SendGift", a => a.SendGift(1, Big, Big + 1, null, null), "POST", "pvp/help/match-play/1", "helpId=4294967301&selectedUserId=4294967302", "GiftRequest" },

        { "GetNews", a => a.GetNews(null, null), "GET", "news", NoBody, null },
        { "CollectNews", a => a.CollectNews(Big, null, null), "POST", "news/collect/4294967301", "", null },

        { "GetShopPacksList", a => a.GetShopPacksList(null, null), "GET", "shop", NoBody, null },
        { "BuyEnergyWithGold", a => a.BuyEnergyWithGold("energy_s", null, null), "POST", "shop/buy-energy", "packId=energy_s", null },
        { "CollectTimeEvent", a => a.CollectTimeEvent(null, null), "POST", "shop/collect-daily-reward", "", null },
        { "InitializePurchase", a => a.InitializePurchase("gold_1", null, null), "POST", "payments/initiate", "productId=gold_1", null },
        { "CheckPurchase", a => a.CheckPurchase(new Product("gold_1", ReceiptOf("GPA.1", "ptok")), null, null), "POST", "payments/android/finish", "paymentId=GPA.1&productId=gold_1&purchaseToken=ptok", null },

        { "GetFTUEProgress", a => a.GetFTUEProgress(null, null), "GET", "ftue/academy/get-progress", NoBody, null },
        { "FTUEProgress", a => a.FTUEProgress(null, null), "POST", "ftue/academy/progress", NoBody, null },
        { "GetAcademies", a => a.GetAcademies(null, null), "GET", "ftue/chapters", NoBody, null },
        { "AcademySpin", a => a.AcademySpin(2, 1, null, null), "POST", "ftue/chapters/2/spin", "multiplier=1", null },
        { "GetAcademyReward", a => a.GetAcademyReward(-3, null, null), "GET", "ftue/chapters/-3/collect", NoBody, null },
        { "CollectAcademyReward", a => a.CollectAcademyReward(2, null, null), "POST", "ftue/chapters/2/collect", NoBody, null },
        { "SendAcademyGift", a => a.SendAcademyGift(2, Big, 7, null, null), "POST", "ftue/chapters/2/help", "helpId=4294967301&selectedUserId=7", null },
        { "AcademyDecide", a => a.AcademyDecide(2, "c1", null, null), "POST", "ftue/chapters/2/decide", "choice=c1", null },

        { "DebugAddEnergy", a => a.DebugAddEnergy(50, null, null), "POST", "debug/update-energy", "amount=50", null },
        { "DebugAddDefences", a => a.DebugAddDefences(2, null, null, null), "POST", "debug/update-defences", "amount=2", null },
        { "DebugAddDefences for a user", a => a.DebugAddDefences(2, Big, null, null), "POST", "debug/update-defences", "amount=2&userId=4294967301", null },
        { "DebugAddHardCurrency", a => a.DebugAddHardCurrency(9, null, null), "POST", "debug/add-hard-currency", "amount=9", null },
        { "DebugResetVillageToId", a => a.DebugResetVillageToId(4, null, null), "POST", "debug/reset-village", "villageId=4", null },
        { "DebugResetTransferHistory", a => a.DebugResetTransferHistory(null, null), "POST", "debug/reset-transfer-history", "", null },
        { "DebugAddOutpost", a => a.DebugAddOutpost(null, null), "POST", "debug/add-outpost", "outpostType=food_supply", null },
        { "DebugRemoveUser", a => a.DebugRemoveUser(null, null), "POST", "debug/remove-user", "", null },
        { "DebugResetCollectedNews", a => a.DebugResetCollectedNews(null, null), "POST", "debug/reset-news-gifts", "", null },
        { "DebugResetUser", a => a.DebugResetUser(null, null), "POST", "debug/reset-user", NoBody, null },
        { "DebugSetMatchTime", a => a.DebugSetMatchTime(Big, "2026-01-02 10:00", 60, null, null), "POST", "debug/reset-match", "matchId=4294967301&startTime=2026-01-02%2010%3A00&playDuration=60", null },
        { "DebugKickUser", a => a.DebugKickUser(Big, null, null), "POST", "debug/kick-user", "userId=4294967301", null },
        { "UpgradeBuilding", a => a.UpgradeBuilding("town_hall", null, null), "POST", "debug/update-village-building", "buildingType=town_hall", null },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_sends_its_route_form_and_tag(string name, Action<ServerRequestsManager> call, string method, string route, string body, string? tag)
    {
        call(rig.Api);
        rig.Settle(name);
        // Single also proves that the call sent nothing besides its own request, such as a retry.
        var sent = Assert.Single(http.Requests);
        Assert.Equal(method, sent.Method);
        // PathAndQuery is the escaped form, so "Red Fox/2" must arrive as "Red%20Fox%2F2" and not
        // as two segments.
        Assert.Equal("/api/v1/" + route, sent.PathAndQuery);
        // Having no body and having an empty form are different requests: JoinTeam must send no
        // content at all, while FinishFTUE must send an empty body that still carries the form
        // content type.
        if (body == NoBody)
        {
            Assert.False(sent.HasBody);
        }
        else
        {
            Assert.Equal(body, sent.Body);
            Assert.Equal("application/x-www-form-urlencoded; charset=utf-8", sent.ContentType);
        }
        // A null tag in the row means that the route itself is the tag, without the "/api/v1/"
        // prefix. GetTeam is thus tagged "team/4294967301", while both Spin rows share
        // "SpinRequest" whatever their match id.
        Assert.Equal(tag ?? route, Assert.Single(rig.Errors.PendingErrors).ApiTag);
    }

    [Fact]
    public void The_table_holds_every_operation()
    {
        // Keeps the part before the first space, so "Spin" and "Spin forced" count once. The 66
        // rows give 64 names this way, and a row for a new operation means raising that number.
        var names = Operations().Select(row => ((string)row[0]).Split(' ')[0]).Distinct().ToList();
        Assert.Equal(64, names.Count);
        // The check goes from the table to the class: each name in the table must be a public
        // method of the manager. A renamed method whose row keeps the old name fails here.
        var methods = typeof(ServerRequestsManager).GetMethods().Select(m => m.Name).ToHashSet();
        Assert.All(names, n => Assert.Contains(n, methods));
    }

    /// <summary>
    /// Each text would change the route if it were inserted as it is. A slash adds a segment, ".."
    /// would resolve "citizen/../decision" to "decision", and "?" and "#" would start a query and a
    /// fragment. Other characters are escaped as their UTF-8 bytes, so "ü" becomes %C3%BC and a
    /// space %20.
    /// </summary>
    [Theory]
    [InlineData("citizen/x", "citizen%2Fx")]
    [InlineData("..", "%2E%2E")]
    [InlineData("a?b#c", "a%3Fb%23c")]
    [InlineData("Ünïcode ü", "%C3%9Cn%C3%AFcode%20%C3%BC")]
    public void Outside_texts_in_routes_stay_one_path_segment(string text, string segment)
    {
        // One call has the text in the middle of its route and the other at the end. Settling
        // after each fixes the order in which the two requests are recorded, which the indexes
        // below depend on.
        rig.Api.PostDecision(text, "c", null, null);
        rig.Settle();
        rig.Api.GetFeedbackReward("citizen_1", text, null, null);
        rig.Settle();
        Assert.Equal($"/api/v1/citizen/{segment}/decision", http.Requests[0].PathAndQuery);
        Assert.Equal($"/api/v1/citizen/citizen_1/feedback/{segment}", http.Requests[1].PathAndQuery);
    }
}
