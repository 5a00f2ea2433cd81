/*
 * Shows a column of labels bound to text keys and switches their language while running, to check
 * that bound labels follow the change. Build gives the localisation manager a stand-alone server
 * before initialising it, then stacks the rows and binds each one. A small component counts
 * updates and asks the manager for French. The server keeps the current language between calls:
 * ChangeLocale stores a code, and GetLocale then reads the matching packaged file.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.Desktop.Gallery;

/// <summary>
/// The "locale" page: labels bound through localisers, in English until frame 20, then in French (a screenshot
/// at frame 10 shows one, at frame 30 the other). The page answers the manager's server calls from the packaged
/// locales, so it runs without a server.
/// </summary>
public static class LocalePage
{
    public const int SwitchFrame = 20;

    public static void Register()
    {
        // Registering again is harmless, as a page with this name is added only once.
        if (!Gallery.Pages.Exists(p => p.Name == "locale")) Gallery.Pages.Add(("locale", Build));
    }

    private static void Build(RectTransform page)
    {
        // Uses the living manager if there is one, else creates one under this page. In both cases
        // its server is replaced below.
        var manager = LocalizationManager.InstanceExists
            ? LocalizationManager.Instance!
            : new GameObject("LocalizationManager", page).AddComponent<LocalizationManager>();
        // Must precede Init, so that the manager has a server to ask from the start.
        manager.Server = new PackagedLocaleServer();
        manager.Init(null, null);

        // Height used so far, shared by the Row calls. The first row sits at -20; with a height of
        // 60 it adds 72, so the second sits at -92.
        var y = 0f;
        // Returns a localiser that has no text yet; the caller binds a key or sets raw text.
        Localizer Row(string name, float height)
        {
            var go = new GameObject(name, page);
            var t = go.Transform;
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
            t.SizeDelta = new Vector2(-40, height);
            t.AnchoredPosition = new Vector2(0, -20 - y);
            y += height + 12;
            go.AddComponent<ColorRect>().Color = Color.FromRgb(0x2E3440);
            var labelObject = new GameObject(name + " Text", t);
            Gallery.Stretch(labelObject.Transform);
            var label = labelObject.AddComponent<Label>();
            label.FontSize = 34;
            // Shrinks to fit when the page is one narrow cell of the grid.
            label.AutoSize = true;
            label.MinFontSize = 14;
            label.MaxFontSize = 34;
            return labelObject.AddComponent<Localizer>();
        }

        Row("Language", 60).Localize("TEXT_LANGUAGE_CAPS");
        Row("Buttons", 60).Localize("TEXT_ERROR_CODE_FORMAT", ["OK", "YES / NO"]);
        Row("Welcome", 60).Localize("TEXT_WELCOME", [new TextLocaleParams(false, "Mallory")]);
        // The parameters mix a plain value, flagged false, with another text key, flagged true.
        Row("Nested", 100).Localize("TEXT_ERROR_CODE_FORMAT",
            [new TextLocaleParams(false, "503"), new TextLocaleParams(true, "TEXT_MAINTENANCE_MESSAGE")]);
        // The "!" assumes that building data for "farm" exists; without it the page fails here.
        Row("Building", 60).Localize(manager.GetBuildingData("farm")!.BuildingNameId);
        Row("Reminder", 100).Localize("TEXT_MORNING_NOTIFICATION");
        var raw = Row("Raw", 60);
        raw.SetText("Player name (raw text, never translated)");
        raw.SetColor("CF2824");

        page.GameObject.AddComponent<SwitchLanguageLater>();
    }

    private sealed class SwitchLanguageLater : Component
    {
        private int frames;

        protected override void Update()
        {
            // Counts first, so the 20th update passes, and only that one. If no manager exists at
            // that moment the switch is skipped, not retried.
            if (++frames != SwitchFrame || !LocalizationManager.InstanceExists) return;
            LocalizationManager.Instance!.SafeChangeLanguage("fr", null, null);
        }
    }

    /// <summary>Answers like the game server, from the packaged locales, with a player signed in.</summary>
    internal sealed class PackagedLocaleServer : ILocaleServer
    {
        /// <summary>
        /// Written by ChangeLocale and read by GetLocale, which is how a change of language reaches
        /// the next load.
        /// </summary>
        private string language = "en";

        public bool IsInitialized => true;

        public ulong UserId => 1;

        public void GetAvailableLanguages(Action<AvailableLanguageData> onSuccess, Action<ServerRequestStatus> onFailure) =>
            onSuccess(new AvailableLanguageData { languages = ["en", "fr"] });

        /// <summary>
        /// Calls exactly one of the callbacks, before returning. A missing file and a text that
        /// parses to nothing both end in onFailure.
        /// </summary>
        public void GetLocale(Action<LocaleServerData> onSuccess, Action<ServerRequestStatus> onFailure)
        {
            var text = EngineRuntime.Current.Resources.ReadText("Locales/" + language + ".json");
            var locale = text == null ? null : LocaleCache.Parse(text);
            if (locale == null)
            {
                onFailure(new ServerRequestStatus(false, -1, "no packaged locale"));
                return;
            }
            onSuccess(new LocaleServerData { translations = new() { [language] = locale.LocaleLibrary! } });
        }

        public void ChangeLocale(string code, Action onSuccess, Action<ServerRequestStatus> onFailure)
        {
            // The code is not checked here: one without a packaged file fails only at the next
            // GetLocale.
            language = code;
            onSuccess();
        }
    }
}
