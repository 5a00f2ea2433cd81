namespace Brindlewick.LocalServer;

/// <summary>The kept world cannot be used; the message is one line naming the file and the reason.</summary>
public sealed class WorldRefusedException(string message, Exception? inner = null) : Exception(message, inner);
