using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Platform;
using Brindlewick.Platform.DevConsole;

namespace Brindlewick.DebugConsole;

/// <summary>
/// Shares the console's log: exports it as HTML with a screenshot to the data folder's cache, then opens that
/// folder (the desktop's stand-in for a share sheet) and logs the file's path.
/// </summary>
public static class ConsoleExtension
{
    public const string CacheFolder = "Cache";

    /// <summary>"log_yyyy-MM-dd HH.mm.ss.htm" of the local time: 24-hour clock, dots between its parts.</summary>
    public static string LogFileName(DateTime localTime) =>
        "log_" + localTime.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture) + ".htm";

    /// <summary>Exports and shares; <paramref name="done"/> gets the file's full path, or null when no file was written.</summary>
    public static void Share(Action<string?>? done = null)
    {
        if (!DeveloperConsole.InstanceExists)
        {
            Log.Error("[ConsoleExtension] No console to export");
            done?.Invoke(null);
            return;
        }
        var relative = CacheFolder + "/" + LogFileName(EngineRuntime.Current.Time.LocalNow);
        DeveloperConsole.Instance!.Export(relative, captureScreenshot: true, full =>
        {
            if (full == null || !File.Exists(full))
            {
                Log.Error($"[ConsoleExtension] The log export is missing: {relative}");
                done?.Invoke(null);
                return;
            }
            Log.Info($"[ConsoleExtension] Log written to {full}");
            var opener = EngineRuntime.Current.Services.Get<IUrlOpener>();
            if (opener == null) Log.Warning("[ConsoleExtension] No opener for the log's folder");
            else opener.OpenUrl(new Uri(Path.GetDirectoryName(full)! + Path.DirectorySeparatorChar).AbsoluteUri);
            done?.Invoke(full);
        });
    }
}
