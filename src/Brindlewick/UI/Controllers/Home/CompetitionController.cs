/*
 * Fills a home screen tile in one of two ways and answers taps on it. Either Setup writes the
 * title, background and logo or icon, passes the unavailable look to SetGreyscale, and stores the
 * availability in isEnabled. OnTap reads that flag later, so a tile does nothing but try its
 * tooltip until a Setup has made it available.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Home;

/// <summary>One tile at the top of the home screen: a competition type, or the team ranking with the team's logo.</summary>
public class CompetitionController : Component
{
    public const string RankingTitleId = "TEXT_ALLIANCE_RANKING_CAPS";

    public Localizer? title;
    public Image? background;
    public Image? icon;
    public List<GreyscaleEffect> greyscaleEffects = new();
    public AllianceLogo? allianceLogo;
    public Image? allianceLockedLogo;
    /// <summary>
    /// Handed unchanged to AllianceLogo.Init with the team's logo record.
    /// </summary>
    public int allianceShapeLogoId = -1;
    public Tooltip? tooltip;
    public Sprite? rankingBackground;
    public Color activeTitleColor = Color.White;
    public Color unavailableTitleColor = Color.White;
    public CompetitionVisualData defaultCompetition = new();
    /// <summary>
    /// Searched in order, so the first of two entries with the same type wins; a type with no entry
    /// takes defaultCompetition.
    /// </summary>
    public List<CompetitionVisualData> competitionTemplates = new();

    /// <summary>Run by a tap on an available tile.</summary>
    public UIEvent onExecute = new();

    public bool isEnabled;

    /// <summary>A competition tile: the template of <paramref name="type"/>, else the default one.</summary>
    public void Setup(CompetitionType type, bool available)
    {
        var template = competitionTemplates.FirstOrDefault(t => t.Type == type) ?? defaultCompetition;
        title?.Localize(template.TitleId);
        if (background != null) background.Sprite = available ? template.Background : template.UnavailableBackground;
        if (icon != null) icon.Sprite = template.CompetitionIcon;
        SetGreyscale(!available);
        isEnabled = available;
    }

    /// <summary>The team ranking tile: the team's logo, or the locked logo without one; tooltip hidden.</summary>
    public void Setup(TeamLogoServerData? logoServerData, bool available)
    {
        title?.Localize(RankingTitleId);
        // An unavailable ranking tile borrows the default competition's unavailable background,
        // since rankingBackground covers the available state alone.
        if (background != null) background.Sprite = available ? rankingBackground : defaultCompetition.UnavailableBackground;
        SetGreyscale(!available);
        if (allianceLogo != null)
        {
            // The real and the locked logo exclude each other, and Init runs only with a record to
            // draw.
            var hasLogo = logoServerData != null;
            allianceLockedLogo?.GameObject.SetActive(!hasLogo);
            allianceLogo.GameObject.SetActive(hasLogo);
            if (hasLogo) allianceLogo.Init(logoServerData, allianceShapeLogoId);
        }
        tooltip?.Reset();
        isEnabled = available;
    }

    public void SetGreyscale(bool active)
    {
        foreach (var effect in greyscaleEffects)
            if (effect != null) effect.Greyscale = active;
        allianceLogo?.SetGreyscale(active);
        // The colour sits on the Label beside the Localizer, and both states write it, so a tile
        // that becomes available again gets its active colour back.
        if (title?.GetComponent<Label>() is { } label) label.Color = active ? unavailableTitleColor : activeTitleColor;
    }

    public void ShowTooltip() => tooltip?.Show(null);

    public void OnTap()
    {
        if (!isEnabled)
        {
            ShowTooltip();
            return;
        }
        onExecute.Invoke();
    }
}
