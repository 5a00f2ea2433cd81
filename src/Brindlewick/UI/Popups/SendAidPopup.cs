using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The send-aid choice, in its least form: it shows the team mates that may be helped, and its button hands the
/// screen back to the spin board left open beneath it.
/// </summary>
public class SendAidPopup : BasePopup
{
    public Label? targetNames;

    public ulong MatchPlayId { get; private set; }

    public HelpPlayerServerData? HelpData { get; private set; }

    public void Init(ulong matchPlayId, HelpPlayerServerData? helpData)
    {
        MatchPlayId = matchPlayId;
        HelpData = helpData;
        if (targetNames == null) return;
        var names = helpData?.targetPlayers?.Select(t => RichText.Escape(t?.player?.user?.username ?? "")).Where(n => n.Length > 0) ?? [];
        targetNames.Text = string.Join("\n", names);
    }

    public void OnDoneButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, false, () =>
        {
            ui.SpinPopup?.SpinController?.StartAnimationAfterSendAid();
            ui.InputActive = true;
        });
    }
}
