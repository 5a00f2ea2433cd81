/*
 * Maps game operations to HTTP calls and hands their results to callbacks. Ids and text placed in
 * a route pass through Id and Segment, other arguments become RequestForm fields, and Get or Post
 * takes the route with the callbacks and, for some operations, an error-handler tag. Reading and
 * collecting often share one address and differ only in the HTTP method. CheckPurchase is the
 * exception to this plain path: it unpacks the store receipt first and sends nothing when that
 * fails.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using static Brindlewick.Server.ApiRoutes;

namespace Brindlewick.Server;

/// <summary>The store's product of a gold pack, as the purchase confirmation reads it.</summary>
public interface IStoreProduct
{
    /// <summary>The product's id in the platform store.</summary>
    string? StoreSpecificId { get; }

    /// <summary>The store's receipt, a JSON text.</summary>
    string? Receipt { get; }
}

/// <summary>Every operation of the API: route, form, result record and error-handler tag.</summary>
public sealed partial class ServerRequestsManager
{
    /// <summary>
    /// Given to Get as its last argument, like HistoryTag; calls that leave the argument out use
    /// Get's default.
    /// </summary>
    public const string GetUserAccountTag = "GetUserAccount";
    public const string HistoryTag = "history";

    // Sign-in, account and player

    public void GetUserAccount(ulong userId, Action<UserAccountServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"user/{Id(userId)}/account", onSuccess, onFailure, GetUserAccountTag);

    public void GetUserSyncData(Action<UserSyncDataResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("user/data/sync", onSuccess, onFailure);

    /// <summary>
    /// Carries HistoryTag, while the career request below goes out without a tag of its own.
    /// </summary>
    public void GetPlayerHistory(ulong userId, Action<PlayerHistoryServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"user/{Id(userId)}/account/history", onSuccess, onFailure, HistoryTag);

    public void GetPlayerCareer(ulong userId, Action<PlayerCareerServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"user/{Id(userId)}/account/career", onSuccess, onFailure);

    /// <summary>
    /// The answer has no typed record, so onSuccess receives the raw JSON node.
    /// </summary>
    public void ChangePlayerAvatar(string avatar, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/change-avatar", new RequestForm().Add("avatar", avatar), onSuccess, onFailure);

    public void ScheduleDeleteAccount(Action<ScheduleDeleteAccount?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/schedule-delete-account", new RequestForm(), onSuccess, onFailure);

    /// <summary>
    /// Counterpart of ScheduleDeleteAccount. Neither sends a user id, in the route or in the form.
    /// </summary>
    public void CancelDeleteAccount(Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/cancel-delete-account", new RequestForm(), onSuccess, onFailure);

    /// <summary>
    /// The event id travels as a form field, not in the route as CollectNews does with its id.
    /// </summary>
    public void CollectUserEventsReward(ulong eventId, Action<UserCurrencyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/event/collect", new RequestForm().Add("eventId", eventId), onSuccess, onFailure);

    /// <summary>
    /// The type is sent as the enum member's name, so renaming a member of UGCType changes what the
    /// server receives. The id goes under "reportedId".
    /// </summary>
    public void Report(UGCType type, ulong id, string content, Action<ReportServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/report", new RequestForm().Add("type", type.ToString()).Add("reportedId", id).Add("content", content), onSuccess, onFailure);

    /// <summary>
    /// PushNotificationsManager reaches this through its IDeviceTokenServer. The token sits in the
    /// form, whose ToString shows field names only, so printing the form does not reveal it.
    /// </summary>
    public void RegisterDeviceToken(string deviceToken, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/register-device-token", new RequestForm().Add("deviceToken", deviceToken), onSuccess, onFailure);

    public void FinishFTUE(Action<FinishedFTUEServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/finish-ftue", new RequestForm(), onSuccess, onFailure);

    // Configuration and languages

    public void GetGameConfigData(Action<ConfigServerResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("configuration", onSuccess, onFailure);

    public void GetLocale(Action<LocaleServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("translations", onSuccess, onFailure);

    public void GetAvailableLanguages(Action<AvailableLanguageData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("translations/languages", onSuccess, onFailure);

    /// <summary>
    /// The locale id is sent under the field name "language".
    /// </summary>
    public void ChangeLocale(string newLocaleId, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("user/change-language", new RequestForm().Add("language", newLocaleId), onSuccess, onFailure);

    // Teams and chat

    public void GetTeam(ulong allianceId, Action<GetTeamResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"team/{Id(allianceId)}", onSuccess, onFailure);

    public void GetTeamHistory(ulong allianceId, Action<TeamHistoryServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"team/{Id(allianceId)}/history", onSuccess, onFailure);

    public void GetTeamHallOfFame(ulong allianceId, Action<TeamHallOfFameServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"team/{Id(allianceId)}/hall-of-fame", onSuccess, onFailure);

    public void GetTeamList(Action<TeamListServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("teams", onSuccess, onFailure);

    /// <summary>
    /// The search text is part of the path, so it has to go through Segment; a raw "/" in a team
    /// name would otherwise read as a further path step.
    /// </summary>
    public void SearchTeam(string teamName, Action<TeamListServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("teams/search/" + Segment(teamName), onSuccess, onFailure);

    /// <summary>
    /// The route says everything, so the form is null here rather than an empty RequestForm.
    /// </summary>
    public void JoinTeam(ulong teamId, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"team/{Id(teamId)}/join", null, onSuccess, onFailure);

    /// <summary>
    /// The team is chosen by the route and only the text goes into the form; null content is sent
    /// as an empty field.
    /// </summary>
    public void PostChatMessage(ulong teamId, string content, Action<WebSocketChatMessageEvent?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"chat/{Id(teamId)}/send-message", new RequestForm().Add("content", content), onSuccess, onFailure);

    /// <summary>
    /// The page index is signed and not checked here: a negative one goes into the route as given.
    /// </summary>
    public void GetChatResponse(ulong teamId, long pageIndex, Action<GetChatResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"chat/{Id(teamId)}/messages/{Id(pageIndex)}", onSuccess, onFailure);

    // Citizens and decisions

    public void PostDecision(string citizenId, string choice, Action<PostDecisionResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"citizen/{Segment(citizenId)}/decision", new RequestForm().Add("choice", choice), onSuccess, onFailure);

    /// <summary>
    /// A GET on the feedback route reads the reward; CollectFeedbackReward posts to the same route
    /// to claim it.
    /// </summary>
    public void GetFeedbackReward(string citizenId, string feedbackId, Action<GetFeedbackRewardResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get(FeedbackRoute(citizenId, feedbackId), onSuccess, onFailure);

    public void CollectFeedbackReward(string citizenId, string feedbackId, Action<CollectFeedbackRewardResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post(FeedbackRoute(citizenId, feedbackId), null, onSuccess, onFailure);

    /// <summary>
    /// Shared by the read and the claim, so both stay on one address. Citizen "c1" with feedback
    /// "f2" gives "citizen/c1/feedback/f2".
    /// </summary>
    private static string FeedbackRoute(string citizenId, string feedbackId) => $"citizen/{Segment(citizenId)}/feedback/{Segment(feedbackId)}";

    // Matches, fights and competitions

    public void GetMatches(Action<GetMatchesResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("matches", onSuccess, onFailure);

    public void GetMatch(ulong matchId, Action<GetMatchResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"matches/{Id(matchId)}", onSuccess, onFailure);

    public void GetMatchPlays(ulong matchId, Action<GetMatchPlaysResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"matches/{Id(matchId)}/plays", onSuccess, onFailure);

    /// <summary>
    /// Both ids are needed, in this order: match 7 and play 12 give "matches/7/plays/12".
    /// </summary>
    public void GetMatchPlay(ulong matchId, ulong matchPlayId, Action<GetMatchPlayResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"matches/{Id(matchId)}/plays/{Id(matchPlayId)}", onSuccess, onFailure);

    /// <summary>
    /// The competition type is fixed in the route, so the caller cannot choose another.
    /// </summary>
    public void GetCampaignServerData(Action<CampaignServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("competitions/type/1", onSuccess, onFailure);

    public void GetMatchReward(ulong matchId, Action<GetMatchReward?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"matches/{Id(matchId)}/reward", onSuccess, onFailure);

    /// <summary>
    /// Same address as GetMatchReward; the POST is what sets collecting apart from looking.
    /// </summary>
    public void CollectReward(ulong matchId, Action<MatchRewardServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"matches/{Id(matchId)}/reward", new RequestForm(), onSuccess, onFailure);

    public void Spin(ulong matchplayId, int multiplier, SpinOutcomeType forcedOutcomeType, Action<SpinServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        var form = new RequestForm().Add("multiplier", multiplier);
        // The field is left out, not sent with a neutral value, when nothing is forced. Multiplier
        // 3 alone encodes as "multiplier=3"; a forced outcome adds "&forcedOutcome=" and the
        // enum's number, so the numeric values of SpinOutcomeType are part of the protocol.
        if (forcedOutcomeType != SpinOutcomeType.NO_FORCED_OUTCOME) form.Add("forcedOutcome", (int)forcedOutcomeType);
        // The tag comes from the error library, as for Attack and SendGift, so the name is defined
        // in one place.
        Post($"pvp/spin/match-play/{Id(matchplayId)}", form, onSuccess, onFailure, ErrorHandling.GameErrorLibrary.SpinTag);
    }

    public void Attack(ulong matchplayId, Action<AttackServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"pvp/attack/match-play/{Id(matchplayId)}", null, onSuccess, onFailure, ErrorHandling.GameErrorLibrary.AttackTag);

    /// <summary>
    /// The route names the match play; the help request and the chosen player go into the form.
    /// </summary>
    public void SendGift(ulong matchplayId, ulong helpId, ulong selectedUserId, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"pvp/help/match-play/{Id(matchplayId)}", new RequestForm().Add("helpId", helpId).Add("selectedUserId", selectedUserId),
            onSuccess, onFailure, ErrorHandling.GameErrorLibrary.GiftTag);

    // News and user events

    /// <summary>The news feed; events are read by their type, unknown or unreadable ones are skipped and logged.</summary>
    public void GetNews(Action<NewsResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get<NewsResponse>("news", news => onSuccess?.Invoke(news ?? ServerJson.ConvertNews(null, nameof(ServerRequestsManager))), onFailure);

    /// <summary>
    /// The id is in the route, so the form stays empty.
    /// </summary>
    public void CollectNews(ulong newsEventId, Action<CollectNewsServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"news/collect/{Id(newsEventId)}", new RequestForm(), onSuccess, onFailure);

    // Shop and payments

    public void GetShopPacksList(Action<ShopPacksServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("shop", onSuccess, onFailure);

    public void BuyEnergyWithGold(string packId, Action<BuyEnergyPackWithGoldResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("shop/buy-energy", new RequestForm().Add("packId", packId), onSuccess, onFailure);

    public void CollectTimeEvent(Action<CollectTimeEventRewardsResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("shop/collect-daily-reward", new RequestForm(), onSuccess, onFailure);

    /// <summary>
    /// First step of a purchase; CheckPurchase confirms it once the store has issued a receipt. The
    /// product id is logged before the request goes out, whatever its outcome.
    /// </summary>
    public void InitializePurchase(string productId, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        Log.Info("<color=#FFFF00>API:</color> \"payments/initiate\" \n<color=#FFFF00>Init purchase:</color> " + productId);
        Post("payments/initiate", new RequestForm().Add("productId", productId), onSuccess, onFailure);
    }

    /// <summary>
    /// Confirms a store purchase with the order id and token read from the product's receipt. A receipt without
    /// them sends nothing and fails the caller in the next frame.
    /// </summary>
    public void CheckPurchase(IStoreProduct? product, Action<PurchaseReward?>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        // From here on product, orderId and purchaseToken are known to be present, which is what
        // the null-forgiving marks below rely on.
        if (!TryReadPurchase(product, out var purchase))
        {
            // Names neither the receipt nor the token, so the purchase data stays out of the log.
            Log.Error($"{Tag} The purchase receipt cannot be read; the purchase is not confirmed");
            // Put off so that onFailure does not run inside the caller's own call, as long as the
            // delayed-call helper exists.
            if (onFailure != null) DelayedCallHelperNextFrame(() => onFailure(ServerRequestStatus.ParseFailure()));
            return;
        }
        // Unlike the order id and token, the store id is not checked: a missing one is sent as an
        // empty "productId".
        var form = new RequestForm()
            .Add("paymentId", purchase!.orderId!)
            .Add("productId", product!.StoreSpecificId ?? "")
            .Add("purchaseToken", purchase.purchaseToken!);
        Post("payments/android/finish", form, onSuccess, onFailure);
    }

    /// <summary>
    /// Unpacks three layers of JSON, where each inner layer is a string inside the outer one: the
    /// receipt's Payload holds a text whose json field holds the purchase itself. A null product,
    /// an empty layer or a parse error gives false. The out value may be set even then, for example
    /// when orderId is present but purchaseToken is empty, so use it only after true.
    /// </summary>
    internal static bool TryReadPurchase(IStoreProduct? product, out PurchaseData? purchase)
    {
        purchase = null;
        if (string.IsNullOrEmpty(product?.Receipt)) return false;
        if (!ServerJson.TryDeserialize<PurchaseReceipt>(product.Receipt, out var receipt, out _) || string.IsNullOrEmpty(receipt?.Payload)) return false;
        if (!ServerJson.TryDeserialize<Payload>(receipt.Payload, out var payload, out _) || string.IsNullOrEmpty(payload?.json)) return false;
        if (!ServerJson.TryDeserialize<PurchaseData>(payload.json, out purchase, out _) || purchase == null) return false;
        return !string.IsNullOrEmpty(purchase.orderId) && !string.IsNullOrEmpty(purchase.purchaseToken);
    }

    private static void DelayedCallHelperNextFrame(Action action)
    {
        // Without the helper the action runs at once, inside the caller's call, so callers must
        // not count on the delay.
        if (Utils.DelayedCallHelper.InstanceExists) Utils.DelayedCallHelper.Instance!.ExecuteNextFrame(action);
        else action();
    }

    // Tutorial academy

    public void GetFTUEProgress(Action<FTUEProgressResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("ftue/academy/get-progress", onSuccess, onFailure);

    /// <summary>
    /// Posts to advance, where GetFTUEProgress only reads; both answer with the same record.
    /// </summary>
    public void FTUEProgress(Action<FTUEProgressResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("ftue/academy/progress", null, onSuccess, onFailure);

    public void GetAcademies(Action<GetAcademiesResponse?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get("ftue/chapters", onSuccess, onFailure);

    /// <summary>
    /// The academy id fills the "chapters" place in the route: academy 2 gives
    /// "ftue/chapters/2/spin".
    /// </summary>
    public void AcademySpin(int academyId, int multiplier, Action<AcademySpinServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"ftue/chapters/{Id(academyId)}/spin", new RequestForm().Add("multiplier", multiplier), onSuccess, onFailure);

    public void GetAcademyReward(int academyId, Action<AcademyRewardServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Get($"ftue/chapters/{Id(academyId)}/collect", onSuccess, onFailure);

    /// <summary>
    /// Shares its address with GetAcademyReward, which uses GET and returns a different record.
    /// </summary>
    public void CollectAcademyReward(int academyId, Action<AcademyCollectServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"ftue/chapters/{Id(academyId)}/collect", null, onSuccess, onFailure);

    /// <summary>
    /// Sends the same two fields as SendGift, but to a chapter instead of a match play and without
    /// the gift tag.
    /// </summary>
    public void SendAcademyGift(int academyId, ulong helpId, ulong selectedUserId, Action<JsonNode?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"ftue/chapters/{Id(academyId)}/help", new RequestForm().Add("helpId", helpId).Add("selectedUserId", selectedUserId), onSuccess, onFailure);

    public void AcademyDecide(int academyId, string choice, Action<AcademyDecisionServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post($"ftue/chapters/{Id(academyId)}/decide", new RequestForm().Add("choice", choice), onSuccess, onFailure);

    // Developer operations

    public void DebugAddEnergy(int amount, Action<AddEnergyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/update-energy", new RequestForm().Add("amount", amount), onSuccess, onFailure);

    /// <summary>Adds defences to the signed-in player, or to <paramref name="userId"/> when one is given.</summary>
    public void DebugAddDefences(int amount, ulong? userId, Action<AddDefencesServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure)
    {
        var form = new RequestForm().Add("amount", amount);
        // Tests for presence, not for zero: a userId of 0 is still sent, and only null leaves the
        // field out.
        if (userId.HasValue) form.Add("userId", userId.Value);
        Post("debug/update-defences", form, onSuccess, onFailure);
    }

    public void DebugAddHardCurrency(int amount, Action<AddHardCurrencyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/add-hard-currency", new RequestForm().Add("amount", amount), onSuccess, onFailure);

    public void DebugResetVillageToId(int villageId, Action<VillageServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/reset-village", new RequestForm().Add("villageId", villageId), onSuccess, onFailure);

    public void DebugVillageReady(Action<VillageReadyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/local/village-ready", new RequestForm(), onSuccess, onFailure);

    public void DebugResetTransferHistory(Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/reset-transfer-history", new RequestForm(), onSuccess, onFailure);

    /// <summary>
    /// The value is the enum member's own name, "food_supply", so renaming that member changes the
    /// request.
    /// </summary>
    public void DebugAddOutpost(Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/add-outpost", new RequestForm().Add("outpostType", nameof(OutpostType.food_supply)), onSuccess, onFailure);

    public void DebugRemoveUser(Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/remove-user", new RequestForm(), onSuccess, onFailure);

    public void DebugResetCollectedNews(Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/reset-news-gifts", new RequestForm(), onSuccess, onFailure);

    public void DebugResetUser(Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/reset-user", null, onSuccess, onFailure);

    /// <summary>
    /// The start time is passed on as the caller wrote it, without parsing. The duration goes under
    /// "playDuration" as a plain number, with no unit attached.
    /// </summary>
    public void DebugSetMatchTime(ulong matchId, string startTime, int matchPlayDuration, Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/reset-match", new RequestForm().Add("matchId", matchId).Add("startTime", startTime).Add("playDuration", matchPlayDuration), onSuccess, onFailure);

    public void DebugKickUser(ulong userId, Action<EmptyServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/kick-user", new RequestForm().Add("userId", userId), onSuccess, onFailure);

    /// <summary>
    /// Posts to a debug route and sends the building id under "buildingType". It answers with the
    /// same village record as DebugResetVillageToId.
    /// </summary>
    public void UpgradeBuilding(string buildingId, Action<VillageServerData?>? onSuccess, Action<ServerRequestStatus>? onFailure) =>
        Post("debug/update-village-building", new RequestForm().Add("buildingType", buildingId), onSuccess, onFailure);
}
