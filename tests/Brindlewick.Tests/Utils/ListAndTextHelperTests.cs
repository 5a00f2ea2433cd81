/*
 * Covers small list extensions, id suffixes, icon tags and the shuffle, mostly as direct calls
 * with fixed expected values. Only the shuffle test creates a host, and it checks properties of
 * the result, since the order itself is not fixed.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Game;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class ListAndTextHelperTests
{
    [Fact]
    public void Pops_take_from_the_end_or_the_first_match_and_shift_puts_in_front()
    {
        var empty = new List<string>();
        // Popping an empty list returns the default value, null for strings, and does not throw.
        Assert.Null(empty.Pop());
        Assert.Empty(empty);

        var list = new List<int> { 1, 2, 3, 4 };
        Assert.Equal(4, list.Pop());
        Assert.Equal(2, list.PopAt(1));
        // No item matches, so the integer default 0 comes back and the list keeps [1, 3].
        Assert.Equal(0, list.PopFirstOrDefault(x => x > 10));
        Assert.Equal([1, 3], list);
        Assert.Equal(3, list.PopFirst(x => x > 1));
        // Only 1 is left after 3 was taken, so nothing matches; unlike PopFirstOrDefault, this
        // variant throws.
        Assert.Throws<InvalidOperationException>(() => list.PopFirst(x => x > 1));
        Assert.Equal(9, list.Shift(9));
        Assert.Equal([9, 1], list);
    }

    /// <summary>
    /// The suffix is what follows the last underscore: the whole text when there is none, and an
    /// empty string when the underscore ends it.
    /// </summary>
    [Theory]
    [InlineData("citizen_1", "1")]
    [InlineData("decision_12", "12")]
    [InlineData("decision_a_b", "b")]
    [InlineData("a_b_c", "c")]
    [InlineData("plain", "plain")]
    [InlineData("trailing_", "")]
    public void Suffix_ids(string text, string expected) => Assert.Equal(expected, text.GetSuffixId());

    /// <summary>
    /// The two lookups are separate and can disagree: socialism has an inline icon but an empty
    /// sprite name in its text tag.
    /// </summary>
    [Theory]
    [InlineData(RewardType.energy, "energy", "<sprite name=\"energy\">")]
    [InlineData(RewardType.level, "level", "<sprite name=\"level_icon\">")]
    [InlineData(RewardType.brokenDefence, "brokenDefence", "<sprite name=\"defence_broken\">")]
    [InlineData(RewardType.decisionPoints, "Icon_Leadership", "<sprite name=\"decisionPoints\">")]
    [InlineData(RewardType.socialism, "Icon_Leadership_Socialism", "<sprite name=\"\">")]
    [InlineData(RewardType.decision, "", "<sprite name=\"\">")]
    [InlineData((RewardType)99, "", "<sprite name=\"\">")]
    public void Reward_icons(RewardType type, string inlineIcon, string textIcon)
    {
        Assert.Equal(inlineIcon, StringExtensions.GetRewardInlineIcon(type));
        Assert.Equal(textIcon, GenericUtils.ToTextIcon(type));
    }

    [Fact]
    public void Icon_tags_name_their_asset_when_given_and_competition_names_are_keys()
    {
        Assert.Equal("<sprite=\"Atlas\" name=\"x\">", GenericUtils.StringInsertIcon("x", "Atlas"));
        Assert.Equal("TEXT_WAR_CAPS", StringExtensions.GetCompetitionMatchNameByType(CompetitionType.WATER_SUPPLY));
        Assert.Equal("", StringExtensions.GetCompetitionMatchNameByType((CompetitionType)4));
        // The larger bound is passed before the smaller one.
        Assert.True(GenericUtils.IsBetween(5, 10, 0));
        Assert.False(GenericUtils.IsBetween(-1, 10, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_shuffle_moves_every_item_and_keeps_them_all(int count)
    {
        using var host = new HeadlessHost();
        var original = Enumerable.Range(0, count).ToList();
        // The shuffle gets a copy, so original stays in order for the comparison.
        var shuffled = GenericUtils.ShuffleList(original.ToList());
        Assert.Equal(original, shuffled.Order());
        // Each item equals its starting index, so this shows that none kept its place. A single
        // item has nowhere else to go, hence the limit of two.
        if (count >= 2) Assert.All(original, i => Assert.NotEqual(i, shuffled[i]));
    }
}
