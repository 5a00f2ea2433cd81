using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Engine.UI;
using Brindlewick.Platform;

namespace Brindlewick.Utils;

/// <summary>
/// Opens the link under a click on its rich-text label. Link ids come from server translations, so only absolute
/// http and https addresses are handed to the opener; anything else is refused aloud.
/// </summary>
public sealed class RichTextLinkOpener : Component, IPointerClickHandler
{
    public Label? text;
    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public void OnPointerClick(PointerEventData e)
    {
        var label = text;
        if (label == null) return;
        var index = label.FindLinkAtScreenPoint(e.Position);
        if (index < 0 || index >= label.TextInfo.Links.Count) return;
        Open(label.TextInfo.Links[index].Id);
    }

    /// <summary>Opens <paramref name="id"/> when it is an absolute http or https address; returns whether it did.</summary>
    public bool Open(string? id)
    {
        if (!IsWebAddress(id, out var uri))
        {
            Log.Warning($"[RichTextLinkOpener] Refused to open the link '{id}': only http and https addresses open");
            return false;
        }
        UrlOpener.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    public static bool IsWebAddress(string? id, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(id) || !Uri.TryCreate(id.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
