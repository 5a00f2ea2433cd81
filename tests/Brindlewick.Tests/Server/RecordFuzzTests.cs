/*
 * Fuzzes the step that parses server answers, using bodies derived from the record types
 * themselves. Reflection collects the record classes; for one of them a seeded generator fills a
 * sample, damages its JSON tree, wraps it in the status envelope and sometimes damages the
 * finished text too. The tests pass such bodies to the non-public ReadAnswer method and check that
 * it either yields a delivery action or reports the one fixed parse failure. Two further tests
 * guard the fuzzing itself: the type pool must be large enough, and the bodies must include both
 * readable and unreadable ones.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.Server;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Brindlewick.Tests.Server;

/// <summary>A body for one record type: a filled sample of the type, mutated.</summary>
public sealed record MutatedBody(Type Record, string Body)
{
    public override string ToString() => $"{Record.Name}: {Body}";
}

public static class MutatedBodies
{
    /// <summary>Every record class of the API, by reflection, so a new record is covered at once.</summary>
    public static readonly Type[] RecordTypes = typeof(ServerResponse<>).Assembly.GetTypes()
        .Where(t => t.Namespace == "Brindlewick.Server" && t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition && t.IsPublic
                    && t.GetConstructor(Type.EmptyTypes) != null && t.GetFields(BindingFlags.Public | BindingFlags.Instance).Length > 0
                    && !typeof(Engine.Core.EngineObject).IsAssignableFrom(t))
        .ToArray();

    /// <summary>
    /// Each entry must itself be valid JSON, because JsonNode.Parse reads it before it is planted.
    /// The trouble comes later, on conversion: 18446744073709551616 is one above the ulong range,
    /// -9223372036854775809 is one below the long range, and the date has a month 13. The 60 nested
    /// arrays stay under the parser's default depth limit of 64.
    /// </summary>
    private static readonly string[] Junk =
    {
        "null", "true", "-1", "0", "1e400", "18446744073709551616", "-9223372036854775809", "1.5", "\"\"", "\"x\"",
        "[]", "[null]", "{}", "{\"type\":3}", "\"2026-13-45T99:00:00Z\"", new string('[', 60) + "1" + new string(']', 60),
    };

    /// <summary>
    /// FsCheck finds this method by its Arbitrary return type. About three bodies in four keep
    /// their text intact, so that many get past the JSON reader and reach the record conversion.
    /// </summary>
    public static Arbitrary<MutatedBody> Bodies()
    {
        var gen =
            from type in Gen.Elements(RecordTypes)
            from seed in Gen.Choose(0, int.MaxValue)
            from steps in Gen.Choose(1, 4)
            from envelope in Gen.Elements(true, true, true, false)
            select Make(type, seed, steps, envelope);
        return Arb.From(gen);
    }

    /// <summary>
    /// The same arguments give the same body, since all randomness comes from the seed. Adding or
    /// reordering a random call changes the bodies that existing seeds stand for.
    /// </summary>
    internal static MutatedBody Make(Type type, int seed, int steps, bool keepEnvelope)
    {
        var random = new Random(seed);
        var data = Sample(type, random, 0);
        // The result must be assigned back: a mutation may replace the root by a junk value, even
        // by null, and the next step then starts from that.
        for (var i = 0; i < steps; i++) data = MutateTree(data, random);
        var text = new JsonObject
        {
            ["status"] = new JsonObject { ["success"] = random.Next(4) != 0, ["errorCode"] = 0, ["errorMessage"] = "" },
            ["data"] = data,
        }.ToJsonString();
        if (!keepEnvelope) text = MutateText(text, random);
        return new MutatedBody(type, text);
    }

    /// <summary>A filled JSON value for the record type, the same for the same seed.</summary>
    internal static JsonNode? Sample(Type type, int seed) => Sample(type, new Random(seed), 0);

    /// <summary>A filled JSON object for the record type: every field gets a value of its type.</summary>
    private static JsonNode? Sample(Type type, Random random, int depth)
    {
        if (type == typeof(string)) return "s" + random.Next(100);
        if (type == typeof(bool)) return random.Next(2) == 1;
        if (type == typeof(float) || type == typeof(double)) return random.NextDouble() * 10;
        if (type == typeof(DateTime)) return "2026-03-01T10:00:00Z";
        // Goes below zero and up to 19, so enum fields also receive numbers that may have no named
        // member.
        if (type.IsEnum || type == typeof(int)) return random.Next(-5, 20);
        if (type == typeof(long)) return random.NextInt64();
        // Doubling reaches the upper half of the ulong range, which a long cannot hold. The
        // largest product is 2^64 - 4, so it does not overflow.
        if (type == typeof(ulong)) return (ulong)random.NextInt64() * 2;
        if (Nullable.GetUnderlyingType(type) is { } inner) return random.Next(3) == 0 ? null : Sample(inner, random, depth);
        if (type == typeof(JsonNode) || type == typeof(object)) return new JsonObject { ["type"] = random.Next(6), ["id"] = random.Next(9) };
        // Ends the recursion for records that refer back to each other, such as a match and its
        // fights. Simple values are handled above this line, so they are still filled at that
        // depth.
        if (depth > 3) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var array = new JsonArray();
            for (var i = random.Next(3); i > 0; i--) array.Add(Sample(type.GetGenericArguments()[0], random, depth + 1));
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return new JsonObject { ["k" + random.Next(9)] = Sample(type.GetGenericArguments()[1], random, depth + 1) };
        if (!type.IsClass || type.IsInterface) return null;
        var obj = new JsonObject();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The key is left out altogether, not written as null.
            if (f.FieldType.IsInterface) continue;
            obj[f.Name] = Sample(f.FieldType, random, depth + 1);
        }
        return obj;
    }

    /// <summary>
    /// Damages one spot. It usually walks down a random path, one level per call, and there removes
    /// a key or plants junk; a scalar, a null or an empty container is replaced by junk at once.
    /// </summary>
    private static JsonNode? MutateTree(JsonNode? node, Random random)
    {
        if (node is JsonObject obj && obj.Count > 0 && random.Next(4) != 0)
        {
            var key = obj.ElementAt(random.Next(obj.Count)).Key;
            switch (random.Next(3))
            {
                case 0: obj.Remove(key); break;
                case 1: obj[key] = JsonNode.Parse(Junk[random.Next(Junk.Length)]); break;
                // A JsonNode can have only one parent, so the child is cloned to get a detached
                // node that can be attached again after the change.
                default: obj[key] = MutateTree(obj[key]?.DeepClone(), random); break;
            }
            return obj;
        }
        if (node is JsonArray array && array.Count > 0 && random.Next(3) != 0)
        {
            var i = random.Next(array.Count);
            array[i] = MutateTree(array[i]?.DeepClone(), random);
            return array;
        }
        return JsonNode.Parse(Junk[random.Next(Junk.Length)]);
    }

    private static string MutateText(string text, Random random)
    {
        var sb = new StringBuilder(text);
        switch (random.Next(3))
        {
            // The cut is always shorter than the text and may be empty, so at least the closing
            // brace is lost.
            case 0: return text[..random.Next(text.Length)];
            case 1: sb.Remove(random.Next(sb.Length), 1); return sb.ToString();
            default: sb.Insert(random.Next(sb.Length), "{}[]\",:\\x9"[random.Next(10)]); return sb.ToString();
        }
    }
}

public sealed class RecordFuzzTests
{
    /// <summary>
    /// Single makes the whole class fail if the method is renamed or gets a second generic
    /// overload, instead of letting the fuzzing test nothing.
    /// </summary>
    private static readonly MethodInfo ReadAnswer = typeof(ServerRequestsManager)
        .GetMethods(BindingFlags.NonPublic | BindingFlags.Static)
        .Single(m => m.Name == "ReadAnswer" && m.IsGenericMethodDefinition);

    [Fact]
    public void Every_record_type_is_in_the_pool()
    {
        Assert.Contains(typeof(UserAccountServerData), MutatedBodies.RecordTypes);
        Assert.Contains(typeof(WebSocketUserRewardEvent), MutatedBodies.RecordTypes);
        Assert.Contains(typeof(NewsResponseClone), MutatedBodies.RecordTypes);
        Assert.True(MutatedBodies.RecordTypes.Length > 90, $"only {MutatedBodies.RecordTypes.Length} record types found");
    }

    [Fact]
    public void The_bodies_mix_readable_and_unreadable_answers()
    {
        var outcomes = Enumerable.Range(0, 400)
            .Select(i => MutatedBodies.Make(MutatedBodies.RecordTypes[i % MutatedBodies.RecordTypes.Length], i, 1 + i % 3, i % 5 != 0))
            .Select(b =>
            {
                // Invoke writes the out arguments back into this array. Slot 1 then holds the
                // delivery action, or null if the body could not be read.
                var args = new object?[] { b.Body, null, null };
                ReadAnswer.MakeGenericMethod(b.Record).Invoke(null, args);
                return args[1] != null;
            })
            .ToList();
        // At least a tenth of the 400 bodies must fall on either side. Otherwise the property
        // below would exercise almost only one of its branches.
        Assert.InRange(outcomes.Count(ok => ok), 40, 360);
    }

    [Property(Arbitrary = new[] { typeof(MutatedBodies) }, MaxTest = 2000)]
    public void The_parse_step_never_throws_and_fails_only_with_the_parse_status(MutatedBody body)
    {
        var args = new object?[] { body.Body, null, null };
        var status = (ServerRequestStatus)ReadAnswer.MakeGenericMethod(body.Record).Invoke(null, args)!;
        var deliver = (Action?)args[1];
        if (deliver == null)
        {
            Assert.Equal((false, -1, ServerRequestStatus.FailedToDeserialize), (status.success, status.errorCode, status.errorMessage));
            return;
        }
        // Delivery is run as well, because an exception there would reach the game just as one
        // from parsing would.
        deliver();
        if (body.Record == typeof(NewsResponseClone))
        {
            // Parses the body again to get at the value. The conversion must cope with a null
            // clone and with null entries, and must still return a list without nulls.
            var clone = ServerJson.TryDeserialize<ServerResponse<NewsResponseClone>>(body.Body, out var r, out _) ? r?.data : null;
            var news = ServerJson.ConvertNews(clone, nameof(RecordFuzzTests));
            Assert.All(news.newsEvents!, Assert.NotNull);
        }
    }
}
