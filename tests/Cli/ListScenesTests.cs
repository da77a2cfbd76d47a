/*
 * Runs --list-scenes with Console.Out redirected and compares the printed names with the build
 * list, whose builders all throw if called.
 */
using Nightward.Desktop;
using Nightward.Engine;

namespace Nightward.Tests.Cli;

/// <summary>
/// Console.Out belongs to the whole process, so a test that swaps it must not run beside others,
/// whose output could land in the captured text.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class ConsoleCollection { public const string Name = "Console"; }

/// <summary>--list-scenes prints the build list's names (what the window smoke test draws) and builds none of them.</summary>
[Collection(ConsoleCollection.Name)]
public class ListScenesTests
{
    [Fact]
    public void The_names_are_printed_one_a_line_in_build_order_without_building_a_scene()
    {
        var list = new BuildList();
        foreach (var name in new[] { "startmenu", "Hospital 2", "final" })
            list.Add(name, _ => throw new InvalidOperationException("listing must not build " + name));
        var was = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try { code = Program.Run(new[] { "--list-scenes" }, list); }
        finally { Console.SetOut(was); }
        Assert.Equal(0, code);
        // Trimming the carriage return lets the same check hold with Windows line ends.
        Assert.Equal(new[] { "startmenu", "Hospital 2", "final" }, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }
}
