/*
 * Keeps typed values in a dictionary that is filled from the JSON file on first use and written
 * back by Save. Public methods take one lock and, apart from Save and Reload, call EnsureLoaded
 * before touching the entries. The dirty flag links the setters to Save, which does nothing while
 * memory holds no unsaved change. Reload returns the store to its unloaded state.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Platform;

/// <summary>
/// Key-value preferences (int, float, string) in one JSON file of the data folder. Setters change memory only;
/// <see cref="Save"/> writes atomically, and the runtime saves on pause and on quit. A file that cannot be read
/// is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly DataFolder _folder;
    /// <summary>
    /// Guards the entries and both flags; EnsureLoaded relies on its caller holding it.
    /// </summary>
    private readonly object _gate = new();
    private Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;

    private enum Kind { Int, Float, String }

    /// <summary>
    /// Kind tells which of the three value fields counts; the others hold fillers.
    /// </summary>
    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    public PreferenceStore(DataFolder folder) => _folder = folder;

    /// <summary>
    /// A key stored as another kind counts as absent: after SetFloat("a", 1), GetInt("a", 5)
    /// returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? defaultValue : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity, so one such value would make the serializer throw and block
        // the saving of the whole store.
        if (!float.IsFinite(value))
        {
            Log.Error($"[Preferences] Rejected non-finite value for '{key}'");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            EnsureLoaded();
            // Removing an absent key changes nothing and so causes no write.
            if (_entries.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            _entries.Clear();
            _dirty = true;
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            if (!_dirty) return;
            var root = new JsonObject();
            // Sorting by key makes equal contents produce equal text, whatever order the keys were
            // set in.
            foreach (var (key, e) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // The inner property name records the kind, as in {"volume": {"float": 0.5}};
                // EnsureLoaded looks for the same three names.
                root[key] = e.Kind switch
                {
                    Kind.Int => new JsonObject { ["int"] = e.Int },
                    Kind.Float => new JsonObject { ["float"] = e.Float },
                    _ => new JsonObject { ["string"] = e.Text },
                };
            }
            // The flag is cleared only after a successful write, so a failed one is tried again at
            // the next Save.
            if (_folder.WriteAllText(FileName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }))) _dirty = false;
        }
    }

    /// <summary>Forgets the in-memory state so the next read loads the file again (tests of persistence use it).</summary>
    public void Reload()
    {
        // Unsaved changes are lost here, because the dirty flag is dropped with the entries.
        lock (_gate)
        {
            _loaded = false;
            _dirty = false;
            _entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        }
    }

    private void Set(string key, Entry entry)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        lock (_gate)
        {
            // Loading must come first: a later load would overwrite the new value with the file's,
            // and Save would drop the keys not yet read.
            EnsureLoaded();
            _entries[key] = entry;
            _dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before reading, so a missing or damaged file is not tried again on every call;
        // Reload clears it.
        _loaded = true;
        var text = _folder.ReadAllText(FileName);
        if (text == null) return;
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                // One bad entry rejects the whole file, through the same catch as broken JSON.
                if (node is not JsonObject o) throw new JsonException($"entry '{key}' is not an object");
                if (o["int"] is JsonValue i) _entries[key] = new Entry(Kind.Int, i.GetValue<long>(), 0, null);
                else if (o["float"] is JsonValue f) _entries[key] = new Entry(Kind.Float, 0, f.GetValue<double>(), null);
                else if (o["string"] is JsonValue s) _entries[key] = new Entry(Kind.String, 0, 0, s.GetValue<string>());
                else throw new JsonException($"entry '{key}' has no value");
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            var aside = $"{FileName}.corrupt-{Guid.NewGuid():N}";
            Log.Warning($"[Preferences] The preference file could not be read ({ex.Message}); it was moved aside as '{aside}' and the preferences start empty");
            // Entries read before the bad one are dropped too, so the store is never half loaded.
            _entries.Clear();
            _folder.Move(FileName, aside);
        }
    }
}
