/*
 * Builds the reward row, collect button and loading spinner for popups, wiring the row and the
 * button into a RewardController the caller supplies. Build creates the tiles and returns their
 * amount labels by reward type; the caller keeps that dictionary and passes it to ShowAmounts once
 * the rewards are known. ShowAmounts writes text and does not activate tiles, so making them
 * visible is a separate step. The class keeps no state of its own: everything lives in the created
 * objects, the controller and the returned dictionary.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>A centred row of reward tiles (icon, amount, name) wired into a <see cref="RewardController"/>.</summary>
public static class RewardRowsBuilder
{
    /// <summary>Builds one hidden tile per reward type under a horizontal layout; returns the amount labels by type.</summary>
    public static Dictionary<RewardType, Label> Build(RectTransform rows, RewardController reward, float tileWidth = 210, float tileHeight = 180)
    {
        var layout = rows.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        // Expansion stays off so that tiles keep their own width. At the defaults, all seven side
        // by side would need 7 × 210 + 6 × 20 = 1590 units.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var amounts = new Dictionary<RewardType, Label>();
        (GameObject, Localizer) Row(string name, string icon, RewardType type)
        {
            var bg = UiBuild.Image(rows, name, UiSprites.PanelInset);
            var element = bg.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = tileWidth;
            element.PreferredHeight = tileHeight;
            bg.Transform.SizeDelta = new Vector2(tileWidth, tileHeight);
            UiBuild.Image(bg.Transform, "Icon", UiSprites.Icon(icon)).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(80, 80));
            var amount = UiBuild.Label(bg.Transform, "Amount", "", 38, Color.FromRgb(0x2E7D32), bold: true).FitInBox(20);
            // The label is 20 narrower than the tile, leaving 10 on both sides: 190 for the
            // default width of 210, so a tileWidth of 20 or less leaves no room for it.
            amount.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(tileWidth - 20, 46));
            amounts[type] = amount;
            var text = UiBuild.LocalizedLabel(bg.Transform, "Name", null, 26);
            text.GetComponent<Label>()!.FitInBox(16);
            text.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(tileWidth - 20, 34));
            bg.GameObject.SetActive(false);
            return (bg.GameObject, text);
        }
        (reward.energyReward, reward.energyRewardText) = Row("Energy", "energy", RewardType.energy);
        (reward.decisionPointsReward, reward.decisionPointsRewardText) = Row("DecisionPoints", "decision", RewardType.decisionPoints);
        (reward.hardCurrencyReward, reward.hardCurrencyRewardText) = Row("Gold", "gold", RewardType.hardCurrency);
        (reward.authoritarianReward, reward.authoritarianRewardText) = Row("Authoritarian", "authoritarian", RewardType.authoritarian);
        (reward.capitalismReward, reward.capitalismRewardText) = Row("Capitalism", "capitalism", RewardType.capitalism);
        (reward.libertarianReward, reward.libertarianRewardText) = Row("Libertarian", "libertarian", RewardType.libertarian);
        (reward.socialismReward, reward.socialismRewardText) = Row("Socialism", "socialism", RewardType.socialism);
        return amounts;
    }

    /// <summary>Writes "+amount" on the tile of each reward.</summary>
    public static void ShowAmounts(IReadOnlyDictionary<RewardType, Label> amounts, IEnumerable<RewardServerData> rewards)
    {
        // Types without a label are skipped, and a type listed twice shows its last entry, not the
        // sum: energy 5 then energy 3 reads +3. The invariant culture keeps the number free of
        // local formatting, so 1500 reads +1500.
        foreach (var reward in rewards)
            if (amounts.TryGetValue(reward.type, out var label)) label.Text = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A green collect button with its caption, spinner and shine, wired into <paramref name="reward"/>.</summary>
    public static Button CollectButton<T>(RectTransform parent, string name, RewardController reward, T target, Action<T> onClick) where T : EngineObject
    {
        // The button is returned without a position or size being set here, so the caller places
        // it. The caption and the spinner controller are recorded on reward, which means a second
        // button on the same controller would take over both fields.
        var collect = UiBuild.Button(parent, name, UiSprites.ButtonGreen, "", target, onClick);
        var caption = collect.Transform.Find("Label")!.GameObject;
        caption.AddComponent<Localizer>().TextId = "TEXT_COLLECT_CAPS";
        reward.buttonContent = caption;
        var spinnerGo = UiBuild.Child(collect.Transform, "Loading");
        spinnerGo.Transform.Stretch();
        var spinner = spinnerGo.AddComponent<LoadingController>();
        spinner.loadingView = UiBuild.Image(spinnerGo.Transform, "Spinner", UiSprites.Spinner).Transform.Place(Vector2.Zero, new Vector2(90, 90));
        spinnerGo.SetActive(false);
        reward.loadingController = spinner;
        return collect;
    }

    /// <summary>A centred spinner over the whole popup.</summary>
    public static LoadingController Spinner(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "Loading");
        go.Transform.Stretch();
        var spinner = go.AddComponent<LoadingController>();
        var image = UiBuild.Image(go.Transform, "Spinner", UiSprites.Spinner);
        // The spinner image lets taps through, so it does not itself block the controls beneath
        // it.
        image.RaycastTarget = false;
        spinner.loadingView = image.Transform.Place(Vector2.Zero, new Vector2(160, 160));
        go.SetActive(false);
        return spinner;
    }
}
