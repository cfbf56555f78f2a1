/*
 * Runs the command named by the first argument, passes it the remaining arguments and returns its
 * exit code. With no argument, an unknown name or a UsageException, it prints usage to standard
 * error and returns 2.
 */
using System.Globalization;
using Galewright.Dev;
using Galewright.Dev.Commands;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");

var commands = Discovery.All<ICommand>();
if (args is [var name, .. var arguments] && commands.Find(command => command.Name == name) is { } chosen)
{
    try
    {
        return chosen.Run(arguments);
    }
    catch (UsageException error)
    {
        Console.Error.WriteLine(error.Message);
        // Narrows the list to the chosen command, so the usage below covers it alone.
        commands = [chosen];
    }
}

foreach (var command in commands)
    Console.Error.WriteLine($"./dev.sh {command.Name} {command.Usage}");
Console.Error.WriteLine($"./dev.sh scene NAME: play one scene in the game's window: {string.Join(", ", DevScenes.Names())}");
return 2;
