/*
 * Loads the captured bodies once in Setup, then times two readers over the same strings: the
 * client's own ReadAnswer path and System.Text.Json with generated metadata. Both benchmarks loop
 * over the paired names and bodies, and a switch on the name picks the record type. An answer
 * added to MirrorWriter.Answers therefore needs a fixture file and an arm in both switches, or the
 * "all" case fails in Setup.
 */
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Brindlewick.Benchmarks.Answers.Mirrors;
using Brindlewick.Server;

namespace Brindlewick.Benchmarks.Answers;

/// <summary>
/// Reading an API answer the way the client does (envelope, record, news events by type) against the
/// source-generated one-pass deserialisation of the same body into plain mirror classes. The bodies are real
/// answers of the local server (Fixtures, written by capture-answers). Goal: under 1.2x the baseline.
/// </summary>
[MemoryDiagnoser]
public class AnswerReadingBenchmarks
{
    /// <summary>
    /// Read from beside the running program, not from the source tree, so newly captured fixtures
    /// count only once they are in the build output.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Answers", "Fixtures");

    [Params("account", "configuration", "matches", "team", "chat-page", "news", "all")]
    public string Answer { get; set; } = "";

    /// <summary>
    /// Parallel arrays: names[i] decides how bodies[i] is read, so both keep the same order and
    /// length.
    /// </summary>
    private string[] bodies = [];
    private string[] names = [];

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.ConsoleEnabled = false;
        names = Answer == "all" ? MirrorWriter.Answers.Select(a => a.Name).ToArray() : [Answer];
        bodies = names.Select(n => File.ReadAllText(Path.Combine(Folder, n + ".json"))).ToArray();
        // Each body is read once by both sides before timing, because a null record would
        // otherwise only lower the count and make a failed read look fast.
        for (var i = 0; i < names.Length; i++)
        {
            if (Client(names[i], bodies[i]) == null) throw new InvalidOperationException($"the client cannot read {names[i]}");
            if (Mirror(names[i], bodies[i]) == null) throw new InvalidOperationException($"the mirror cannot read {names[i]}");
        }
    }

    [Benchmark]
    public int ClientReads()
    {
        // Returning the count keeps the reads' results in use; it is 1 for a single answer and 6
        // for "all".
        var n = 0;
        for (var i = 0; i < bodies.Length; i++) n += Client(names[i], bodies[i]) != null ? 1 : 0;
        return n;
    }

    [Benchmark(Baseline = true)]
    public int SourceGenerated()
    {
        var n = 0;
        for (var i = 0; i < bodies.Length; i++) n += Mirror(names[i], bodies[i]) != null ? 1 : 0;
        return n;
    }

    private static object? Client(string name, string body) => name switch
    {
        "account" => Read<UserAccountServerData>(body),
        "configuration" => Read<ConfigServerResponse>(body),
        "matches" => Read<GetMatchesResponse>(body),
        "team" => Read<GetTeamResponse>(body),
        "chat-page" => Read<GetChatResponse>(body),
        "news" => ReadNews(body),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The record arrives through the callback, not as a return value. Invoking deliver here puts
    /// the delivery inside the measured time, and the result stays null if the callback never runs.
    /// </summary>
    private static T? Read<T>(string body) where T : class
    {
        T? record = null;
        ServerRequestsManager.ReadAnswer<T>(body, out var deliver, r => record = r);
        deliver?.Invoke();
        return record;
    }

    // As the news request reads it: events picked by their type while reading.
    private static NewsResponse? ReadNews(string body) => Read<NewsResponse>(body);

    private static object? Mirror(string name, string body) => name switch
    {
        "account" => Deserialize(body, MirrorContext.Default.MirrorEnvelopeMirrorUserAccountServerData),
        "configuration" => Deserialize(body, MirrorContext.Default.MirrorEnvelopeMirrorConfigServerResponse),
        "matches" => Deserialize(body, MirrorContext.Default.MirrorEnvelopeMirrorGetMatchesResponse),
        "team" => Deserialize(body, MirrorContext.Default.MirrorEnvelopeMirrorGetTeamResponse),
        "chat-page" => Deserialize(body, MirrorContext.Default.MirrorEnvelopeMirrorGetChatResponse),
        "news" => Deserialize(body, MirrorContext.Default.MirrorEnvelopeMirrorNewsResponseClone),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Gives null when the body is a JSON null or has no data; the envelope's status is parsed but
    /// not checked.
    /// </summary>
    private static object? Deserialize<T>(string body, JsonTypeInfo<MirrorEnvelope<T>> info) where T : class =>
        (object?)System.Text.Json.JsonSerializer.Deserialize(body, info)?.data;
}
