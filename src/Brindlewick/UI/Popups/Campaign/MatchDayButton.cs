using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>One day of the campaign's day strip.</summary>
public class MatchDayButton : Component
{
    public Localizer? dayText;
    public Localizer? dateText;
    public GameObject? highlight;
    public Color normalColor = Color.White;
    public Color selectedColor = Color.FromRgb(0x3B2A1A);

    /// <summary>The day's position in the campaign's list of match days.</summary>
    public int matchDayIndex;

    public CampaignPopup? popup;

    public bool IsSelected { get; private set; }

    /// <param name="index">The day's position in the list (its number need not match it).</param>
    public void Init(MatchDayServerData day, int index)
    {
        matchDayIndex = index;
        dayText?.Localize("TEXT_DAY_NUMBER_CAPS", [day.number.ToString(CultureInfo.InvariantCulture)]);
        dateText?.Localize("TEXT_DATE_MONTH_CAPS", TimeUtils.ToStringTTY(day.date, "dd MMM"));
    }

    public void Select(bool value)
    {
        IsSelected = value;
        highlight?.SetActive(value);
        dayText?.SetColor(value ? selectedColor : normalColor);
        dateText?.SetColor(value ? selectedColor : normalColor);
    }

    public void OnDayButtonClick() => popup?.MoveToSelectedDay(matchDayIndex);
}
