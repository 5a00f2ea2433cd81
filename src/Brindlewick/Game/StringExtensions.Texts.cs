using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Utils;

namespace Brindlewick.Game;

/// <summary>The texts of competition kinds and removal reasons, and the slant of a label's glyphs.</summary>
public static partial class StringExtensions
{
    /// <summary>The localised name of a competition type ("TEXT_FOOD_SUPPLY" and its kin, "_CAPS" when asked).</summary>
    public static string GetCompetitionNameByType(CompetitionType type, bool isCaps)
    {
        var id = type switch
        {
            CompetitionType.NONE or CompetitionType.FOOD_SUPPLY => "TEXT_FOOD_SUPPLY",
            CompetitionType.ELECTRICITY_SUPPLY => "TEXT_ELECTRICITY_SUPPLY",
            CompetitionType.WATER_SUPPLY => "TEXT_WATER_SUPPLY",
            _ => null,
        };
        if (id == null) return "";
        return Localize(isCaps ? id + "_CAPS" : id);
    }

    /// <summary>Why a player left a team, as the team screens show it.</summary>
    public static string GetReasonByType(ReasonType type) => type switch
    {
        ReasonType.REASON_INACTIVITY => Localize("TEXT_REASON_INACTIVITY"),
        ReasonType.NONE => "NO REASON",
        _ => "",
    };

    private static string Localize(string id) =>
        LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(id) : id;

    /// <summary>Slants a label's glyphs by the two angles (degrees); the slant stays until it is set again.</summary>
    public static void SkewText(Label? label, float skewXAngle, float skewYAngle)
    {
        if (label == null) return;
        label.ForceUpdate();
        if (label.TextInfo.CharacterCount == 0) return;
        var skew = label.GetComponent<TextSkew>() ?? label.GameObject.AddComponent<TextSkew>();
        skew.Set(skewXAngle, skewYAngle);
        label.SetVerticesDirty();
    }
}
