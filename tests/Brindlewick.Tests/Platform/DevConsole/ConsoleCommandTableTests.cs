/*
 * Feeds typed lines to a ConsoleCommandTable and checks which method runs with which converted
 * values, or which error comes back. Holder is the registered target: its methods with the
 * ConsoleCommand attribute become commands, and each writes the values it received into Calls.
 * Good lines must leave exactly one expected entry there, bad lines none. The last two tests read
 * what the table knows about its commands: order, usage, descriptions and completions.
 */
using Brindlewick.Game;
using Brindlewick.Platform.DevConsole;

namespace Brindlewick.Tests.Platform.DevConsole;

public sealed class ConsoleCommandTableTests
{
    /// <summary>A small command holder: each command records the values it was called with.</summary>
    private sealed class Holder
    {
        /// <summary>
        /// Entries are formatted from the converted values, not from the typed text, so "Input
        /// FALSE" is recorded as "Input False".
        /// </summary>
        public readonly List<string> Calls = new();

        [ConsoleCommand("whole ids")]
        public void Kick(ulong userId) => Calls.Add($"Kick {userId}");

        [ConsoleCommand("signed amounts")]
        public void Add(int amount) => Calls.Add($"Add {amount}");

        [ConsoleCommand("switches")]
        public void Input(bool active) => Calls.Add($"Input {active}");

        [ConsoleCommand("outcomes by name")]
        public void Force(SpinOutcomeType type) => Calls.Add($"Force {type}");

        /// <summary>
        /// When the second argument is left out, userId takes its default of null and the record
        /// says "none".
        /// </summary>
        [ConsoleCommand("an id that may be absent")]
        public void Defences(int amount, ulong? userId = null) => Calls.Add($"Defences {amount} {userId?.ToString() ?? "none"}");

        [ConsoleCommand("quoted words")]
        public void Say(string text) => Calls.Add($"Say {text}");

        /// <summary>
        /// The attribute names the method that supplies the completions. That method has no
        /// ConsoleCommand attribute, so it is not a command itself.
        /// </summary>
        [ConsoleCommand("languages")]
        public void Language([AutoComplete(nameof(Languages))] string code) => Calls.Add($"Language {code}");

        public string[] Languages() => ["en", "fr", "de"];

        public void NotACommand() => Calls.Add("not a command");
    }

    /// <summary>
    /// Each entry is a typed line and the call it must record. 4294967301 is 2^32 + 5 and would
    /// come out as 5 if it passed through 32 bits; 18446744073709551615 is the largest ulong.
    /// Command names, bools and enumeration names ignore case, and quotes keep two words in one
    /// argument.
    /// </summary>
    public static TheoryData<string, string> GoodLines => new()
    {
        { "Kick 4294967301", "Kick 4294967301" },
        { "kick 18446744073709551615", "Kick 18446744073709551615" },
        { "Add -25", "Add -25" },
        { "Input true", "Input True" },
        { "Input FALSE", "Input False" },
        { "Force OUTCOME_3X_RAID", "Force OUTCOME_3X_RAID" },
        { "Force outcome_3x_raid", "Force OUTCOME_3X_RAID" },
        { "Defences 5", "Defences 5 none" },
        { "Defences 5 4294967301", "Defences 5 4294967301" },
        { "Say \"two words\"", "Say two words" },
        { "  Add   7  ", "Add 7" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_values_call_the_command_with_their_typed_values(string line, string call)
    {
        var holder = new Holder();
        var table = new ConsoleCommandTable();
        table.Register(holder);

        var run = table.Run(line);

        // Passing run.Error as the message makes a failure show why the line was refused.
        Assert.True(run.Ran, run.Error);
        Assert.Null(run.Error);
        Assert.Equal([call], holder.Calls);
    }

    /// <summary>
    /// The second value is a fragment of the error. 18446744073709551616 and 2147483648 are one
    /// above the largest ulong and int. "Force 3" is refused although Enum.Parse would accept
    /// digits, so enumeration values go by name only.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "Kick -1", "'-1' is not a ulong for 'userId' of Kick" },
        { "Kick 18446744073709551616", "is not a ulong" },
        { "Kick 12abc", "is not a ulong" },
        { "Add 2147483648", "is not a int" },
        { "Add 1.5", "is not a int" },
        { "Input yes", "is not a bool" },
        { "Input 1", "is not a bool" },
        { "Force OUTCOME_JACKPOT_OF_GOLD", "(one of NO_FORCED_OUTCOME" },
        { "Force 3", "is not a SpinOutcomeType" },
        { "Add", "Add takes 1 argument, not 0" },
        { "Add 1 2", "Add takes 1 argument, not 2" },
        { "Defences 1 2 3", "Defences takes 1 to 2 arguments, not 3" },
        { "NotACommand", "Unknown command 'NotACommand'" },
        { "Fly 1", "Unknown command 'Fly'" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_value_count_or_name_gives_an_error_line_and_no_call(string line, string error)
    {
        var holder = new Holder();
        var table = new ConsoleCommandTable();
        table.Register(holder);

        var run = table.Run(line);

        Assert.False(run.Ran);
        Assert.Contains(error, run.Error);
        Assert.Empty(holder.Calls);
    }

    [Fact]
    public void Commands_keep_their_declaration_order_and_descriptions_and_leave_with_their_holder()
    {
        var holder = new Holder();
        var table = new ConsoleCommandTable();
        table.Register(holder);

        Assert.Equal(["Kick", "Add", "Input", "Force", "Defences", "Say", "Language"], table.Commands.Select(c => c.Name));
        // The lookup ignores case. An optional parameter is put in brackets, and its nullable type
        // is written as plain ulong.
        Assert.Equal("Defences int amount [ulong userId]", table.Find("defences")!.Usage);
        Assert.Equal("whole ids", table.Find("Kick")!.Description);
        // Removal goes by the holder instance, so the same object must be passed that was
        // registered.
        table.Unregister(holder);
        Assert.Empty(table.Commands);
    }

    [Fact]
    public void Completions_come_from_the_named_method_from_enumeration_names_and_for_bools()
    {
        var table = new ConsoleCommandTable();
        table.Register(new Holder());

        Assert.Equal(["en", "fr", "de"], table.Find("Language")!.CompletionsOf(0));
        Assert.Contains("OUTCOME_3X_RAID", table.Find("Force")!.CompletionsOf(0));
        Assert.Equal(["true", "false"], table.Find("Input")!.CompletionsOf(0));
        // An int has no fixed set of values, so the result is an empty list.
        Assert.Empty(table.Find("Add")!.CompletionsOf(0));
    }
}
