/*
 * Checks how the localisation manager turns an id and its arguments into English text, including
 * the fallbacks for bad input. Xunit creates a new instance for each test, so each one starts with
 * its own host, an initialised manager and a fresh log history.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Localization;

namespace Brindlewick.Tests.Localization;

[Collection(GameCollection.Name)]
public sealed class LocalizedLookupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the first game
    /// object is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LocalizationManager manager;

    public LocalizedLookupTests()
    {
        manager = new GameObject("locale").AddComponent<LocalizationManager>();
        manager.Server = new FakeLocaleServer();
        manager.Init(null, null);
    }

    public void Dispose() => host.Dispose();

    private static TextLocaleParams Literal(string text) => new(false, text);
    /// <summary>
    /// The flag marks the string as an id to look up, where Literal uses it as it stands. Without
    /// arguments the list is null and not empty.
    /// </summary>
    private static TextLocaleParams Text(string id, params TextLocaleParams[] args) => new(true, id, args.Length == 0 ? null : [.. args]);

    [Theory]
    [InlineData("TEXT_OK_CAPS", "OK")]
    [InlineData("", "INVALID ID \" \"")]
    [InlineData(null, "INVALID ID \" \"")]
    [InlineData("text_missing_here", "TEXT_MISSING_HERE")]
    public void Plain_lookups_and_their_fall_backs(string? id, string expected) => Assert.Equal(expected, manager.GetLocalizedText(id));

    [Fact]
    public void A_missing_id_is_warned_about()
    {
        manager.GetLocalizedText("TEXT_NOPE");
        Assert.True(host.History.Contains("[Localization] No text with id <b>\"TEXT_NOPE\"</b>", LogLevel.Warning));
    }

    [Fact]
    public void String_arguments_fill_the_placeholders_and_a_misfit_is_marked()
    {
        Assert.Equal("Error 503: x", manager.GetLocalizedText("TEXT_ERROR_CODE_FORMAT", ["503", "x"]));
        // One argument for two placeholders gives the unformatted text between "!!" marks and an
        // error in the log, not an exception.
        Assert.Equal("!!Error {0}: {1}!!", manager.GetLocalizedText("TEXT_ERROR_CODE_FORMAT", ["503"]));
        Assert.True(host.History.Contains("[Localization] Wrong number of arguments for Id TEXT_ERROR_CODE_FORMAT", LogLevel.Error));
        // An empty array skips formatting, so the placeholders remain and no marks are added.
        Assert.Equal("Error {0}: {1}", manager.GetLocalizedText("TEXT_ERROR_CODE_FORMAT", Array.Empty<string>()));
    }

    [Fact]
    public void Structured_arguments_nest_and_literals_stay_unchanged()
    {
        var args = new List<TextLocaleParams>
        {
            Literal("TEXT_OK_CAPS"),
            Text("TEXT_ERROR_CODE_FORMAT", Literal("7"), Text("TEXT_GENERIC_ERROR")),
        };
        // The literal fills {0} unchanged although it is also a valid id. The nested entry becomes
        // "Error 7: Something went wrong." first and then fills {1}.
        Assert.Equal("Error TEXT_OK_CAPS: Error 7: Something went wrong.", manager.GetLocalizedText("TEXT_ERROR_CODE_FORMAT", args));
        // The cast selects the overload, since a bare null would fit more than one.
        Assert.Equal("OK", manager.GetLocalizedText("TEXT_OK_CAPS", (List<TextLocaleParams>?)null));
    }

    [Fact]
    public void A_cycle_in_the_arguments_is_cut_off_instead_of_overflowing_the_stack()
    {
        var loop = new TextLocaleParams(true, "TEXT_MATCH_LOCKED_BODY_1", []);
        // The entry becomes its own argument. Unlimited recursion would end in a stack overflow,
        // which .NET cannot catch and which would kill the whole test run.
        loop.Params!.Add(loop);
        var text = manager.GetLocalizedText("TEXT_MATCH_LOCKED_BODY_1", [loop]);
        Assert.EndsWith("has no open match yet.", text);
        Assert.True(host.History.Contains("nested too deep", LogLevel.Error));
    }
}
