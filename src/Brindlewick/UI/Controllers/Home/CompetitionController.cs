using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Home;

/// <summary>One competition holder of the home screen: a supply competition or the team ranking.</summary>
public class CompetitionController : Component
{
    public const string RankingTitleId = "TEXT_ALLIANCE_RANKING_CAPS";

    public Localizer? title;
    public Image? background;
    public Image? icon;
    public Sprite? availableBackground;
    public Sprite? unavailableBackground;
    public AllianceLogo? logo;
    public GameObject? lockedLogo;
    public Tooltip? tooltip;
    public GreyscaleEffect? greyscale;

    public bool Available { get; private set; }
    public CompetitionType Type { get; private set; }

    /// <summary>A supply competition: its title, background by availability and icon; grey when not available.</summary>
    public void Setup(CompetitionType type, bool available)
    {
        Type = type;
        SetAvailable(available);
        title?.Localize(TitleId(type));
        if (icon != null) icon.Sprite = UiSprites.Icon(type == CompetitionType.ELECTRICITY_SUPPLY ? "energy" : "trophy");
        if (greyscale != null) greyscale.Greyscale = !available;
    }

    /// <summary>The ranking holder: the team's logo, or a locked logo without one; tooltip hidden.</summary>
    public void Setup(TeamLogoServerData? logoServerData, bool available)
    {
        Type = CompetitionType.NONE;
        SetAvailable(available);
        title?.Localize(RankingTitleId);
        if (logoServerData != null && logo != null)
        {
            logo.GameObject.SetActive(true);
            logo.Init(logoServerData);
            lockedLogo?.SetActive(false);
        }
        else
        {
            logo?.GameObject.SetActive(false);
            lockedLogo?.SetActive(true);
        }
        tooltip?.Reset();
    }

    public static string TitleId(CompetitionType type) => type switch
    {
        CompetitionType.FOOD_SUPPLY => "TEXT_FOOD_SUPPLY_CAPS",
        CompetitionType.ELECTRICITY_SUPPLY => "TEXT_ELECTRICITY_SUPPLY_CAPS",
        CompetitionType.WATER_SUPPLY => "TEXT_WATER_SUPPLY_CAPS",
        _ => "",
    };

    private void SetAvailable(bool available)
    {
        Available = available;
        if (background != null) background.Sprite = available ? availableBackground : unavailableBackground;
    }
}
