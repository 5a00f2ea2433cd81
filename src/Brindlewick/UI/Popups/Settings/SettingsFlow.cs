using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Localization;
using Brindlewick.Platform;

namespace Brindlewick.UI.Popups;

/// <summary>How the settings family moves between its popups, and opens its links.</summary>
public static class SettingsFlow
{
    /// <summary>Opens <paramref name="next"/> and closes <paramref name="current"/>, both without animation or background.</summary>
    public static void Replace(BasePopup current, BasePopup? next)
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (next != null) ui.OpenPopup(next, false);
        ui.ClosePopup(current, false);
    }

    /// <summary>Closes <paramref name="current"/> first, then opens <paramref name="next"/>.</summary>
    public static void CloseThenOpen(BasePopup current, BasePopup? next)
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(current, false);
        if (next != null) ui.OpenPopup(next, false);
    }

    public static void OpenLink(string url)
    {
        var opener = EngineRuntime.Current.Services.Get<IUrlOpener>();
        if (opener == null)
        {
            Log.Warning($"[SettingsFlow] No way to open {url}");
            return;
        }
        opener.OpenUrl(url);
    }
}

/// <summary>Names of languages on the settings screens.</summary>
public static class SettingsText
{
    /// <summary>The language's own text when the locale has one under its code, else its name from the language table.</summary>
    public static void ShowLanguageName(Localizer? label, string? code)
    {
        if (label == null) return;
        if (LocalizationManager.InstanceExists && LocalizationManager.Instance!.HasText(code)) label.Localize(code);
        else label.SetPlainText(LanguageList.GetName(code) ?? code ?? "");
    }
}
