/*
 * Lets the monkey play from a seed for a number of steps, on a save of the given kind or on the
 * seed's own account. It then writes the moves to a file, prints the faults and what was reached
 * or missed, and exits with 1 on any fault.
 */
using Galewright.Driver.RoughUse;
using Galewright.Driver.Saves;

namespace Galewright.Dev.Commands;

/// <summary>Lets the monkey play.</summary>
internal sealed class MonkeyCommand : ICommand
{
    public string Name => "monkey";

    public string Usage =>
        $"SEED STEPS [--save KIND] {LanguageOption.Usage}: tap, drag, type and press Escape at random, in a language of the settings' "
        + $"list, and report what went wrong; KIND is {SaveCommand.KindNames}";

    public int Run(string[] arguments)
    {
        // The seed must fit a ushort, so 65535 is the highest and 70000 is refused.
        if (LanguageOption.Take(ref arguments) is not [var first, var second, .. var rest] || !ushort.TryParse(first, out var seed) || !int.TryParse(second, out var steps))
            throw new UsageException();
        SaveKind? save = rest switch
        {
            [] => null,
            ["--save", var name] => SaveCommand.ParseKind(name),
            _ => throw new UsageException(),
        };

        var report = Monkey.Run(seed, steps, save);
        // Resolved against the content folder, so seed 7 writes monkey-7.txt beside that folder,
        // wherever the command was started.
        var trail = Path.GetFullPath($"../monkey-{seed}.txt", ContentFolder.Find());
        File.WriteAllLines(trail, report.Moves);
        report.Faults.ForEach(Console.WriteLine);
        Console.WriteLine($"Sent: {string.Join(' ', report.Requests)}");
        Console.WriteLine($"Reached: {string.Join(' ', report.Reached)}");
        Console.WriteLine($"Missed: {string.Join(' ', report.Missed)}");
        var account = save is { } kind ? $"the {kind.ToString().ToLowerInvariant()} save" : Monkey.AccountOf(seed);
        Console.WriteLine($"Seed {seed}, {account}: {report.Faults.Count} faults. All moves are in {trail}.");
        return report.Faults is [] ? 0 : 1;
    }
}
