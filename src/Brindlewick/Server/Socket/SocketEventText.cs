using System.Text;

namespace Brindlewick.Server;

/// <summary>The text form of one server event: {"socketIOEvents":[…]} with each argument's raw JSON, in order.</summary>
internal static class SocketEventText
{
    public static string Of(IEnumerable<string> rawArguments)
    {
        var sb = new StringBuilder("{\"socketIOEvents\":[");
        var first = true;
        foreach (var a in rawArguments)
        {
            if (!first) sb.Append(',');
            sb.Append(a);
            first = false;
        }
        return sb.Append("]}").ToString();
    }
}
