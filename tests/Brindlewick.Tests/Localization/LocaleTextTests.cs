/*
 * Checks the localisation helpers that need no running host: unescaping, code validation, the
 * language list and the mapping from system languages. It also compares the packaged JSON locales
 * with the generated id constants and the building table, reading them through Packaged from
 * Resources/Locales beside the test binaries.
 */
using System.Reflection;
using System.Text.Json;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;

namespace Brindlewick.Tests.Localization;

/// <summary>The pure pieces: unescape rules, language codes, the language list and the packaged locales.</summary>
public sealed class LocaleTextTests
{
    [Theory]
    [InlineData(@"line\nbreak", "line\nbreak", 0)]
    [InlineData(@"\r\t\f\v\a\b\e", "\r\t\f\v\a\b\u001B", 0)]
    [InlineData(@"\x41\u00e9\101\0", "AéA\0", 0)]
    [InlineData(@"\cA\cz", "\u0001\u001A", 0)]
    [InlineData(@"\\ \"" \{", "\\ \" {", 0)]
    [InlineData(@"no escapes", "no escapes", 0)]
    [InlineData(@"\q then \n", "\\q then \n", 1)]
    [InlineData(@"short \x4 and \u12 and \n", "short \\x4 and \\u12 and \n", 2)]
    [InlineData(@"bad \xZZ \c1 \8 \_", "bad \\xZZ \\c1 \\8 \\_", 4)]
    [InlineData(@"trailing \", "trailing \\", 1)]
    public void Server_texts_are_unescaped_and_unreadable_sequences_stay_as_written(string raw, string expected, int unreadable)
    {
        Assert.Equal(expected, LocaleUnescape.Unescape(raw, out var bad));
        Assert.Equal(unreadable, bad);
    }

    /// <summary>
    /// The "en\n" row matters because a .NET pattern ending in $ also matches before a final
    /// newline.
    /// </summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("zh-CN", true)]
    [InlineData("zh-hans", true)]
    [InlineData("sr-Latn-RS", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("e", false)]
    [InlineData("../en", false)]
    [InlineData("en/", false)]
    [InlineData("en.json", false)]
    [InlineData("en\n", false)]
    [InlineData("en-a-b-c", false)]
    [InlineData("C:\\x", false)]
    [InlineData("Unknown", false)]
    public void Language_codes_must_match_the_strict_pattern(string? code, bool valid) =>
        Assert.Equal(valid, LanguageCode.IsValid(code));

    [Fact]
    public void The_language_list_is_sorted_and_maps_both_ways()
    {
        Assert.Equal(43, LanguageList.GetLocales().Count);
        Assert.Equal(["Afrikaans", "Arabic", "Basque"], LanguageList.GetNames().Take(3));
        Assert.Equal("Chinese", LanguageList.GetName("zh-CN"));
        Assert.Null(LanguageList.GetName("xx"));
        Assert.Equal("sr", LanguageList.GetIso("Serbian"));
        Assert.Null(LanguageList.GetIso("Klingon"));
        Assert.All(LanguageList.GetIsos(), code => Assert.True(LanguageCode.IsValid(code), code));
    }

    /// <summary>
    /// Languages without a mapping give "Unknown", which the validity test above rejects, so the
    /// fallback cannot pass for a usable code.
    /// </summary>
    [Theory]
    [InlineData("French", "fr")]
    [InlineData("Chinese", "zh-CN")]
    [InlineData("ChineseTraditional", "zh-hant")]
    [InlineData("SerboCroatian", "hr")]
    [InlineData("Hindi", "Unknown")]
    [InlineData("", "Unknown")]
    public void System_languages_map_to_codes(string system, string code) => Assert.Equal(code, LocalizationUtils.ToCulture(system));

    /// <summary>
    /// Returns the id-to-text map of one packaged file, after asserting that the code inside it
    /// equals its file name and that its top-level properties are exactly these three, in this
    /// order.
    /// </summary>
    private static Dictionary<string, string> Packaged(string code)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Locales", code + ".json"));
        var locale = LocaleCache.Parse(text)!;
        Assert.Equal(code, locale.LanguageCode);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(["Version", "LanguageCode", "LocaleLibrary"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        return locale.LocaleLibrary!;
    }

    [Fact]
    public void Generated_ids_match_the_packaged_english_keys_and_every_language_has_them_all()
    {
        // GetRawConstantValue works only on constants, so a public static field that is not a
        // const string makes this test fail with an exception.
        var ids = typeof(LocaleIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (Name: f.Name, Value: (string)f.GetRawConstantValue()!)).ToList();
        Assert.All(ids, id => Assert.Equal(id.Name, id.Value));
        var english = Packaged("en");
        // Sorting both sides ignores order in the file, while a missing key and a surplus key both
        // fail.
        Assert.Equal(english.Keys.Order(), ids.Select(i => i.Name).Order());
        Assert.Equal(english.Keys.Order(), Packaged("fr").Keys.Order());
        Assert.All(english.Values, Assert.NotEmpty);
    }

    [Fact]
    public void Every_building_row_names_packaged_texts()
    {
        var english = Packaged("en");
        // ContainsKey throws on null, so a row that lacks one of the four ids fails as well as one
        // with an unknown id.
        foreach (var row in BuildingVisuals.Table())
            foreach (var id in new[] { row.BuildingNameId, row.PopupTitle, row.BuildingDescriptionId, row.BonusText })
                Assert.True(english.ContainsKey(id!), id);
    }
}
