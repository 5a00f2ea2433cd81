/*
 * Turns a compass position into one or two badges and fits each to its text. Data comes in
 * directly through UpdateWithPoliticalCompassData or, after RegisterCallbacks, from
 * UserDataManager's event, and both take the same path. That path hides both badges, lets Badge
 * show and fill the ones needed, and measures them last, because the widths depend on the new
 * texts.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

/// <summary>
/// One or two leadership-style badges built from a compass position (a profile shows them): badge 2 names x (or
/// the only axis that leans), badge 1 names y when both lean.
/// </summary>
public sealed class LeadershipVisuals : Component
{
    public const string BadgeText = "TEXT_POLITICALCOMPAS_SHORT";

    /// <summary>
    /// Switches only the drawing of the background image; the badge's object is still activated and
    /// sized.
    /// </summary>
    public bool showBackgrounds = true;

    /// <summary>Badge backgrounds: [0] authoritarian, [1] libertarian, [2] socialism, [3] capitalism.</summary>
    public Sprite?[] styleBackgrounds = new Sprite?[4];

    public HorizontalLayoutGroup? layoutGroup;
    public Image? style1Background;
    public Localizer? style1text;
    public float style1LeftPadding = 24;
    public float style1RightPadding = 24;
    public Image? style2Background;
    public Localizer? style2text;
    public float style2LeftPadding = 24;
    public float style2RightPadding = 24;

    /// <summary>
    /// Keeps a repeated RegisterCallbacks from attaching the handler twice. It stays false when no
    /// manager exists yet, so a later call can still subscribe.
    /// </summary>
    private bool subscribed;

    public void RegisterCallbacks()
    {
        if (subscribed || !UserDataManager.InstanceExists) return;
        UserDataManager.Instance!.PoliticalCompassUpdated += OnPoliticalCompassUpdated;
        subscribed = true;
    }

    public void UpdateWithPoliticalCompassData(PoliticalCompassServerData? compass) => OnPoliticalCompassUpdated(compass);

    /// <summary>The badge icon, word and background index of an axis value.</summary>
    public static (string Icon, string Word, int Background) Style(bool xAxis, int value) => (xAxis, value < 0) switch
    {
        (true, true) => ("Icon_Leadership_Socialism", "TEXT_SOCIALIST_CAMEL_CASE", 2),
        (true, false) => ("Icon_Leadership_Capitalism", "TEXT_CAPITALIST_CAMEL_CASE", 3),
        (false, true) => ("Icon_Leadership_Libertarian", "TEXT_LIBERTARIAN_CAMEL_CASE", 1),
        (false, false) => ("Icon_Leadership_Authoritarian", "TEXT_AUTHORITARIAN_CAMEL_CASE", 0),
    };

    public void OnPoliticalCompassUpdated(PoliticalCompassServerData? compass)
    {
        // A missing compass counts as 0, 0. For example, x -40 and y 25 give socialist 40 on badge
        // 2 and authoritarian 25 on badge 1; x 0 and y -10 give libertarian 10 on badge 2 alone;
        // 0, 0 gives capitalist 0, as zero is not negative.
        var x = compass?.x ?? 0;
        var y = compass?.y ?? 0;
        style1Background?.GameObject.SetActive(false);
        style2Background?.GameObject.SetActive(false);
        if (x != 0 && y != 0)
        {
            Badge(style2Background, style2text, true, x);
            Badge(style1Background, style1text, false, y);
        }
        // One leaning axis (or none: badge 2 names x) shows on badge 2 alone.
        else if (y != 0) Badge(style2Background, style2text, false, y);
        else Badge(style2Background, style2text, true, x);
        UpdateSizesAndPositions();
    }

    private void Badge(Image? background, Localizer? text, bool xAxis, int value)
    {
        // The sign is spent on choosing icon, word and background, so the number is shown without
        // it: -40 reads as 40. The index needs styleBackgrounds to keep its four entries in their
        // documented order.
        var (icon, word, index) = Style(xAxis, value);
        if (background != null)
        {
            background.GameObject.SetActive(true);
            background.Enabled = showBackgrounds;
            background.Sprite = styleBackgrounds[index];
        }
        text?.Localize(BadgeText,
        [
            new TextLocaleParams(false, "150"),
            new TextLocaleParams(false, icon),
            new TextLocaleParams(false, Math.Abs(value).ToString(CultureInfo.InvariantCulture)),
            new TextLocaleParams(true, word),
        ]);
    }

    public void UpdateSizesAndPositions()
    {
        Size(style1Background, style1text, style1LeftPadding, style1RightPadding);
        Size(style2Background, style2text, style2LeftPadding, style2RightPadding);
    }

    private static void Size(Image? background, Localizer? text, float left, float right)
    {
        // Without a background or a label there is nothing to fit, and that badge keeps its size.
        if (background == null || text?.GetComponent<Label>() is not { } label) return;
        // The badge's width is left padding, text and right padding: a text 100 wide with the
        // default 24 on each side starts at 24 and gets a background of 148. Heights and the
        // label's y stay as they are.
        var width = label.PreferredWidth;
        var t = label.Transform;
        t.AnchoredPosition = new Vector2(left, t.AnchoredPosition.Y);
        t.SizeDelta = new Vector2(width, t.SizeDelta.Y);
        var b = background.Transform;
        b.SizeDelta = new Vector2(right + width + left, b.SizeDelta.Y);
        // The layout group reads the preferred width, so it must match the new size or the badges
        // would be spaced by an old one.
        if (background.GetComponent<LayoutElement>() is { } element) element.PreferredWidth = b.SizeDelta.X;
    }

    public void SetLayoutAnchor(ChildAlignment anchor)
    {
        if (layoutGroup != null) layoutGroup.ChildAlignment = anchor;
    }

    protected override void OnDestroy()
    {
        // Detaches only what RegisterCallbacks attached, and only while a manager exists, so that
        // the event no longer calls a destroyed component.
        if (subscribed && UserDataManager.InstanceExists) UserDataManager.Instance!.PoliticalCompassUpdated -= OnPoliticalCompassUpdated;
        subscribed = false;
    }
}
