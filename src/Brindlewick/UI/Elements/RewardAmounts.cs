using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI;

/// <summary>The "+amount" label of each reward row of a reward panel, by reward type.</summary>
public sealed class RewardAmounts : Component
{
    public Dictionary<RewardType, Label> labels = new();

    public void Show(IEnumerable<RewardServerData>? rewards)
    {
        foreach (var label in labels.Values) label.Text = "";
        foreach (var reward in rewards ?? [])
            if (reward != null && labels.TryGetValue(reward.type, out var label)) label.Text = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
    }
}
