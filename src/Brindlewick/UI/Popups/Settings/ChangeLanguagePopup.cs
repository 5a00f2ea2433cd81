/// <summary>A settings screen of the signed-in player; filled by the settings feature.</summary>
public class ChangeLanguagePopup : Brindlewick.UI.BasePopup
{
    /// <summary>How many times the own profile prepared this screen.</summary>
    public int InitCount { get; private set; }

    /// <summary>Fills the screen from the signed-in player's data; the own profile's opener calls it.</summary>
    public void Init() => InitCount++;
}
