/*
 * Checks three input widgets by driving them through a headless host: a button that tells a tap
 * from a drag, a button that fires after being held, and a link opener that filters addresses. The
 * constructor makes a canvas, and Box places the pressable widgets on it. The tests then send
 * pointer events, let simulated time pass and count the callbacks.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.UI.Elements;
using Brindlewick.Utils;

namespace Brindlewick.Tests.UI.Elements;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. That matters here because game
/// objects are created without naming the host they belong to.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ButtonWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _root;

    public ButtonWidgetTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        _root = canvas.Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 300 by 300, the drags of 15 and 25 units used here start at the centre and stay inside
    /// the box, so leaving the box cannot be what cancels a click.
    /// </summary>
    private GameObject Box(string name)
    {
        var go = new GameObject(name, _root);
        go.Transform.SizeDelta = new Vector2(300, 300);
        go.AddComponent<ColorRect>();
        return go;
    }

    [Fact]
    public void A_press_dragged_past_the_threshold_does_not_click_and_the_next_tap_does()
    {
        var button = Box("Card").AddComponent<SimpleButtonWithDrag>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A drag of 15 still counts as a click, while the one of 25 below does not, so the
        // threshold lies between them.
        _host.Drag(button.GameObject, new Vector2(15, 0));
        Assert.Equal(1, clicks);
        _host.Drag(button.GameObject, new Vector2(0, 25));
        Assert.Equal(1, clicks);
        Assert.False(button.IsDragging);
        _host.Click(button.GameObject);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_hold_fires_once_per_press_and_an_early_release_starts_again_from_zero()
    {
        var hold = Box("Hold").AddComponent<HoldButtonUtils>();
        hold.requiredHoldTime = 1;
        var fired = 0;
        hold.OnHold.AddListener(() => fired++);
        _host.RunFrame();
        var at = _host.ReachableCenterOf(hold.GameObject);
        _host.PointerMove(at, false);

        _host.PointerDown(at);
        // Three times the required hold: a button that repeated while held would have fired more
        // than once.
        _host.RunFor(3);
        _host.PointerUp(at);
        _host.RunFrame();
        Assert.Equal(1, fired);

        _host.PointerDown(at);
        _host.RunFor(0.9);
        _host.PointerUp(at);
        _host.RunFrame();
        _host.PointerDown(at);
        // The released 0.9 s and this 0.5 s add up to 1.4 s, so a timer carried over from the
        // first press would fire here. The next 0.6 s brings this press alone to 1.1 s.
        _host.RunFor(0.5);
        Assert.Equal(1, fired);
        _host.RunFor(0.6);
        Assert.Equal(2, fired);
    }

    [Theory]
    [InlineData("https://example.org/help?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void The_link_opener_hands_over_only_web_addresses(string id, bool opens)
    {
        var opener = new GameObject("Links").AddComponent<RichTextLinkOpener>();
        var opened = new List<string>();
        opener.UrlOpener = new RecordingOpener(opened);
        Assert.Equal(opens, opener.Open(id));
        Assert.Equal(opens ? 1 : 0, opened.Count);
        if (!opens) Assert.True(_host.History.Contains("[RichTextLinkOpener] Refused"));
    }

    /// <summary>
    /// Stands in for the platform's opener, so an accepted address is only noted in the list and no
    /// browser starts.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : Brindlewick.Platform.IUrlOpener
    {
        public void OpenUrl(string url) => opened.Add(url);
    }
}
