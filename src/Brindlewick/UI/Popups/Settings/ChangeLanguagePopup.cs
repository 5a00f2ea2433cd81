/*
 * Fills the language list from the localization manager and changes the language when a row is
 * turned on. The popup keeps a pool of rows, cloning the template only when it runs short and
 * hiding the surplus. Each row's controller shows its language, and its SetSelected both moves the
 * tick and asks for the change. Closing refills the settings popup before going back to it.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Localization;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

/// <summary>The language chooser: one row per registered language; turning a row on changes the language.</summary>
public class ChangeLanguagePopup : BasePopup
{
    public List<ChangeLanguageButtonController> languageButtonControllers = new();
    public ChangeLanguageButtonController? languageButtonTemplate;
    public RectTransform? languageButtonContent;
    public ToggleGroup? toggleGroup;

    public List<string> languages = new();

    /// <summary>How many times the popup was filled.</summary>
    public int InitCount { get; private set; }

    public void Init()
    {
        InitCount++;
        // Copied into a new list, or left empty without a manager, in which case the last loop
        // hides every row.
        languages = LocalizationManager.InstanceExists ? [.. LocalizationManager.Instance!.GetSupportedLanguages()] : [];
        for (var i = 0; i < languages.Count; i++)
        {
            // True only when the pool has no row for this index: with three rows and five
            // languages it clones at 3 and 4. Without a template or a parent the remaining
            // languages get no row.
            if (i == languageButtonControllers.Count)
            {
                if (languageButtonTemplate == null || languageButtonContent == null) break;
                var row = languageButtonTemplate.GameObject.Clone(languageButtonContent).GetComponent<ChangeLanguageButtonController>()!;
                row.GameObject.Name = "Language_" + i;
                languageButtonControllers.Add(row);
            }
            var controller = languageButtonControllers[i];
            // Needed for clones of the inactive template and for rows that an earlier, shorter
            // fill had hidden.
            controller.GameObject.SetActive(true);
            controller.Init(languages[i], toggleGroup);
        }
        for (var i = languages.Count; i < languageButtonControllers.Count; i++) languageButtonControllers[i].GameObject.SetActive(false);
    }

    public void OnCloseButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        // Refilled before it is shown, so that its language line names the language just chosen.
        ui.SettingPopup?.Init();
        SettingsFlow.Replace(this, ui.SettingPopup);
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();
}

/// <summary>One language of the chooser.</summary>
public class ChangeLanguageButtonController : Component
{
    public Localizer? languageText;
    public GameObject? selectedIcon;
    public Toggle? toggle;

    public string? language;

    public void Init(string code, ToggleGroup? group)
    {
        // Must be stored before SetSelected runs, since that method sends this field to the
        // manager.
        language = code;
        SettingsText.ShowLanguageName(languageText, code);
        if (toggle == null) return;
        toggle.Group = group;
        var current = LocalizationManager.InstanceExists && LocalizationManager.Instance!.CurrentLanguage == code;
        // Set without the change event, so the tick is brought into line by the direct SetSelected
        // call below. For the current language that call also reaches SafeChangeLanguage.
        toggle.SetIsOnWithoutNotify(current);
        SetSelected(toggle.IsOn);
    }

    public void SetSelected(bool selected)
    {
        selectedIcon?.SetActive(selected);
        if (selected && LocalizationManager.InstanceExists) LocalizationManager.Instance!.SafeChangeLanguage(language, null, null);
    }
}
