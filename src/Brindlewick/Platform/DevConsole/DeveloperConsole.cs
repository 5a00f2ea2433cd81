using System.Collections;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Input;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Input;
using Brindlewick.Utils;

namespace Brindlewick.Platform.DevConsole;

/// <summary>One line of the completion list: what it shows and what the command line becomes when it is picked.</summary>
public readonly record struct ConsoleSuggestion(string Shown, string Fill);

/// <summary>
/// The developer console: a log view over the process log, a command line whose commands are the public
/// methods registered with <see cref="Commands"/>, a completion list, hooks run as it opens and closes, and an
/// HTML export of the log with a screenshot. It lives in the first scene, so it outlasts reloads of "main".
/// F1 opens and closes it. It exists only while <see cref="ClientSettings.DeveloperConsole"/> is on.
/// </summary>
public sealed class DeveloperConsole : SingletonBehaviour<DeveloperConsole>
{
    public const Key ToggleKey = Key.F1;

    /// <summary>Lines the view holds (rows exist only for those in view); older ones leave it.</summary>
    public const int MaxLinesShown = 2000;

    public const int MaxSuggestions = 40;

    private readonly List<Func<bool>> _openHooks = new();
    private readonly List<Func<bool>> _closeHooks = new();
    private readonly Queue<LogEntry> _unshown = new();
    private readonly List<ConsoleSuggestion> _suggestions = new();
    /// <summary>The frame from which the log scrolls to its newest line (once laid out); -1 for none.</summary>
    private int _scrollAtFrame = -1;

    public ConsoleCommandTable Commands { get; } = new();

    public ConsoleLogBuffer LogBuffer { get; } = new();

    /// <summary>The view, set by <see cref="DeveloperConsoleBuilder"/>.</summary>
    internal ConsoleView? View { get; set; }

    public bool IsOpen { get; private set; }

    public IReadOnlyList<ConsoleSuggestion> Suggestions => _suggestions;

    public InputField? CommandLine => View?.CommandLine;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Log.AddSink(LogBuffer);
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) Log.RemoveSink(LogBuffer);
        base.OnDestroy();
    }

    /// <summary>Hooks run, in order, each time the console opens and closes; each says whether it went well.</summary>
    public void AddHooks(Func<bool>? onOpen, Func<bool>? onClose)
    {
        if (onOpen != null) _openHooks.Add(onOpen);
        if (onClose != null) _closeHooks.Add(onClose);
    }

    public void RemoveHooks(Func<bool>? onOpen, Func<bool>? onClose)
    {
        if (onOpen != null) _openHooks.Remove(onOpen);
        if (onClose != null) _closeHooks.Remove(onClose);
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        View?.EnsureArt();
        View?.Root.SetActive(true);
        RunHooks(_openHooks, "open");
        ShowUnshownLines();
        RefreshSuggestions();
        CommandLine?.ActivateInputField();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        CommandLine?.DeactivateInputField();
        View?.Root.SetActive(false);
        RunHooks(_closeHooks, "close");
    }

    /// <summary>Closes the console, so that what a command shows can be seen.</summary>
    public void Hide() => Close();

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    private static void RunHooks(List<Func<bool>> hooks, string what)
    {
        foreach (var hook in hooks.ToArray())
        {
            try
            {
                if (!hook()) Log.Warning($"[DeveloperConsole] A {what} hook reported a failure");
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[DeveloperConsole] {what} hook");
            }
        }
    }

    // ---- commands --------------------------------------------------------------------------------------------

    /// <summary>Runs one command line: echoes it, calls the command, logs its error line or its returned value.</summary>
    public ConsoleRun Execute(string line)
    {
        var text = line.Trim();
        if (text.Length == 0) return default;
        Log.Info("<color=#8FD3FF>></color> " + text);
        var run = Commands.Run(text);
        if (run.Error != null) Log.Error("[DeveloperConsole] " + run.Error);
        else if (run.Ran && run.Command!.Method.ReturnType != typeof(void) && run.Result != null) Log.Info(Describe(run.Result));
        return run;
    }

    private static string Describe(object result) => result is IEnumerable list and not string
        ? string.Join(", ", list.Cast<object?>().Select(o => o?.ToString() ?? ""))
        : result.ToString() ?? "";

    internal void OnSubmit(string text)
    {
        var run = Execute(text);
        // A line that could not run stays, to be mended; one that ran is cleared.
        if (CommandLine != null && (run.Error == null || run.Ran)) CommandLine.Text = "";
        if (IsOpen) CommandLine?.ActivateInputField();
        RefreshSuggestions();
    }

    // ---- completion ------------------------------------------------------------------------------------------

    /// <summary>
    /// What completes <paramref name="text"/>: every command while it is empty, the commands its first word
    /// starts, or the values of the argument being typed (a completion method's, an enumeration's names).
    /// </summary>
    public List<ConsoleSuggestion> Complete(string text)
    {
        var list = new List<ConsoleSuggestion>();
        var words = ConsoleArguments.Split(text);
        var typingNew = text.Length == 0 || char.IsWhiteSpace(text[^1]);
        if (words.Count == 0 || (words.Count == 1 && !typingNew))
        {
            var prefix = words.Count == 0 ? "" : words[0];
            foreach (var c in Commands.StartingWith(prefix)) list.Add(new ConsoleSuggestion(c.Usage + "  —  " + c.Description, c.Name + (c.Parameters.Count > 0 ? " " : "")));
            return list;
        }
        var command = Commands.Find(words[0]);
        if (command == null) return list;
        var index = typingNew ? words.Count - 1 : words.Count - 2;
        var partial = typingNew ? "" : words[^1];
        var head = string.Join(' ', words.Take(index + 1).Select(Quote));
        foreach (var value in command.CompletionsOf(index))
        {
            if (!value.StartsWith(partial, StringComparison.OrdinalIgnoreCase)) continue;
            list.Add(new ConsoleSuggestion(value, head + " " + Quote(value) + " "));
        }
        return list;
    }

    private static string Quote(string word) => word.Length == 0 || word.Any(char.IsWhiteSpace) || word.Contains('"')
        ? "\"" + word.Replace("\"", "\\\"") + "\""
        : word;

    internal void RefreshSuggestions()
    {
        _suggestions.Clear();
        _suggestions.AddRange(Complete(CommandLine?.Text ?? "").Take(MaxSuggestions));
        View?.ShowSuggestions(_suggestions);
    }

    /// <summary>Puts a suggestion's text on the command line and goes on editing it.</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= _suggestions.Count || CommandLine == null) return;
        CommandLine.Text = _suggestions[index].Fill;
        CommandLine.ActivateInputField();
        CommandLine.CaretPosition = CommandLine.Text.Length;
        RefreshSuggestions();
    }

    // ---- log view --------------------------------------------------------------------------------------------

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(ToggleKey)) Toggle();
        if (IsOpen && input.GetKeyDown(Key.Tab) && _suggestions.Count > 0) Pick(0);
        foreach (var entry in LogBuffer.TakeFresh())
        {
            _unshown.Enqueue(entry);
            while (_unshown.Count > MaxLinesShown) _unshown.Dequeue();
        }
        if (IsOpen)
        {
            if (_scrollAtFrame >= 0 && EngineRuntime.Current.Time.FrameCount >= _scrollAtFrame)
            {
                View?.ScrollToBottom();
                _scrollAtFrame = -1;
            }
            if (_unshown.Count > 0) ShowUnshownLines();
        }
    }

    private void ShowUnshownLines()
    {
        if (View == null || _unshown.Count == 0) return;
        // A log followed at its bottom keeps following; one scrolled up stays where the reader put it.
        if (View.IsAtBottom || _scrollAtFrame >= 0) _scrollAtFrame = EngineRuntime.Current.Time.FrameCount + 1;
        View.AddLines(_unshown.ToArray(), MaxLinesShown);
        _unshown.Clear();
    }

    // ---- export ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Writes the log as HTML to <paramref name="relativePath"/> in the data folder, with a screenshot of the next
    /// frame when asked and the host can take one, then calls <paramref name="done"/> with the file's full path,
    /// or null when it could not be written.
    /// </summary>
    public void Export(string relativePath, bool captureScreenshot, Action<string?> done)
    {
        var entries = LogBuffer.Snapshot();
        var data = EngineRuntime.Current.DataFolder;
        var now = EngineRuntime.Current.Time.LocalNow;
        var capture = captureScreenshot ? EngineRuntime.Current.Services.Get<IScreenCapture>() : null;
        void Write(byte[]? png)
        {
            var html = ConsoleHtmlExport.Build(entries, png, now);
            var ok = data.WriteAllText(relativePath, html);
            done(ok && data.TryGetFullPath(relativePath, out var full) ? full : null);
        }
        if (capture == null)
        {
            if (captureScreenshot) Log.Info("[DeveloperConsole] No screen capture on this host; the export has no screenshot");
            Write(null);
            return;
        }
        capture.CaptureNextFrame(Write);
    }
}
