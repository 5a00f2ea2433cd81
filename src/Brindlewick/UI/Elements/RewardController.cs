/*
 * Fills a reward panel and switches it between its ready and its waiting look. Init takes the
 * rewards, sets background and headline, hides the rows and then shows the ones RowOf finds for
 * the given types. EnableLoading and DisableLoading bracket a wait, such as collecting, and also
 * lock and unlock input for the whole interface.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI;

/// <summary>The reward panel of a reward popup: one row per shown reward type, a headline and a shining collect button.</summary>
public sealed class RewardController : Component
{
    public LoadingController? loadingController;
    public GameObject? buttonContent;
    public Image? backgroundImage;
    public Component? backgroundUIEffect;
    public GameObject? energyReward;
    public Localizer? energyRewardText;
    public GameObject? decisionPointsReward;
    public Localizer? decisionPointsRewardText;
    public GameObject? hardCurrencyReward;
    public Localizer? hardCurrencyRewardText;
    public GameObject? dominationReward;
    public Localizer? dominationRewardText;
    public GameObject? libertarianReward;
    public Localizer? libertarianRewardText;
    public GameObject? socialismReward;
    public Localizer? socialismRewardText;
    public GameObject? capitalismReward;
    public Localizer? capitalismRewardText;
    public GameObject? authoritarianReward;
    public Localizer? authoritarianRewardText;
    public Localizer? rewardsText;
    public ShineButtonFX? collectShineButtonFX;
    public List<RewardServerData> rewards = new();

    public void Init(List<RewardServerData> rewardsServerData, Sprite? backgroundSprite = null, bool backgroundHasUIEffect = false,
        string? localeId = null, string[]? localeParams = null, string? tempText = null)
    {
        // The caller's list is kept, not copied, so a later change to it is seen here too.
        rewards = rewardsServerData;
        collectShineButtonFX?.Play(0, 2, -1);
        if (backgroundSprite != null && backgroundImage != null) backgroundImage.Sprite = backgroundSprite;
        if (backgroundUIEffect != null) backgroundUIEffect.Enabled = backgroundHasUIEffect;

        // A ready-made text wins over a locale id; with neither, the headline is hidden.
        if (tempText != null) rewardsText?.SetText(tempText);
        else if (localeId != null && rewardsText != null)
        {
            rewardsText.GameObject.SetActive(true);
            rewardsText.Localize(localeId, (localeParams ?? []).ToList());
        }
        else rewardsText?.GameObject.SetActive(false);

        // Rows are hidden first, so a panel filled a second time shows nothing left from the
        // earlier rewards.
        foreach (var row in new[] { energyReward, decisionPointsReward, hardCurrencyReward, dominationReward, libertarianReward,
                     socialismReward, capitalismReward, authoritarianReward })
            row?.SetActive(false);

        foreach (var reward in rewards)
        {
            // A type without a row is skipped. Two rewards of one type share a row, where the
            // later amount replaces the earlier one.
            var (row, label, key) = RowOf(reward.type);
            if (row == null) continue;
            row.SetActive(true);
            label?.Localize(key, [reward.amount.ToCurrency()]);
        }
    }

    public Localizer? GetRewardText() => rewardsText;

    /// <summary>
    /// Pair each call with DisableLoading: the input switch belongs to the shared UIManager, so
    /// other screens stay locked as well until it is set back.
    /// </summary>
    public void EnableLoading()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = false;
        buttonContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
        collectShineButtonFX?.Stop();
    }

    /// <summary>
    /// Brings back input and button content but not the shine, which EnableLoading stopped and Init
    /// starts.
    /// </summary>
    public void DisableLoading()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        buttonContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }

    /// <summary>
    /// Stop drops the sweep instead of pausing it, so a panel that is enabled again shines only
    /// after another Init.
    /// </summary>
    protected override void OnDisable() => collectShineButtonFX?.Stop();

    /// <summary>
    /// Maps a reward type to its row, its label and the text id that takes the amount. The null row
    /// of the default case is what makes Init pass over a type.
    /// </summary>
    private (GameObject? row, Localizer? label, string key) RowOf(RewardType type) => type switch
    {
        RewardType.energy => (energyReward, energyRewardText, "TEXT_ENERGY_REWARD"),
        RewardType.decisionPoints => (decisionPointsReward, decisionPointsRewardText, "TEXT_DECISION_POINTS_REWARD"),
        RewardType.hardCurrency => (hardCurrencyReward, hardCurrencyRewardText, "TEXT_GOLD_REWARD"),
        RewardType.authoritarian => (authoritarianReward, authoritarianRewardText, "TEXT_AUTHORITARIAN_REWARD"),
        RewardType.capitalism => (capitalismReward, capitalismRewardText, "TEXT_CAPITALISM_REWARD"),
        RewardType.libertarian => (libertarianReward, libertarianRewardText, "TEXT_LIBERTARIAN_REWARD"),
        RewardType.socialism => (socialismReward, socialismRewardText, "TEXT_SOCIALISM_REWARD"),
        _ => (null, null, ""),
    };
}
