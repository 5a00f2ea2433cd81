namespace Brindlewick.Platform.DevConsole;

/// <summary>Registers a public method as a console command, under its own name, with a one-line description.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ConsoleCommandAttribute(string description) : Attribute
{
    public string Description { get; } = description;
}

/// <summary>
/// Names the method (on the same object, no arguments, returning strings) whose values complete this argument.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, Inherited = false)]
public sealed class AutoCompleteAttribute(string methodName) : Attribute
{
    public string MethodName { get; } = methodName;
}
