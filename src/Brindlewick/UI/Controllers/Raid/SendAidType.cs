using Brindlewick.Game;

namespace Brindlewick.UI.Controllers.Raid;

/// <summary>The kind of an aid gift: which icon shows it and which box clip opens it.</summary>
public enum SendAidType
{
    DecisionPoints = 0,
    Energy = 1,
    Domination = 2,
    JackpotDecisionPoints = 3,
    JackpotEnergy = 4,
    JackpotDomination = 5,
}

public static class SendAidTypes
{
    public const int Count = 6;

    /// <summary>The kind of a gift of <paramref name="type"/>; a type that is no gift kind keeps <paramref name="previous"/>.</summary>
    public static SendAidType From(RewardType type, bool isJackpot, SendAidType previous) => type switch
    {
        RewardType.energy => isJackpot ? SendAidType.JackpotEnergy : SendAidType.Energy,
        RewardType.possession => isJackpot ? SendAidType.JackpotDomination : SendAidType.Domination,
        RewardType.decisionPoints => isJackpot ? SendAidType.JackpotDecisionPoints : SendAidType.DecisionPoints,
        _ => previous,
    };

    /// <summary>"Send_Aid_{kind}": the box clip that opens a gift of this kind.</summary>
    public static string BoxClip(SendAidType type) => "Send_Aid_" + type;

    public const string DefaultBoxClip = "Send_Aid_Default";
}
