/*
 * Checks how a Localizer writes to the label on its own game object and keeps it up to date when
 * the language changes. A test binds an id, arguments or raw text, runs a frame so that components
 * start, and then switches the manager to French and reads the label. The binding made last is the
 * one that a language change applies again.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Localization;

[Collection(GameCollection.Name)]
public sealed class LocalizerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// A non-zero user id counts as signed in, without which the manager refuses a language change.
    /// </summary>
    private readonly FakeLocaleServer server = new() { UserId = 7 };
    private readonly LocalizationManager manager;

    public LocalizerTests()
    {
        new GameObject("helper").AddComponent<DelayedCallHelper>();
        manager = new GameObject("locale").AddComponent<LocalizationManager>();
        manager.Server = server;
        manager.Init(null, null);
        // Set after Init, so labels begin with English texts and these are fetched by the switch
        // to French.
        server.Translations = new() { ["fr"] = new() { ["TEXT_OK_CAPS"] = "D'ACCORD", ["TEXT_ERROR_CODE_FORMAT"] = "Erreur {0} : {1}", ["TEXT_YES_CAPS"] = "OUI", ["TEXT_GENERIC_ERROR"] = "Zut" } };
    }

    public void Dispose() => host.Dispose();

    private (Localizer Localizer, Label Label) MakeLabel(string? textId = null, bool localizeOnStart = true)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Label>();
        var localizer = go.AddComponent<Localizer>();
        // Both properties are set before the first frame, because the localizer reads them when it
        // starts.
        localizer.TextId = textId;
        localizer.LocalizeOnStart = localizeOnStart;
        return (localizer, label);
    }

    private void SwitchToFrench()
    {
        var ok = false;
        manager.SafeChangeLanguage("fr", () => ok = true, null);
        // Guards the tests: if the switch failed, unchanged labels would otherwise look like a
        // localizer fault.
        Assert.True(ok);
    }

    [Fact]
    public void A_label_localises_on_start_and_again_after_a_language_change()
    {
        var (_, label) = MakeLabel("TEXT_OK_CAPS");
        host.RunFrame();
        Assert.Equal("OK", label.Text);
        SwitchToFrench();
        Assert.Equal("D'ACCORD", label.Text);
    }

    [Fact]
    public void A_language_change_reapplies_the_latest_binding()
    {
        var (strings, stringsLabel) = MakeLabel();
        var (structured, structuredLabel) = MakeLabel();
        var (raw, rawLabel) = MakeLabel("TEXT_OK_CAPS");
        host.RunFrame();

        // Each label is bound more than once in a different order: arguments then a plain id,
        // structured then string arguments, and an id then raw text.
        strings.Localize("TEXT_ERROR_CODE_FORMAT", ["1", "a"]);
        strings.Localize("TEXT_YES_CAPS");
        // One argument does not fit the two placeholders, but the next binding replaces this one,
        // so no trace of it may return after the switch.
        structured.Localize("TEXT_ERROR_CODE_FORMAT", [new TextLocaleParams(true, "TEXT_GENERIC_ERROR")]);
        structured.Localize("TEXT_ERROR_CODE_FORMAT", ["2", "b"]);
        // Raw text replaces the id given to MakeLabel, so a player name is not overwritten by a
        // translation.
        raw.SetText("Player One");
        SwitchToFrench();

        Assert.Equal("OUI", stringsLabel.Text);
        Assert.Equal("Erreur 2 : b", structuredLabel.Text);
        Assert.Equal("Player One", rawLabel.Text);
    }

    [Fact]
    public void A_label_bound_before_start_and_then_destroyed_no_longer_follows_changes()
    {
        var (localizer, label) = MakeLabel(localizeOnStart: true);
        localizer.Localize("TEXT_OK_CAPS");
        host.RunFrame();
        Assert.Equal("OK", label.Text);
        EngineObject.Destroy(localizer.GameObject);
        // Destroy is deferred, so a frame must pass before the localizer is really gone.
        host.RunFrame();
        // The marker would be overwritten by "D'ACCORD" if the destroyed localizer still reacted
        // to the change.
        label.Text = "gone";
        SwitchToFrench();
        Assert.Equal("gone", label.Text);
    }

    [Fact]
    public void A_plain_engine_label_works_and_an_object_without_a_label_logs_an_error()
    {
        var go = new GameObject("simple");
        var simple = go.AddComponent<SimpleLabel>();
        var localizer = go.AddComponent<Localizer>();
        localizer.Localize("TEXT_YES_CAPS");
        localizer.SetColor("CF2824");
        Assert.Equal("YES", simple.Text);
        // The colour string is read as red, green and blue byte pairs, each divided by 255: CF is
        // 207, or about 0.81.
        Assert.Equal(new Color(0xCF / 255f, 0x28 / 255f, 0x24 / 255f), simple.Color);

        var bare = new GameObject("bare").AddComponent<Localizer>();
        bare.Localize("TEXT_YES_CAPS");
        Assert.True(host.History.Contains("[Localization]No text component found on object bare", LogLevel.Error));
    }

    [Fact]
    public void Arguments_bound_before_the_first_start_survive_it()
    {
        var (localizer, label) = MakeLabel("TEXT_OK_CAPS");
        // Start would apply TEXT_OK_CAPS on the first frame; a binding made earlier must win and
        // keep its arguments for the later switch.
        localizer.Localize("TEXT_ERROR_CODE_FORMAT", ["7", "x"]);
        host.RunFrame();
        Assert.Equal("Error 7: x", label.Text);
        SwitchToFrench();
        Assert.Equal("Erreur 7 : x", label.Text);
    }

    [Fact]
    public void A_label_written_before_the_manager_existed_follows_changes_once_called_again()
    {
        // Destroyed at once, so that no manager exists when the localizer is created in this same
        // frame.
        EngineObject.DestroyImmediate(manager.GameObject);
        var (localizer, label) = MakeLabel(localizeOnStart: false);
        localizer.SetText("early");
        Assert.Equal("early", label.Text);

        var fresh = new GameObject("locale 2").AddComponent<LocalizationManager>();
        fresh.Server = server;
        fresh.Init(null, null);
        // With a manager present again, this call links the localizer to it, so the switch below
        // reaches the label. SwitchToFrench cannot be used here, as it works on the destroyed
        // manager.
        localizer.Localize("TEXT_YES_CAPS");
        var ok = false;
        fresh.SafeChangeLanguage("fr", () => ok = true, null);
        Assert.True(ok);
        Assert.Equal("OUI", label.Text);
    }
}
