using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.Server;

namespace Brindlewick.Benchmarks.Answers;

/// <summary>
/// Writes plain mirror classes of the answers' records (same field names and types, nothing else) for the
/// source-generated baseline, so the baseline never shares a type with the client. A news item mirrors the
/// union of its kinds' fields, which is what one pass into plain classes can read.
/// Run with: ... -- write-mirrors benchmarks/Brindlewick.Benchmarks/Answers/MirrorRecords.cs
/// </summary>
public static class MirrorWriter
{
    public static readonly (string Name, Type Record)[] Answers =
    [
        ("account", typeof(UserAccountServerData)), ("configuration", typeof(ConfigServerResponse)), ("matches", typeof(GetMatchesResponse)),
        ("team", typeof(GetTeamResponse)), ("chat-page", typeof(GetChatResponse)), ("news", typeof(NewsResponseClone)),
    ];

    private static readonly Dictionary<Type, Type[]> Unions = new()
    {
        [typeof(NewsResponseClone)] = [typeof(NewsResponse)],
        [typeof(WebSocketNewsEventBase)] = [typeof(WebSocketNewsRaidEvent), typeof(WebSocketNewsGiftEvent)],
        [typeof(WebSocketUserEventBase)] = [typeof(WebSocketUserRewardEvent), typeof(WebSocketUserKickedOutEvent)],
    };

    public static void Run(string file)
    {
        var done = new HashSet<Type>();
        var queue = new Queue<Type>(Answers.Select(a => a.Record));
        var body = new StringBuilder();
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!done.Add(type)) continue;
            var fields = Fields(type);
            body.Append("public sealed class ").Append(MirrorName(type)).Append("\n{\n");
            foreach (var f in fields)
            {
                body.Append("    public ").Append(TypeName(f.FieldType, queue)).Append(' ').Append(f.Name).Append(";\n");
            }
            body.Append("}\n\n");
        }
        var text = new StringBuilder("// Written by MirrorWriter (benchmark command write-mirrors); do not edit by hand.\n");
        text.Append("#nullable disable\n#pragma warning disable CS0649\nusing System.Text.Json.Serialization;\nusing Brindlewick.Game;\nusing Brindlewick.Server;\n\nnamespace Brindlewick.Benchmarks.Answers.Mirrors;\n\n");
        text.Append("public sealed class MirrorEnvelope<T>\n{\n    public MirrorStatus status;\n    public T data;\n}\n\n");
        text.Append("public sealed class MirrorStatus\n{\n    public bool success;\n    public int errorCode;\n    public string errorMessage;\n}\n\n");
        text.Append(body);
        text.Append("[JsonSourceGenerationOptions(IncludeFields = true)]\n");
        foreach (var (_, record) in Answers) text.Append("[JsonSerializable(typeof(MirrorEnvelope<").Append(MirrorName(record)).Append(">))]\n");
        text.Append("public sealed partial class MirrorContext : JsonSerializerContext;\n");
        File.WriteAllText(file, text.ToString());
    }

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        var sources = Unions.TryGetValue(type, out var union) ? union : [type];
        return sources.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            .Where(f => f.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null)
            .GroupBy(f => f.Name).Select(g => g.First());
    }

    private static string MirrorName(Type type) => "Mirror" + type.Name;

    private static string TypeName(Type type, Queue<Type> queue)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return TypeName(inner, queue) + "?";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return "List<" + TypeName(type.GetGenericArguments()[0], queue) + ">";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return "Dictionary<" + TypeName(type.GetGenericArguments()[0], queue) + ", " + TypeName(type.GetGenericArguments()[1], queue) + ">";
        if (type.IsArray) return TypeName(type.GetElementType()!, queue) + "[]";
        if (type == typeof(JsonNode)) return "System.Text.Json.Nodes.JsonNode";
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(object))
            return type.FullName!;
        queue.Enqueue(type);
        return MirrorName(type);
    }
}
