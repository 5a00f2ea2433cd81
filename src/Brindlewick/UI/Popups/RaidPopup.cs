using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The raid on an opponent's village, in its least form: it shows the target, loads at once, and its button hands
/// the screen back to the spin board.
/// </summary>
public class RaidPopup : BasePopup
{
    public Label? targetName;

    public MatchPlayServerData? MatchPlay { get; private set; }

    public AttackOpponentServerData? Opponent { get; private set; }

    public void Init(MatchPlayServerData? matchPlay, AttackOpponentServerData? attackOpponent)
    {
        MatchPlay = matchPlay;
        Opponent = attackOpponent;
        if (targetName != null) targetName.Text = RichText.Escape(attackOpponent?.user?.username ?? "");
    }

    /// <summary>The opponent's village; ready at once in this form.</summary>
    public void LoadVillage(Action? onSuccess, Action? onFailure)
    {
        if (Opponent == null)
        {
            Log.Warning("[RaidPopup] No opponent to raid");
            onFailure?.Invoke();
            return;
        }
        onSuccess?.Invoke();
    }

    /// <summary>Back to the fight: the spin popup opens again and the board takes over.</summary>
    public void OnDoneButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, false);
        ui.OpenPopup(ui.SpinPopup, false, false, () => ui.SpinPopup?.SpinController?.StartAnimationAfterRaid());
    }
}
