using Brindlewick.Engine.Platform;
using Brindlewick.Scripts.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>The terms of service, shown at start-up until the player accepts them.</summary>
public class TOSPopup : BasePopup
{
    public const string AcceptedKey = "tos_accepted";

    public static bool Accepted => ExtendedPrefs.GetBool(AcceptedKey, false);

    /// <summary>True once the player accepted; until then the popup stays on top.</summary>
    public bool IsAccepted => Accepted;

    public TOSPopup() => UseBackButton = false;

    public void OnAcceptButtonPressed()
    {
        ExtendedPrefs.SetBool(AcceptedKey, true);
        Prefs.Save();
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }
}
