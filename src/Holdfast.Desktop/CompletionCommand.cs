using System.CommandLine;

namespace Holdfast.Desktop;

/// <summary>
/// "completion SHELL": prints a script that completes Holdfast's options, verbs and their values in bash or zsh,
/// by asking the program itself through System.CommandLine's [suggest] directive as the line is typed.
/// </summary>
public static class CompletionCommand
{
    public const string Name = "completion";

    private const string Bash = """
        # Completion of Holdfast's options and verbs. Load it with: source <(Holdfast completion bash)
        _holdfast_complete()
        {
            local IFS=$'\n'
            local words
            words=$("${COMP_WORDS[0]}" "[suggest:${COMP_POINT}]" "${COMP_LINE}" 2>/dev/null)
            COMPREPLY=( $(compgen -W "${words}" -- "${COMP_WORDS[COMP_CWORD]}") )
        }
        complete -o default -o bashdefault -F _holdfast_complete Holdfast
        """;

    private const string Zsh = """
        # Completion of Holdfast's options and verbs. Load it with: source <(Holdfast completion zsh)
        autoload -U +X bashcompinit && bashcompinit
        """;

    public static Command Create(TextWriter output)
    {
        var shell = new Argument<string>("SHELL") { Description = "bash or zsh" };
        shell.AcceptOnlyFromAmong("bash", "zsh");
        var command = new Command(Name, "Print the shell script that completes Holdfast's options and verbs (bash or zsh).") { shell };
        command.SetAction(result =>
        {
            var name = result.GetValue(shell);
            output.WriteLine(name == "zsh" ? Zsh + "\n" + Bash : Bash);
            return Launcher.ExitOk;
        });
        return command;
    }
}
