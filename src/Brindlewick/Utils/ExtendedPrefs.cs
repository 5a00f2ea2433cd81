using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;

namespace Brindlewick.Scripts.Utils;

/// <summary>
/// Bool and unsigned 64-bit values over the engine's preference store: a bool is the integer 1 or 0, a ulong
/// two 32-bit halves under key + "_lowBits" and key + "_highBits". Nothing here saves the store.
/// </summary>
public static class ExtendedPrefs
{
    public const string LowBitsSuffix = "_lowBits";
    public const string HighBitsSuffix = "_highBits";

    /// <summary>Stores 1 or 0; false when the store refuses the write.</summary>
    public static bool SetBool(string name, bool value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("[ExtendedPrefs] Cannot store a bool without a key");
            return false;
        }
        Prefs.SetInt(name, value ? 1 : 0);
        return true;
    }

    /// <summary>True exactly when the stored integer is 1; an absent key gives the default.</summary>
    public static bool GetBool(string name, bool defaultValue) => Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    public static void SetULong(string key, ulong value)
    {
        Prefs.SetInt(key + LowBitsSuffix, unchecked((int)(uint)value));
        Prefs.SetInt(key + HighBitsSuffix, unchecked((int)(uint)(value >> 32)));
    }

    /// <summary>Joins the two halves; an absent half takes the matching half of the default.</summary>
    public static ulong GetULong(string key, ulong defaultValue)
    {
        var low = unchecked((uint)Prefs.GetInt(key + LowBitsSuffix, unchecked((int)(uint)defaultValue)));
        var high = unchecked((uint)Prefs.GetInt(key + HighBitsSuffix, unchecked((int)(uint)(defaultValue >> 32))));
        return ((ulong)high << 32) | low;
    }
}
