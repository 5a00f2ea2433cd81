/*
 * Holds the names, keys, formats and tuning numbers that the rest of the game refers to, and runs
 * no logic beyond reading settings. Three properties fetch their value from ClientSettings.Current
 * on each access, so they follow whatever settings are current at that moment. selectedMatchPlayId
 * is the only writable state, a static shared by the whole process. The const values are copied
 * into the code that uses them at compile time, so an assembly that refers to one must be rebuilt
 * after a change; the static readonly fields are read at run time instead.
 */
using System.Numerics;
using Brindlewick.Platform;

namespace Brindlewick.Game;

/// <summary>Game-wide build constants. The endpoints and the client token come from the run's settings.</summary>
public static class Constants
{
    public static readonly string SERVER_NAME = "PROD";
    /// <summary>
    /// A struct value cannot be const, hence static readonly. All three axes shrink by a tenth, so
    /// a button 200 wide would be drawn 180 wide.
    /// </summary>
    public static readonly Vector3 BUTTON_CLICK_SCALE = new(0.9f, 0.9f, 0.9f);

    /// <summary>The fight last opened in the spin popup.</summary>
    public static ulong selectedMatchPlayId;

    // Server and sign-in
    public static string SERVER_BASE_URL => ClientSettings.Current.ApiBaseUrl;
    /// <summary>
    /// Returns the settings' client token, read anew on each access; a caller that stores it keeps
    /// the old value if the current settings are replaced.
    /// </summary>
    public static string SERVER_API_SECRET => ClientSettings.Current.ClientToken;
    public const int REQUEST_TIMEOUT = 3;
    /// <summary>
    /// Text, not a number: comparing it with an integer platform id needs a conversion first.
    /// </summary>
    public const string FACEBOOK_SOCIAL_PLATFORM = "1";
    public const int TEST_ID_VALUE = 0;
    public const double BACKGROUND_RESTART_AFTER_TIME = 600.0;

    // Live-event socket
    public static string WEBSOCKETS_SERVER_BASE_URL => ClientSettings.Current.WebSocketsBaseUrl;
    public const string WEBSOCKETS_APP_NAME = "zq";
    public const float WEBSOCKETS_DEFAULT_TIMEOUT = 2000.0f;
    /// <summary>
    /// The presence and private prefixes follow the Pusher channel convention and come before the
    /// kind of channel. Private, user and id 42 join to private-user.42, with the hyphen and the
    /// dot already in the constants.
    /// </summary>
    public const string PRESENCE_CHANNEL_PREFIX = "presence-";
    public const string PRIVATE_CHANNEL_PREFIX = "private-";
    public const string USER_CHANNEL_PREFIX = "user.";
    public const string TEAM_CHANNEL_PREFIX = "team.";
    public const string MATCH_CHANNEL_PREFIX = "match.";
    public const string WEBSOCKETS_READY_EVENT = "/ready";
    public const string WEBSOCKETS_ERROR_EVENT = "/error";
    public const string WEBSOCKETS_MESSAGE_EVENT = "/channel/message";
    public const string WEBSOCKET_MATCHPLAY_POSSESSION_INCREASED_EVENT = "MatchPlayPossessionIncreased";
    public const string WEBSOCKET_MATCHPLAY_FINISHED_EVENT = "MatchPlayFinished";
    public const string WEBSOCKET_NEWS_EVENT = "NewsEventCreated";
    public const string WEBSOCKET_USER_EVENT = "UserEventCreated";
    public const string WEBSOCKET_MATCH_REWARD_GENERATED_EVENT = "MatchRewardGenerated";
    public const string WEBSOCKET_USER_ATTACK_EVENT = "Attack";
    public const string WEBSOCKET_CHAT_EVENT = "ChatMessagePosted";
    public const string WEBSOCKET_USER_LEVEL_UP_EVENT = "UserLevelUp";
    public const string WEBSOCKET_USER_LEFT_MATCH_EVENT = "PlayerLeftMatch";
    public const string WEBSOCKET_USER_JOINED_MATCH_EVENT = "PlayerJoinedMatch";
    public const string WEBSOCKET_USER_FINISHED_FTUE_EVENT = "PlayerFinishedFtue";
    /// <summary>
    /// The verbatim @ keeps the backslashes literal; a plain string would not compile with them.
    /// Each of these four names is the App\Events\ namespace followed by a short event name above,
    /// here the text of WEBSOCKET_USER_EVENT, so a renamed event must change in both places.
    /// </summary>
    public const string USER_EVENT_NAME = @"App\Events\UserEventCreated";
    public const string USER_NEWS_EVENT_NAME = @"App\Events\NewsEventCreated";
    public const string MATCH_PLAY_FINISHED_EVENT_NAME = @"App\Events\MatchPlayFinished";
    public const string MATCH_PLAY_POSSESSION_EVENT_NAME = @"App\Events\MatchPlayPossessionIncreased";

    // Preference keys and stored identifiers
    public const string TOS_ACCEPTED = "tos_accepted";
    /// <summary>
    /// Stored values are found by this text, not by the constant's name. Renaming the constant is
    /// harmless, while changing the text leaves values saved earlier out of reach.
    /// </summary>
    public const string ACADEMY_ENTERED = "ace";
    /// <summary>
    /// The same text as FTUEManager.OutOfEnergyPreference, which FTUEResetPrefs deletes. Change
    /// both together, or the reset would miss a flag saved under this key.
    /// </summary>
    public const string FTUE_VIEWED_OUT_OF_ENERGY = "FTUE_OutOfEnergy";
    public const string NUMBER_OF_DECISIONS_VIEWED = "NUMBER_OF_DECISIONS_VIEWED";
    public const string LAST_NEWS_SEEN_ID = "LastNewsSeenId";
    public const string LAST_CHAT_SEEN_ID = "LastChatSeenId";
    /// <summary>
    /// A separate key from LastNewsSeenId above; the two differ only by one word and must not be
    /// swapped.
    /// </summary>
    public const string LAST_NEWS_ID = "LastNewsId";
    /// <summary>
    /// These ids count from 1, while the village's SetCitizenVisible is called with 0 to 2.
    /// </summary>
    public const string CITIZEN_1_ID = "citizen_1";
    public const string CITIZEN_2_ID = "citizen_2";
    public const string CITIZEN_3_ID = "citizen_3";
    public const string FTUE_BUILDING_CHECKPOINT = "BuildingCheckpoint";
    public const string VILLAGE_STARTING_POINT = "VillageStartingPoint";

    // Local notifications
    public const string DEFAULT_NOTIFICATIONS_CHANNEL_ID = "General";
    /// <summary>
    /// Android identifies a channel by its id and shows this name to the user. The name can change
    /// freely, but a new id would create another channel with its own user settings.
    /// </summary>
    public const string DEFAULT_NOTIFICATIONS_CHANNEL_NAME = "General";
    public const string DEFAULT_NOTIFICATIONS_CHANNEL_DESCRIPTION = "General Notifications";
    public const string NOTIFICATION_SMALL_ICON_DEFAULT_ID = "icon_notification_small_default";
    public const int MIN_PLAYER_LEVEL_FOR_ENERGY_NOTIFICATION = 50;

    // Animation state and clip names
    public const string ENTER_VILLAGE_TRANSITION = "EnterVillageTransition";
    /// <summary>
    /// Names in this group must match the animation assets letter for letter; the compiler cannot
    /// notice a mismatch.
    /// </summary>
    public const string ENTER_SPIN_TRANSITION = "EnterSpinTransition";
    public const string DEFAULT_HOME = "DefaultHome";
    public const string COLLECT_ANIMATION = "Collect_Animation";
    public const string COLLECT_ANIMATION_NEWS = "Collect_Animation_News";
    public const string SPIN_CARD_DEFAULT = "SpinCard_Default";
    public const string SPIN_CARD_DEFAULT_SINGLE_FRAME = "SpinCard_Default_SingleFrame";
    public const string SPIN_CARD_DELAY = "SpinCard_Delay";
    public const string SPIN_CARD_FLIP_BACK = "SpinCard_FlipBack";
    public const string JACKPOT_DEFAULT = "Jackpot_Default";
    public const string JACKPOT_DECISION_POINTS = "Jackpot_Decision_Points";
    /// <summary>
    /// The capital C in SuitCase is part of the name.
    /// </summary>
    public const string JACKPOT_SUITCASE_OF_DECISION_POINTS = "Jackpot_SuitCase_Of_Decision_Points";
    public const string JACKPOT_ENERGY = "Jackpot_Energy";
    public const string JACKPOT_SEND_AID = "Jackpot_SendAid";
    public const string JACKPOT_RAID = "Jackpot_Raid";
    public const string JACKPOT_SHIELD = "Jackpot_Shield";
    public const string JACKPOT_DOMINATION = "Jackpot_Domination";
    /// <summary>
    /// A suffix, hence the leading underscore: joined to SpinCard it gives the text of
    /// SPIN_CARD_FLIP_BACK.
    /// </summary>
    public const string FLIP_BACK = "_FlipBack";
    public const string BUTTON_PRESS = "Button_Press";
    public const string BUTTON_RELEASE = "Button_Release";
    public const string REWARD_ENTER = "Reward_Enter";
    public const string REWARD_DEFAULT_POSITION = "Reward_DefaultPosition";
    public const string BUTTON_SHINE = "ButtonShine";
    public const string BUTTON_SHINE_DEFAULT = "ButtonShineDefault";
    public const string DOMINATION_ADD_LEFT = "Domination_Bar_Left_Add";
    public const string DOMINATION_ADD_RIGHT = "Domination_Bar_Right_Add";
    public const string DOMINATION_DEFAULT_LEFT = "Default_Left";
    public const string DOMINATION_DEFAULT_RIGHT = "Default_Right";
    public const string UPGRADE_IDLE = "Upgrade_Idle";
    public const string UPGRADE_0 = "Upgrade_0";
    public const string UPGRADE_1 = "Upgrade_1";
    public const string UPGRADE_COMPETITION_IDLE = "Upgrade_Competition_Idle";
    public const string UPGRADE_COMPETITION = "Upgrade_Competition";

    // Asset names, identifiers and formats
    public const string GAME_CONFIG_ASSET = "{0}/gameConfig";
    /// <summary>
    /// A composite format with two arguments, where the one above takes one. With "cfg" and 3 it
    /// gives cfg/levelConfig3; string.Format throws if the second is left out.
    /// </summary>
    public const string LEVEL_CONFIG_ASSET = "{0}/levelConfig{1}";
    public const string BOT_AVATAR = "avatar_default";
    public const string THUG_AVATAR = "rival_avatar";
    public const string AVATAR_DEFAULT_1 = "Avatar_Default_1";
    public const string AVATAR_DEFAULT_2 = "Avatar_Default_2";
    public const string AVATAR_DEFAULT_3 = "Avatar_Default_3";
    public const string AVATAR_DEFAULT_4 = "Avatar_Default_4";
    public const string AVATAR_DEFAULT_5 = "Avatar_Default_5";
    public const string MATCHPLAY_BACKGROUND_ASSET_PREFIX = "BG_Battle_";
    public const string MILITARY_BARRACKS = "military_barracks";
    public const string TRADE_HUB = "trade_hub";
    public const string FACTORY = "factory";
    public const string TOWN_HALL = "town_hall";
    public const string DEFAULT_CHOICE_1_BACKGROUND = "decisions/Decision_Default_Option_1";
    public const string DEFAULT_CHOICE_2_BACKGROUND = "decisions/Decision_Default_Option_2";
    public const string DECISION_PREFIX = "decision_";
    /// <summary>
    /// Also the beginning of the citizen ids above: this prefix and 1 make citizen_1.
    /// </summary>
    public const string CITIZEN_FEEDBACK_PREFIX = "citizen_";
    public const string GENERAL_FEEDBACK_PREFIX = "general_";
    public const string CITIZEN_IMAGE_SUFFIX = "image";
    public const string CITIZEN_FEEDBACK_DEFAULT_ASSET = "Citizen_Feedback_Default";
    /// <summary>
    /// Red, green and blue as hex pairs, here 207, 40 and 36. There is no leading #, so a parser
    /// that expects one needs it added.
    /// </summary>
    public const string LEFT_TEAM_MESSAGE_COLOR = "CF2824";
    public const string JOINED_TEAM_MESSAGE_COLOR = "39A452";
    /// <summary>
    /// HH is the 24-hour clock with a leading zero, so five past nine in the evening is 21:05. Case
    /// matters: MM would print the month.
    /// </summary>
    public const string HOUR_MINUTES_FORMAT_SPECIFIER = "HH:mm";
    /// <summary>
    /// Gives 05 Mar for the fifth of March in English; the month's short name follows the culture
    /// used for formatting.
    /// </summary>
    public const string DAY_MONTH_FORMAT_SPECIFIER = "dd MMM";

    // Links: the defaults of the client settings of the same names (placeholders of this build; the store id is the application's own)
    public const string GOOGLE_PLAY_URL = "market://details?id=com.brindlewick.game";
    public const string FACEBOOK_URL = "https://social.brindlewick.example/page";
    public const string FACEBOOK_GROUP_URL = "https://social.brindlewick.example/group";
    public const string HELP_URL = "https://help.brindlewick.example/hc/en-us";
    public const string TERMS_OF_SERVICE_URL = "https://brindlewick.example/legal/tos";
    public const string PRIVACY_POLICY_URL = "https://brindlewick.example/legal/privacy-policy";

    // Tuning numbers (seconds unless stated)
    public const float REWARD_ANIMATION_TIME = 0.5f;
    /// <summary>
    /// The delay adds up per object: with ten objects, the last starts 0.45 seconds after the
    /// first.
    /// </summary>
    public const float COLLECT_ANIMATION_DELAY_BETWEEN_EACH_OBJECT = 0.05f;
    public const float BUTTON_CLICK_DURATION = 0.05f;
    public const float SPIN_BUTTON_DEFAULT_HOLD_TIME = 1.0f;
    public const float VILLAGE_LOAD_WAIT_TIME = 1.0f;
    public const float OUTCOME_TEXTS_DELAY = 3.0f;
    public const float ACADEMY_COMPLETE_CINEMATIC_DELAY = 2.0f;
    public const float LEADERSHIP_CONTROLLER_SLIDER_ANIMATION_DURATION = 0.15f;
    /// <summary>Milliseconds.</summary>
    public const long MATCH_FINISHED_WAIT = 5000;
    /// <summary>Pixels.</summary>
    public const float MATCHPLAY_BACKGROUND_TEXTURE_WIDTH = 4096.0f;
    /// <summary>
    /// A position, not a time, despite the heading of this group.
    /// </summary>
    public const float FTUE_SCROLL_POSITION = 383.0f;
    public const float NORMAL_MATCH_ASPECT_RATIO = 3.102857f;
    public const float FINAL_WAR_ASPECT_RATIO = 2.596244f;
    public const int MAX_NUMBER_OF_SEASONS_TO_DISPLAY = 3;
    public const float MAX_MESSAGE_SIZE_X = 700.0f;
    /// <summary>
    /// Must stay at or below MAX_MESSAGE_SIZE_X; Math.Clamp, for one, throws when the minimum is
    /// the larger.
    /// </summary>
    public const float MIN_MESSAGE_SIZE_X = 500.0f;
    public const float SPACE_FROM_TOP = 60.0f;
    public const float DOMINATION_BUBBLE_MIN_ANIMATION_TIME = 0.1f;
    public const float DOMINATION_BUBBLE_MAX_ANIMATION_TIME = 0.4f;
    public const float DOMINATION_BUBBLE_EXPIRATION_TIME = 2.0f;
    public const float DOMINATION_BUBBLE_HORIZONTAL_POSITION = 20.0f;
    public const float DOMINATION_BUBBLE_VERTICAL_POSITION = -60.0f;
    public const float DOMINATION_BUBBLE_SCALE_FACTOR = 0.1f;
    public const float DOMINATION_BUBBLE_ALPHA_FACTOR = 0.33f;
    public const float MATCH_OFFSETS_MOVE_TIME = 0.2f;
    public const float MATCHPLAY_OFFSETS_MOVE_TIME = 0.8f;
    /// <summary>
    /// Half of MATCHPLAY_OFFSETS_MOVE_TIME, and the next is a quarter. Both are written out, not
    /// computed, so changing 0.8 means changing 0.4 and 0.2 by hand.
    /// </summary>
    public const float MATCHPLAY_OFFSETS_MOVE_TIME_DIV_2 = 0.4f;
    public const float MATCHPLAY_OFFSETS_MOVE_TIME_DIV_4 = 0.2f;
    public const int MAX_PLAYERS_SHOWN = 5;
    public const float LEFT_RIGHT_SIDE_OFFSET = 1000.0f;
    public const float DOMINATION_SLIDER_OFFSET_WIDTH = 281.25f;
    /// <summary>
    /// Being a float, it keeps the fraction in a division: 45 messages give 2.25, which rounds up
    /// to 3 pages, where integer division would give 2.
    /// </summary>
    public const float MAX_CHAT_MESSAGES_PER_PAGE = 20.0f;
}
