using System.CommandLine;

namespace Railhaul.Commands;

/// <summary>Every subcommand of the command line; each lives in its own file beside this one.</summary>
public static class CommandCatalog
{
    public static IEnumerable<Command> Create(GlobalOptions globals)
    {
        yield return PlayCommand.Create(globals);
        yield return SaveCommand.Create(globals);
        yield return PrefsCommand.Create(globals);
        yield return LevelsCommand.Create();
        yield return EditCommand.Create(globals);
        yield return DebugCommand.Create(globals);
    }
}
