namespace Brindlewick.UI.FTUE;

/// <summary>A decision waits in the village: the prompt goes there, or away.</summary>
public class DecisionGoToVillagePopup : Brindlewick.UI.BasePopup
{
    public void OnGoToVillageClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, true, () => ui.BottomBar?.GoToVillage());
    }

    public void OnCloseClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    public override void OnSystemBackButton() => OnCloseClick();
}
