using Brindlewick.Engine.Animation;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI;

/// <summary>
/// Types a rich text into a label one visible character at a time: a letter, an inline picture ("&lt;sprite") or a
/// line break ("&lt;br&gt;") takes a step each, any other tag none. The sequence is built whole, so skipping is one
/// <c>Complete()</c>.
/// </summary>
public static class TypingAnimation
{
    public const float TypeSpeed = 0.04f;

    /// <summary>How many typing steps <paramref name="text"/> takes. A "&lt;" without a closing "&gt;" ends the tags: the rest counts letter by letter.</summary>
    public static int StepCount(string text)
    {
        var steps = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                steps++;
                i++;
                continue;
            }
            var close = text.IndexOf('>', i);
            if (close < 0)
            {
                // An unclosed "<" is plain text from here on.
                steps += text.Length - i;
                break;
            }
            if (string.CompareOrdinal(text, i, "<sprite", 0, 7) == 0 || string.CompareOrdinal(text, i, "<br>", 0, 4) == 0) steps++;
            i = close + 1;
        }
        return steps;
    }

    /// <summary>
    /// Puts the whole text in <paramref name="label"/> with nothing visible and returns the running sequence that
    /// reveals it, one step every <paramref name="secondsPerStep"/>.
    /// </summary>
    public static TweenSequence Add(TweenSequence sequence, Label label, string text, float secondsPerStep = TypeSpeed)
    {
        label.Text = text;
        label.MaxVisibleCharacters = 0;
        var steps = StepCount(text);
        for (var n = 1; n <= steps; n++)
        {
            var shown = n;
            sequence.ThenWait(secondsPerStep);
            sequence.ThenCall(() => label.MaxVisibleCharacters = shown);
        }
        return sequence;
    }
}
