/*
 * Checks the helpers that UI tests use to find objects and to print the object tree. The fixture
 * supplies the host, the canvas root and Box, which makes a sized object with a ColorRect. Find
 * must either return exactly one match or throw a message that helps the reader to correct the
 * name.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Tests.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class HeadlessUiExtensionsTests : UiFixture
{
    [Fact]
    public void Find_fails_readably_for_missing_and_ambiguous_names_and_takes_paths()
    {
        var popup = new GameObject("Popup", Root);
        Box("Close Button", popup.Transform, Vector2.Zero, new Vector2(10, 10));
        var other = new GameObject("Other", Root);
        // The sole Button, so a search by type alone finds it although the name is used twice.
        Box("Close Button", other.Transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Button>();

        // Names match as a whole: part of one finds nothing, but is offered as a hint.
        Assert.Contains("Similar: 'Close Button'", Assert.Throws<UiAssertionException>(() => Host.Find("Close")).Message);
        var ambiguous = Assert.Throws<UiAssertionException>(() => Host.Find("Close Button")).Message;
        Assert.Contains("Canvas/Popup/Close Button", ambiguous);
        Assert.Contains("Canvas/Other/Close Button", ambiguous);
        // The end of a path is enough to tell the two apart; it need not start at the canvas.
        Assert.Same(other, Host.Find("Other/Close Button").Transform.Parent!.GameObject);
        Assert.Same(other, Host.Find<Button>().Transform.Parent!.GameObject);
        Assert.Contains("has no Button", Assert.Throws<UiAssertionException>(() => Host.Find<Button>("Popup/Close Button")).Message);
    }

    [Fact]
    public void The_tree_dump_shows_names_activity_components_and_screen_rectangles()
    {
        var panel = Box("Panel", Root, new Vector2(0, 0), new Vector2(200, 100));
        panel.AddComponent<Button>().Enabled = false;
        new GameObject("Hidden", panel.Transform).SetActive(false);

        var dump = Host.DumpTree();
        // The centre is at 440 + 200 / 2 = 540 and 910 + 100 / 2 = 960. Each level indents by two
        // spaces, so the child below has six.
        Assert.Contains("    Panel {ColorRect, Button(off)} screen=(440,910 200x100)", dump);
        Assert.Contains("      Hidden [inactive] {}", dump);
    }
}
