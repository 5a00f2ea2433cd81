using System.Runtime.InteropServices;

namespace Brindlewick.Engine.Raylib;

/// <summary>
/// Finds out, before the window library starts, whether a window can be opened at all: without a display the
/// library goes on after its failed start and the process dies with a segmentation fault.
/// </summary>
public static class DisplayCheck
{
    public enum DisplayKind { X11, Wayland }

    public const string Advice = "run it under xvfb-run (xvfb-run -a dotnet run --project src/Brindlewick.Desktop -- ...), or use --smoke for a headless start-up";

    /// <summary>
    /// Null when a display answers (or the system has no such notion); otherwise one line saying why not.
    /// <paramref name="connects"/> stands in for the real connection attempt in tests.
    /// </summary>
    public static string? WhyNoDisplay(Func<string, string?> environment, Func<DisplayKind, bool>? connects = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return $"No display: neither DISPLAY nor WAYLAND_DISPLAY is set; {Advice}";
        connects ??= TryConnect;
        if (!string.IsNullOrEmpty(wayland) && connects(DisplayKind.Wayland)) return null;
        if (!string.IsNullOrEmpty(x11) && connects(DisplayKind.X11)) return null;
        var named = string.Join(" or ", new[] { string.IsNullOrEmpty(x11) ? null : $"DISPLAY={x11}", string.IsNullOrEmpty(wayland) ? null : $"WAYLAND_DISPLAY={wayland}" }.Where(n => n != null));
        return $"No display: {named} cannot be opened; {Advice}";
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CloseDisplay(IntPtr display);

    /// <summary>Opens and closes a connection through the system's own client library, as the window library will.</summary>
    private static bool TryConnect(DisplayKind kind)
    {
        var (library, open, close) = kind == DisplayKind.X11
            ? ("libX11.so.6", "XOpenDisplay", "XCloseDisplay")
            : ("libwayland-client.so.0", "wl_display_connect", "wl_display_disconnect");
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, open, out var openAddress) || !NativeLibrary.TryGetExport(handle, close, out var closeAddress)) return false;
        var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(openAddress)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        Marshal.GetDelegateForFunctionPointer<CloseDisplay>(closeAddress)(display);
        return true;
    }
}
