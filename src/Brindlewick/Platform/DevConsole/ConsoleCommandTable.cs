using System.Collections;
using System.Reflection;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Platform.DevConsole;

/// <summary>One registered command: a public method of its target and the description of its attribute.</summary>
public sealed class ConsoleCommand
{
    internal ConsoleCommand(object target, MethodInfo method, string description)
    {
        Target = target;
        Method = method;
        Description = description;
        Parameters = method.GetParameters();
    }

    public string Name => Method.Name;
    public string Description { get; }
    public object Target { get; }
    public MethodInfo Method { get; }
    public IReadOnlyList<ParameterInfo> Parameters { get; }

    /// <summary>"Name int amount [ulong userId]": optional arguments in brackets.</summary>
    public string Usage => string.Join(' ', new[] { Name }.Concat(Parameters.Select(p =>
        p.HasDefaultValue ? $"[{ConsoleArguments.TypeName(p.ParameterType)} {p.Name}]" : $"{ConsoleArguments.TypeName(p.ParameterType)} {p.Name}")));

    /// <summary>The completion values of argument <paramref name="index"/>: its completion method's, or an enumeration's names.</summary>
    public IReadOnlyList<string> CompletionsOf(int index)
    {
        if (index < 0 || index >= Parameters.Count) return [];
        var parameter = Parameters[index];
        var type = Nullable.GetUnderlyingType(parameter.ParameterType) ?? parameter.ParameterType;
        if (parameter.GetCustomAttribute<AutoCompleteAttribute>() is { } auto)
        {
            var source = Target.GetType().GetMethod(auto.MethodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static, Type.EmptyTypes);
            if (source == null)
            {
                Log.Warning($"[DeveloperConsole] No completion method '{auto.MethodName}' for {Name}");
                return [];
            }
            return source.Invoke(source.IsStatic ? null : Target, null) is IEnumerable values ? values.Cast<object>().Select(v => v?.ToString() ?? "").ToList() : [];
        }
        if (type == typeof(bool)) return ["true", "false"];
        return type.IsEnum ? Enum.GetNames(type) : [];
    }
}

/// <summary>What running a command line gave: the command, whether it ran, and the error line when it did not.</summary>
public readonly record struct ConsoleRun(ConsoleCommand? Command, bool Ran, string? Error, object? Result);

/// <summary>The commands of the console, by name (case-insensitive), from the objects registered with it.</summary>
public sealed class ConsoleCommandTable
{
    private readonly List<ConsoleCommand> _commands = new();

    /// <summary>Commands in the order they were registered (each target's in declaration order).</summary>
    public IReadOnlyList<ConsoleCommand> Commands => _commands;

    /// <summary>Registers every public method of <paramref name="target"/> that carries <see cref="ConsoleCommandAttribute"/>.</summary>
    public void Register(object target)
    {
        var methods = target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .OrderBy(m => m.MetadataToken);
        foreach (var method in methods)
        {
            if (method.GetCustomAttribute<ConsoleCommandAttribute>() is not { } attribute) continue;
            var bad = method.GetParameters().FirstOrDefault(p => !ConsoleArguments.IsSupported(p.ParameterType));
            if (bad != null)
            {
                Log.Error($"[DeveloperConsole] {method.Name} not registered: argument '{bad.Name}' is a {bad.ParameterType.Name}");
                continue;
            }
            _commands.RemoveAll(c => string.Equals(c.Name, method.Name, StringComparison.OrdinalIgnoreCase));
            _commands.Add(new ConsoleCommand(target, method, attribute.Description));
        }
    }

    public void Unregister(object target) => _commands.RemoveAll(c => ReferenceEquals(c.Target, target));

    public ConsoleCommand? Find(string name) =>
        _commands.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Commands whose name starts with <paramref name="prefix"/> (all for an empty one).</summary>
    public IEnumerable<ConsoleCommand> StartingWith(string prefix) =>
        _commands.Where(c => c.Name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Reads the line's words as a command and its arguments and calls it; an unknown command, a wrong count or
    /// a value that does not read as its argument's type gives an error line and no call.
    /// </summary>
    public ConsoleRun Run(string line)
    {
        var words = ConsoleArguments.Split(line);
        if (words.Count == 0) return new ConsoleRun(null, false, null, null);
        var command = Find(words[0]);
        if (command == null) return new ConsoleRun(null, false, $"Unknown command '{words[0]}'", null);
        var parameters = command.Parameters;
        var given = words.Count - 1;
        var required = parameters.Count(p => !p.HasDefaultValue);
        if (given < required || given > parameters.Count)
            return new ConsoleRun(command, false, $"{command.Name} takes {Count(required, parameters.Count)}, not {given}: {command.Usage}", null);
        var values = new object?[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (i >= given)
            {
                values[i] = p.DefaultValue;
                continue;
            }
            if (!ConsoleArguments.TryParse(words[i + 1], p.ParameterType, out var value))
                return new ConsoleRun(command, false, $"'{words[i + 1]}' is not a {ConsoleArguments.TypeName(p.ParameterType)} for '{p.Name}' of {command.Name}{Choices(command, i)}", null);
            values[i] = value;
        }
        try
        {
            var result = command.Method.Invoke(command.Method.IsStatic ? null : command.Target, values);
            return new ConsoleRun(command, true, null, result);
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, "[DeveloperConsole] " + command.Name);
            return new ConsoleRun(command, true, $"{command.Name} failed: {(ex.InnerException ?? ex).Message}", null);
        }
    }

    private static string Count(int required, int all) =>
        required == all ? $"{all} argument{(all == 1 ? "" : "s")}" : $"{required} to {all} arguments";

    private static string Choices(ConsoleCommand command, int index)
    {
        var type = command.Parameters[index].ParameterType;
        return (Nullable.GetUnderlyingType(type) ?? type).IsEnum ? " (one of " + string.Join(", ", command.CompletionsOf(index)) + ")" : "";
    }
}
