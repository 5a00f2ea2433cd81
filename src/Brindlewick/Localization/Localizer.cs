using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Utils;

namespace Brindlewick.Localization;

/// <summary>
/// Binds the label on its object to a text id with optional arguments, writes the localised text and writes it
/// again on every language change. <see cref="SetText"/> writes our own untranslated text as it stands (markup
/// included) and drops the binding; text from a server or another player goes through <see cref="SetPlainText"/>.
/// </summary>
public sealed class Localizer : Component
{
    /// <summary>Localise <see cref="TextId"/> when the component first starts.</summary>
    public bool LocalizeOnStart = true;

    private string? textId;
    private ILocalizedLabel? textComponent;
    private List<string>? cachedTextParams;
    private List<TextLocaleParams>? cachedLocalizedTextParams;
    private bool isActivated;
    private LocalizationManager? subscribedTo;

    /// <summary>The bound text id; none after <see cref="SetText"/>. Set it before the first start to localise it then.</summary>
    public string? TextId
    {
        get => textId;
        set => textId = value;
    }

    /// <summary>The plain arguments of the bound text id, if it was bound with some.</summary>
    public IReadOnlyList<string>? TextParams => cachedTextParams;

    /// <summary>The parameters of the last <see cref="Localize(string?, List{TextLocaleParams}?)"/>, some of them text ids.</summary>
    public IReadOnlyList<TextLocaleParams>? LocalizedTextParams => cachedLocalizedTextParams;

    public ILocalizedLabel? TextComponent => textComponent ??= LocalizedLabels.Find(GameObject);

    protected override void Awake() => textComponent = LocalizedLabels.Find(GameObject);

    protected override void Start()
    {
        if (!LocalizationManager.InstanceExists) return;
        Activate();
        // Re-applies the whole binding: a screen that bound arguments before the first start keeps them.
        if (LocalizeOnStart) OnLanguageChanged();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && EngineObject.IsAlive(subscribedTo)) subscribedTo.LanguageChanged -= OnLanguageChanged;
        subscribedTo = null;
    }

    public void Localize(string? newTextId)
    {
        if (!string.IsNullOrEmpty(newTextId))
        {
            textId = newTextId;
            cachedTextParams = null;
            cachedLocalizedTextParams = null;
        }
        if (string.IsNullOrEmpty(textId) || !Activate()) return;
        Write(Manager?.GetLocalizedText(textId));
    }

    public void Localize(string? newTextId, List<TextLocaleParams>? args)
    {
        if (!string.IsNullOrEmpty(newTextId)) textId = newTextId;
        cachedLocalizedTextParams = args;
        cachedTextParams = null;
        if (!Activate()) return;
        Write(Manager?.GetLocalizedText(textId, args));
    }

    public void Localize(string? newTextId, List<string>? args)
    {
        if (!string.IsNullOrEmpty(newTextId)) textId = newTextId;
        cachedTextParams = args;
        cachedLocalizedTextParams = null;
        if (!Activate()) return;
        Write(Manager?.GetLocalizedText(textId, (IReadOnlyList<string>?)args));
    }

    public void SetText(string? content)
    {
        textId = null;
        cachedTextParams = null;
        cachedLocalizedTextParams = null;
        if (!Activate()) return;
        textComponent!.Text = content ?? "";
    }

    /// <summary>Writes text from a server or another player so that it shows as typed: its tags are not markup.</summary>
    public void SetPlainText(string? content) => SetText(Engine.UI.Text.RichText.Escape(content));

    public void SetColor(Color color)
    {
        if (Activate()) textComponent!.Color = color;
    }

    /// <summary>Sets the colour from an HTML code without "#" ("CF2824", or with alpha "CF2824FF"); a bad code is logged and ignored.</summary>
    public void SetColor(string? hexCode)
    {
        if (!Activate()) return;
        if (TryParseHtml(hexCode, out var color)) textComponent!.Color = color;
        else Log.Error($"[Localizer] Cannot read the colour code \"{hexCode}\" on object {Name}");
    }

    private static LocalizationManager? Manager => LocalizationManager.InstanceExists ? LocalizationManager.Instance : null;

    private void OnLanguageChanged()
    {
        if (cachedLocalizedTextParams != null) Localize(textId, cachedLocalizedTextParams);
        else if (cachedTextParams != null) Localize(textId, cachedTextParams);
        else Localize((string?)null);
    }

    /// <summary>
    /// Finds the label once and subscribes to the live manager; a call made before the manager existed subscribes
    /// at the next call. False (with an error) when the object has no label.
    /// </summary>
    private bool Activate()
    {
        if (!EngineObject.IsAlive(subscribedTo) && Manager is { } manager)
        {
            manager.LanguageChanged += OnLanguageChanged;
            subscribedTo = manager;
        }
        if (!isActivated)
        {
            textComponent = LocalizedLabels.Find(GameObject);
            isActivated = true;
        }
        if (textComponent != null) return true;
        Log.Error("[Localization]No text component found on object " + Name);
        return false;
    }

    private void Write(string? text)
    {
        textComponent!.Text = text ?? LocalizationManager.NotInitializedText;
        var label = textComponent;
        // Layouts around the label resize one frame later, when the new text has been measured.
        if (DelayedCallHelper.InstanceExists) DelayedCallHelper.Instance!.ExecuteNextFrame(label.MarkLayoutForRebuild);
        else label.MarkLayoutForRebuild();
    }

    internal static bool TryParseHtml(string? hex, out Color color)
    {
        color = Color.White;
        if (hex == null || (hex.Length != 6 && hex.Length != 8) || !hex.All(char.IsAsciiHexDigit)) return false;
        float Channel(int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
        color = new Color(Channel(0), Channel(2), Channel(4), hex.Length == 8 ? Channel(6) : 1f);
        return true;
    }
}
