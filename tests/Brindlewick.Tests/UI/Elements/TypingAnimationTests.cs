/*
 * Checks how text is split into typing steps and how a label reveals them over time. StepCount is
 * tested on its own, then a sequence built by TypingAnimation.Add runs on a 0.01 s clock, so that
 * one 40 ms step spans four frames.
 */
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI.Elements;

[Collection(GameCollection.Name)]
public sealed class TypingAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.01f });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// In the first case "Hi " gives 3 steps, "you" 3, the line break 1 and "!" 1, which makes 8.
    /// </summary>
    [Theory]
    [InlineData("Hi <b>you</b><br>!", 8)]
    [InlineData("<sprite name=icon_gold> 30", 4)]
    [InlineData("<color=#ff0000></color>", 0)]
    [InlineData("", 0)]
    // A lone "<" ends the tags: the rest types letter by letter.
    [InlineData("a < b", 5)]
    [InlineData("<b>x</b> <oops", 7)]
    public void Letters_pictures_and_line_breaks_take_a_step_and_other_tags_none(string text, int steps) =>
        Assert.Equal(steps, TypingAnimation.StepCount(text));

    [Fact]
    public void The_question_types_a_step_every_40_ms_and_skipping_shows_it_whole()
    {
        var label = new GameObject("Question").AddComponent<Label>();
        label.RichText = true;
        var done = false;
        var sequence = TypingAnimation.Add(Tweens.NewSequence().WithTarget(label), label, "Hi <b>you</b><br>!").ThenCall(() => done = true);
        Assert.Equal(0.32, sequence.TotalDuration(), 3);
        // The label is blank as soon as the steps are added, before a frame has run, so the full
        // text does not flash up.
        Assert.Equal(0, label.MaxVisibleCharacters);
        Assert.Equal(8, label.CharacterCount);

        // 0.125 s holds three whole steps of 0.04 s, with the fourth due at 0.16 s.
        _host.RunFor(0.125);
        Assert.Equal(3, label.MaxVisibleCharacters);
        sequence.Complete();
        Assert.Equal(8, label.MaxVisibleCharacters);
        Assert.True(done);
    }
}
