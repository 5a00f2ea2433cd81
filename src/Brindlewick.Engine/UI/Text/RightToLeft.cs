namespace Brindlewick.Engine.UI.Text;

/// <summary>
/// Hebrew and Arabic in a left-to-right layout: Arabic letters take their joined forms (the presentation forms
/// the fonts carry, lam-alef included), and each line is put in visual order: runs of right-to-left text are
/// reversed, with digit runs kept left to right; a line that starts with right-to-left text is reversed as a
/// whole, with its left-to-right runs kept. A simplified form of the bidirectional algorithm, enough for
/// names, chat lines and translated sentences.
/// </summary>
internal static class RightToLeft
{
    // Presentation forms: isolated form of each letter from U+0621 to U+064A (0: no form); right-joining
    // letters have isolated and final forms, dual-joining ones isolated, final, initial and medial.
    private static readonly (ushort Isolated, bool DualJoining)[] Forms = BuildForms();

    private static (ushort, bool)[] BuildForms()
    {
        var table = new (ushort, bool)[0x64A - 0x621 + 1];
        void Set(int c, int isolated, bool dual) => table[c - 0x621] = ((ushort)isolated, dual);
        Set(0x621, 0xFE80, false);
        int[] right = [0x622, 0x623, 0x624, 0x625];
        var next = 0xFE81;
        foreach (var c in right)
        {
            Set(c, next, false);
            next += 2;
        }
        Set(0x626, 0xFE89, true);
        Set(0x627, 0xFE8D, false);
        Set(0x628, 0xFE8F, true);
        Set(0x629, 0xFE93, false);
        next = 0xFE95;
        for (var c = 0x62A; c <= 0x62E; c++, next += 4) Set(c, next, true);
        next = 0xFEA9;
        for (var c = 0x62F; c <= 0x632; c++, next += 2) Set(c, next, false);
        next = 0xFEB1;
        for (var c = 0x633; c <= 0x63A; c++, next += 4) Set(c, next, true);
        next = 0xFED1;
        for (var c = 0x641; c <= 0x647; c++, next += 4) Set(c, next, true);
        Set(0x648, 0xFEED, false);
        Set(0x649, 0xFEEF, false);
        Set(0x64A, 0xFEF1, true);
        return table;
    }

    public static bool IsRightToLeft(int c) =>
        c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool IsTransparent(int c) => c is >= 0x064B and <= 0x065F or 0x0670;

    private static bool IsLeftToRight(int c) =>
        !IsRightToLeft(c) && (char.IsLetterOrDigit(c <= 0xFFFF ? (char)c : 'a') || c > 0xFFFF);

    private static bool IsDigit(int c) => c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9;

    private static bool HasForms(int c) => c is >= 0x621 and <= 0x64A && Forms[c - 0x621].Isolated != 0;

    /// <summary>
    /// The code points to draw for the items: Arabic letters in their joined forms. A drawn value of 0 means the
    /// character was merged into the previous one (the alef of lam-alef). Null when the text has no Arabic.
    /// </summary>
    public static int[]? Shape(IReadOnlyList<TextItem> items)
    {
        var any = false;
        for (var i = 0; i < items.Count && !any; i++) any = items[i].Kind == TextItemKind.Character && HasForms(items[i].CodePoint);
        if (!any) return null;
        var drawn = new int[items.Count];
        for (var i = 0; i < items.Count; i++) drawn[i] = items[i].Kind == TextItemKind.Character ? items[i].CodePoint : 0;

        int Neighbour(int from, int step)
        {
            for (var j = from + step; j >= 0 && j < items.Count; j += step)
            {
                if (items[j].Kind != TextItemKind.Character) return -1;
                if (!IsTransparent(items[j].CodePoint)) return j;
            }
            return -1;
        }
        bool JoinsForward(int j) => j >= 0 && HasForms(items[j].CodePoint) && Forms[items[j].CodePoint - 0x621].DualJoining;
        bool JoinsBackward(int j) => j >= 0 && HasForms(items[j].CodePoint) && items[j].CodePoint != 0x621;

        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != TextItemKind.Character || !HasForms(items[i].CodePoint) || drawn[i] == 0) continue;
            var c = items[i].CodePoint;
            var (isolated, dual) = Forms[c - 0x621];
            var prev = Neighbour(i, -1);
            var next = Neighbour(i, 1);
            var joinPrev = c != 0x621 && JoinsForward(prev);
            if (c == 0x644 && next == i + 1 && items[next].CodePoint is 0x622 or 0x623 or 0x625 or 0x627)
            {
                var ligature = items[next].CodePoint switch { 0x622 => 0xFEF5, 0x623 => 0xFEF7, 0x625 => 0xFEF9, _ => 0xFEFB };
                drawn[i] = ligature + (joinPrev ? 1 : 0);
                drawn[next] = 0;
                continue;
            }
            var joinNext = dual && JoinsBackward(next);
            drawn[i] = isolated + (joinPrev, joinNext) switch
            {
                (false, false) => 0,
                (true, false) => 1,
                (false, true) => dual ? 2 : 0,
                (true, true) => dual ? 3 : 1,
            };
        }
        return drawn;
    }

    /// <summary>Item indices of a line in the order they are drawn from left to right.</summary>
    public static int[]? VisualOrder(IReadOnlyList<TextItem> items, int start, int end)
    {
        var any = false;
        for (var i = start; i < end && !any; i++) any = items[i].Kind == TextItemKind.Character && IsRightToLeft(items[i].CodePoint);
        return any ? Reorder(items, start, end) : null;
    }

    // Apart from the check above: its helpers capture the items, which would cost every line an allocation.
    private static int[] Reorder(IReadOnlyList<TextItem> items, int start, int end)
    {
        var order = new int[end - start];
        for (var i = 0; i < order.Length; i++) order[i] = start + i;

        var baseRtl = false;
        for (var i = start; i < end; i++)
        {
            var c = items[i].CodePoint;
            if (items[i].Kind != TextItemKind.Character) continue;
            if (IsRightToLeft(c)) { baseRtl = true; break; }
            if (IsLeftToRight(c)) break;
        }
        // Keep trailing white space (and the line's break) at the end of the line.
        var contentEnd = order.Length;
        while (contentEnd > 0 && items[order[contentEnd - 1]].Kind is TextItemKind.Character or TextItemKind.LineBreak
               && items[order[contentEnd - 1]].CodePoint is ' ' or '\n' or '\t') contentEnd--;

        bool IsChar(int index, Func<int, bool> test) => items[index].Kind == TextItemKind.Character && test(items[index].CodePoint);
        bool Rtl(int index) => IsChar(index, IsRightToLeft);
        bool LtrLetter(int index) => IsChar(index, c => IsLeftToRight(c) && !IsDigit(c));
        bool Ltr(int index) => IsChar(index, IsLeftToRight);
        bool Digit(int index) => IsChar(index, IsDigit);
        if (baseRtl)
        {
            Array.Reverse(order, 0, contentEnd);
            ReverseRuns(order, contentEnd, Ltr, Rtl, null);
        }
        else
        {
            ReverseRuns(order, contentEnd, Rtl, LtrLetter, Digit);
        }
        return order;
    }

    /// <summary>
    /// Reverses every maximal run that starts and ends with a <paramref name="same"/> item and holds no
    /// <paramref name="opposite"/> one; inside a reversed run, runs of <paramref name="keep"/> items turn back.
    /// </summary>
    private static void ReverseRuns(int[] order, int count, Func<int, bool> same, Func<int, bool> opposite, Func<int, bool>? keep)
    {
        var i = 0;
        while (i < count)
        {
            if (!same(order[i]))
            {
                i++;
                continue;
            }
            var last = i;
            for (var j = i + 1; j < count && !opposite(order[j]); j++)
            {
                if (same(order[j]) || (keep != null && keep(order[j]))) last = j;
            }
            Array.Reverse(order, i, last - i + 1);
            if (keep != null)
            {
                for (var k = i; k <= last;)
                {
                    if (!keep(order[k]))
                    {
                        k++;
                        continue;
                    }
                    var e = k;
                    while (e + 1 <= last && keep(order[e + 1])) e++;
                    Array.Reverse(order, k, e - k + 1);
                    k = e + 1;
                }
            }
            i = last + 1;
        }
    }
}
