/*
 * Holds the console's on-screen objects and turns log entries and suggestions into rows, while
 * DeveloperConsole decides when. New entries go through AddLines, which brings the recycling
 * list's count in line with _entries, and BindLine fills a row from the entry at its index.
 * Suggestion rows are made on demand, reused by position and hidden when spare.
 * DeveloperConsole.Open calls EnsureArt before it shows the panel, so the images have their
 * sprites by then.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Platform.DevConsole;

/// <summary>
/// The console's objects: the panel, its log (a recycling list: only the lines in view have rows), the command
/// line and the completion rows.
/// </summary>
internal sealed class ConsoleView
{
    public static readonly Color InfoColour = Color.FromRgb(0xE8EEF8);
    public static readonly Color WarningColour = Color.FromRgb(0xFFD25A);
    public static readonly Color ErrorColour = Color.FromRgb(0xFF7A6A);

    private readonly List<LogEntry> _entries = new();
    private readonly List<(GameObject Row, Label Label)> _rows = new();

    /// <summary>
    /// Sprites are given as functions so that they are fetched at the first EnsureArt, not at
    /// construction; null once that has happened.
    /// </summary>
    private List<(Image Image, Func<Sprite?> Sprite)>? _art;

    public ConsoleView(GameObject root, RecyclingList log, InputField commandLine, GameObject completion, ScrollRect completionList, Func<int, Action> pick,
        List<(Image, Func<Sprite?>)> art)
    {
        _art = art;
        Root = root;
        Log = log;
        CommandLine = commandLine;
        Completion = completion;
        CompletionList = completionList;
        PickHandler = pick;
    }

    public GameObject Root { get; }
    public RecyclingList Log { get; }
    public InputField CommandLine { get; }
    public GameObject Completion { get; }
    public ScrollRect CompletionList { get; }
    private Func<int, Action> PickHandler { get; }

    /// <summary>The entries the log shows, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Puts the painted art on the panel's images; the first time only.</summary>
    public void EnsureArt()
    {
        if (_art == null) return;
        foreach (var (image, sprite) in _art)
        {
            var s = sprite();
            image.Sprite = s;
            // A sprite with a border is sliced, so that stretching keeps its corners; one without,
            // or a missing one, is drawn simple.
            image.Type = s?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        }
        _art = null;
    }

    /// <summary>The label text of entry <paramref name="index"/> while it has a row in view; null otherwise.</summary>
    public string? ShownText(int index) => Log.RowAt(index)?.GetComponent<Label>()?.Text;

    /// <summary>
    /// Position 0 is the bottom and 1 the top; 0.02 allows for being nearly there, and a log that
    /// cannot scroll counts as at its bottom. Read this before AddLines, since added lines can
    /// shift the position.
    /// </summary>
    public bool IsAtBottom => Log.ScrollRect is not { } scroll || !scroll.CanScroll(1) || scroll.VerticalNormalizedPosition <= 0.02f;

    public void ScrollToBottom() => Log.ScrollToEnd();

    /// <summary>Adds log lines at the bottom; the oldest beyond <paramref name="max"/> go.</summary>
    public void AddLines(IReadOnlyCollection<LogEntry> entries, int max)
    {
        if (entries.Count == 0) return;
        _entries.AddRange(entries);
        var over = _entries.Count - max;
        if (over > 0)
        {
            // Log.Count is still the count before this batch, so only lines the list knows are
            // removed from it. With max 2000, 1990 shown and 30 added, over is 20 and both lose
            // 20; with 5 shown and 2010 added, over is 15 but the list loses only its 5.
            var kept = Log.Count;
            var dropped = Math.Min(over, kept);
            if (dropped > 0) Log.RemoveItems(0, dropped);
            _entries.RemoveRange(0, over);
        }
        Log.Count = _entries.Count;
    }

    /// <summary>A row of the log: one wrapping label.</summary>
    public static RectTransform CreateLine(RectTransform content)
    {
        var label = Text(content, "ConsoleLine", 26, TextAlign.Left);
        label.Wrap = true;
        return label.Transform;
    }

    public void BindLine(RectTransform row, int index)
    {
        // Rows are reused for other entries, so colour and text are both set on every bind; index
        // must lie within _entries.
        var label = row.GetComponent<Label>()!;
        var entry = _entries[index];
        label.Color = entry.Level switch
        {
            LogLevel.Warning => WarningColour,
            LogLevel.Error or LogLevel.Exception => ErrorColour,
            _ => InfoColour,
        };
        label.Text = ConsoleMarkup.ToLabel(entry.Message);
    }

    public void ShowSuggestions(IReadOnlyList<ConsoleSuggestion> suggestions)
    {
        Completion.SetActive(suggestions.Count > 0);
        while (_rows.Count < suggestions.Count) _rows.Add(NewRow(_rows.Count));
        for (var i = 0; i < _rows.Count; i++)
        {
            var show = i < suggestions.Count;
            _rows[i].Row.SetActive(show);
            if (show) _rows[i].Label.Text = suggestions[i].Shown;
        }
        // The list is as tall as its rows, up to its most.
        var t = Completion.Transform;
        var rows = suggestions.Count;
        // Each row takes 70 with its spacing, less the gap after the last, plus 36: 3 rows give
        // 240, 8 give 590, and 9 would give 660 but are held at 600. No rows give 30, unseen
        // because the panel is inactive.
        t.SizeDelta = new Vector2(t.SizeDelta.X, MathF.Min(MaxCompletionHeight, rows * (RowHeight + RowSpacing) - RowSpacing + 8 + 28));
        CompletionList.VerticalNormalizedPosition = 1;
    }

    public const float RowHeight = 64;
    public const float RowSpacing = 6;
    public const float MaxCompletionHeight = 600;

    private (GameObject, Label) NewRow(int index)
    {
        var image = new GameObject("ConsoleSuggestion" + index, CompletionList.Content!).AddComponent<Image>();
        image.Sprite = ConsoleSprites.Row;
        image.Type = ImageType.Sliced;
        var size = image.GameObject.AddComponent<Engine.UI.Layout.LayoutElement>();
        size.PreferredHeight = RowHeight;
        size.MinHeight = RowHeight;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The handler is bound to the row's position, not its text, so a reused row picks whatever
        // suggestion now stands at that index.
        button.OnClick.AddListener(PickHandler(index));
        var label = Text(image.Transform, "Label", 26, TextAlign.Left);
        label.Transform.AnchorMin = Vector2.Zero;
        label.Transform.AnchorMax = Vector2.One;
        label.Transform.OffsetMin = new Vector2(20, 4);
        label.Transform.OffsetMax = new Vector2(-20, -4);
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        // Suggestions show literally without escaping; log lines instead keep rich text on and go
        // through ConsoleMarkup.ToLabel.
        label.RichText = false;
        return (image.GameObject, label);
    }

    public static Label Text(RectTransform parent, string name, float size, TextAlign align)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.Font = FontRegistry.Current.Monospace;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = InfoColour;
        label.RaycastTarget = false;
        return label;
    }
}
