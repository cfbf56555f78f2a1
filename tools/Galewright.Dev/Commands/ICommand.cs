namespace Galewright.Dev.Commands;

/// <summary>One command of ./dev.sh.</summary>
internal interface ICommand
{
    string Name { get; }

    /// <summary>The arguments and what the command does, on one line.</summary>
    string Usage { get; }

    /// <summary>Returns the exit code.</summary>
    int Run(string[] arguments);
}
