// Written by MirrorWriter (benchmark command write-mirrors); do not edit by hand.
#nullable disable
#pragma warning disable CS0649
using System.Text.Json.Serialization;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Benchmarks.Answers.Mirrors;

public sealed class MirrorEnvelope<T>
{
    public MirrorStatus status;
    public T data;
}

public sealed class MirrorStatus
{
    public bool success;
    public int errorCode;
    public string errorMessage;
}

public sealed class MirrorUserAccountServerData
{
    public MirrorUserServerData user;
    public MirrorTeamServerData team;
    public MirrorVillageServerData village;
    public MirrorPoliticalCompassServerData politicalCompassCoordinates;
    public System.Int64 deleteIn;
}

public sealed class MirrorConfigServerResponse
{
    public MirrorVillagesConfig villages;
    public MirrorLeadershipConfig leaderships;
    public MirrorDecisionsConfig decisions;
    public MirrorCitizenFeedbackConfig citizenFeedback;
    public MirrorGeneralFeedbackConfig generalFeedback;
    public MirrorCompetitionConfigData competitions;
}

public sealed class MirrorGetMatchesResponse
{
    public List<MirrorMatchServerData> matches;
}

public sealed class MirrorGetTeamResponse
{
    public MirrorTeamServerData team;
}

public sealed class MirrorGetChatResponse
{
    public List<MirrorWebSocketChatMessageEvent> messages;
    public System.Boolean hasNextPage;
}

public sealed class MirrorNewsResponseClone
{
    public List<MirrorWebSocketNewsEventBase> newsEvents;
    public List<MirrorWebSocketUserEventBase> userEvents;
    public List<MirrorTimeEventServerData> timeEvents;
}

public sealed class MirrorUserServerData
{
    public System.UInt64 id;
    public System.String username;
    public System.Boolean hasFinishedFtue;
    public MirrorUserAvatarServerData avatar;
    public System.String profile_avatar;
    public MirrorUserCurrencyServerData currencies;
    public System.String flag;
    public System.Int32 level;
    public System.Int32 totalFlags;
    public System.Int32 admin;
    public System.Int32 test_cohort;
    public System.Int32 role;
    public List<MirrorOutpostData> outpostsData;
    public Dictionary<System.String, List<System.String>> citizenQueues;
    public System.Boolean wasKickedOut;
}

public sealed class MirrorTeamServerData
{
    public System.UInt64 id;
    public System.String name;
    public System.Int32 players;
    public MirrorTeamLogoServerData logo;
    public System.String flag;
    public System.Int32 maxPlayers;
    public System.String status;
    public System.Int32 minLevel;
    public System.Boolean joinTeamEnabled;
    public System.Int32 level;
    public System.Int32 joinConstraintFlags;
    public List<MirrorUserServerData> members;
}

public sealed class MirrorVillageServerData
{
    public System.Int32 id;
    public List<MirrorUserBuildingServerData> buildings;
}

public sealed class MirrorPoliticalCompassServerData
{
    public System.Int32 x;
    public System.Int32 y;
}

public sealed class MirrorVillagesConfig
{
    public List<MirrorVillageTemplateConfig> templates;
    public MirrorGeneralConfig general;
}

public sealed class MirrorLeadershipConfig
{
    public MirrorLeadershipGeneralConfig general;
}

public sealed class MirrorDecisionsConfig
{
    public MirrorDecisionsGeneralConfig general;
    public List<MirrorDecisionTemplateConfig> templates;
}

public sealed class MirrorCitizenFeedbackConfig
{
    public List<MirrorFeedbackConfig> templates;
}

public sealed class MirrorGeneralFeedbackConfig
{
    public List<MirrorFeedbackConfig> templates;
}

public sealed class MirrorCompetitionConfigData
{
    public System.Int32 matchdays;
}

public sealed class MirrorMatchServerData
{
    public System.UInt64 id;
    public System.Int32 matchday;
    public System.Boolean finished;
    public System.Boolean hasReward;
    public System.Int32 homeScore;
    public System.Int32 awayScore;
    public System.Boolean available;
    public System.UInt64 startsAt;
    public System.UInt64 endsAt;
    public MirrorCompetitionServerData competition;
    public MirrorTeamServerData homeTeam;
    public MirrorTeamServerData awayTeam;
    public List<MirrorMatchPlayServerData> matchPlays;
    public System.Boolean started;
    public System.Boolean waiting;
    public System.Boolean updating;
}

public sealed class MirrorWebSocketChatMessageEvent
{
    public System.UInt64 id;
    public System.Int32 type;
    public MirrorUserServerData user;
    public System.String content;
    public System.UInt64 createdAt;
}

public sealed class MirrorWebSocketNewsEventBase
{
    public MirrorRewardServerData damage;
    public System.UInt64 id;
    public Brindlewick.Game.NewsEventType type;
    public System.Boolean collected;
    public System.UInt64 createdAt;
    public MirrorUserServerData sender;
    public MirrorRewardServerData gift;
    public MirrorRewardServerData decision;
}

public sealed class MirrorWebSocketUserEventBase
{
    public MirrorTeamServerData team;
    public MirrorCompetitionResultServerData competition;
    public List<MirrorRewardServerData> rewards;
    public System.UInt64 seasonNumber;
    public System.UInt64 id;
    public Brindlewick.Game.UserEventType type;
    public Brindlewick.Game.ReasonType reason;
}

public sealed class MirrorTimeEventServerData
{
    public System.Int32 id;
    public System.Int32 type;
    public List<MirrorRewardServerData> rewards;
    public System.Int64 collectAt;
}

public sealed class MirrorUserAvatarServerData
{
    public Brindlewick.Server.AvatarType type;
    public System.String uri;
}

public sealed class MirrorUserCurrencyServerData
{
    public System.Int32 hardCurrency;
    public MirrorDecisionsData decisionsData;
    public System.Int32 defences;
    public MirrorEnergyData energyData;
}

public sealed class MirrorOutpostData
{
    public Brindlewick.Server.OutpostType type;
    public MirrorBonusData bonus;
    public System.String tooltipText;
}

public sealed class MirrorTeamLogoServerData
{
    public System.Int32 shape;
    public System.Int32 symbol;
    public System.Int32 pattern;
    public System.String shapeColor;
    public System.String symbolColor;
    public System.String patternColor;
}

public sealed class MirrorUserBuildingServerData
{
    public System.String id;
    public System.Int32 currentLevel;
    public System.Int32 totalLevel;
    public MirrorBuildingBonusServerData bonus;
    public MirrorBuildingBonusServerData nextLevel;
}

public sealed class MirrorVillageTemplateConfig
{
    public System.String id;
    public System.String name;
    public List<MirrorBuildingConfigData> buildings;
}

public sealed class MirrorGeneralConfig
{
    public System.Int32 maxDecisionsPerVillage;
    public Dictionary<System.String, MirrorBuildingPresets> buildingPresets;
}

public sealed class MirrorLeadershipGeneralConfig
{
    public System.Int32 minLeadershipPoints;
    public System.Int32 maxLeadershipPoints;
}

public sealed class MirrorDecisionsGeneralConfig
{
    public System.Int32 maxDecisions;
    public System.Int32 minDecisionsForPoliticalCompass;
}

public sealed class MirrorDecisionTemplateConfig
{
    public System.String id;
    public List<MirrorChoiceConfig> choices;
    public MirrorDecisionTextsConfig texts;
}

public sealed class MirrorFeedbackConfig
{
    public System.String id;
    public MirrorFeedbackTextsConfig texts;
    public MirrorFeedbackAssetsConfig assets;
}

public sealed class MirrorCompetitionServerData
{
    public System.Int32 id;
    public Brindlewick.Game.CompetitionType type;
}

public sealed class MirrorMatchPlayServerData
{
    public System.UInt64 id;
    public System.Int32 number;
    public System.Boolean finished;
    public System.Int32 homeScore;
    public System.Int32 awayScore;
    public System.Int32 homePossession;
    public System.Int32 awayPossession;
    public System.UInt64 startsAt;
    public System.UInt64 endsAt;
    public System.UInt64 updatedAt;
    public MirrorMatchPlayTeamPlayersServerData homePlayers;
    public MirrorMatchPlayTeamPlayersServerData awayPlayers;
    public MirrorMatchServerData match;
    public System.Boolean started;
    public System.Boolean waiting;
    public System.Boolean updating;
    public System.UInt64 wait;
}

public sealed class MirrorRewardServerData
{
    public Brindlewick.Game.RewardType type;
    public System.Int32 amount;
}

public sealed class MirrorCompetitionResultServerData
{
    public Brindlewick.Game.CompetitionType type;
    public System.Int32 position;
}

public sealed class MirrorDecisionsData
{
    public System.Int32 decisionPoints;
    public System.Int32 decisionPointsThreshold;
    public System.Int32 decisions;
}

public sealed class MirrorEnergyData
{
    public System.Int32 energy;
    public System.Int32 maxEnergy;
    public System.Int64 nextEnergyAt;
    public System.Int32 refillAmount;
    public System.Int32 refillTime;
}

public sealed class MirrorBonusData
{
    public Brindlewick.Server.OutpostBonusType type;
    public System.Single amount;
}

public sealed class MirrorBuildingBonusServerData
{
    public System.Int32 type;
    public System.Single amount;
}

public sealed class MirrorBuildingConfigData
{
    public System.String id;
    public System.String assetId;
}

public sealed class MirrorBuildingPresets
{
    public System.Int32 bonusType;
    public System.Int32 rewardType;
}

public sealed class MirrorChoiceConfig
{
    public System.String id;
    public MirrorChoiceTextsConfig texts;
    public MirrorDecisionChoiceAssetsConfig assets;
    public MirrorDecisionInstantFeedbackConfig instantFeedback;
}

public sealed class MirrorDecisionTextsConfig
{
    public System.String question;
}

public sealed class MirrorFeedbackTextsConfig
{
    public System.String body;
}

public sealed class MirrorFeedbackAssetsConfig
{
    public System.String body;
}

public sealed class MirrorMatchPlayTeamPlayersServerData
{
    public List<MirrorMatchPlayPlayerServerData> main;
    public List<MirrorMatchPlayPlayerServerData> extra;
}

public sealed class MirrorChoiceTextsConfig
{
    public System.String answer;
}

public sealed class MirrorDecisionChoiceAssetsConfig
{
    public System.String body;
}

public sealed class MirrorDecisionInstantFeedbackConfig
{
    public MirrorDecisionInstantFeedbackTextsConfig texts;
    public System.Int32 leadershipType;
}

public sealed class MirrorMatchPlayPlayerServerData
{
    public MirrorUserServerData user;
    public System.Int32 possession;
    public MirrorTeamServerData team;
}

public sealed class MirrorDecisionInstantFeedbackTextsConfig
{
    public System.String body;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MirrorEnvelope<MirrorUserAccountServerData>))]
[JsonSerializable(typeof(MirrorEnvelope<MirrorConfigServerResponse>))]
[JsonSerializable(typeof(MirrorEnvelope<MirrorGetMatchesResponse>))]
[JsonSerializable(typeof(MirrorEnvelope<MirrorGetTeamResponse>))]
[JsonSerializable(typeof(MirrorEnvelope<MirrorGetChatResponse>))]
[JsonSerializable(typeof(MirrorEnvelope<MirrorNewsResponseClone>))]
public sealed partial class MirrorContext : JsonSerializerContext;
