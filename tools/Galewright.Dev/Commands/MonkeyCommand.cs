using Galewright.Driver.RoughUse;

namespace Galewright.Dev.Commands;

/// <summary>Lets the monkey play.</summary>
internal sealed class MonkeyCommand : ICommand
{
    public string Name => "monkey";

    public string Usage => "SEED STEPS: tap, drag, type and press Escape at random, and report what went wrong";

    public int Run(string[] arguments)
    {
        if (arguments is not [var first, var second] || !ushort.TryParse(first, out var seed) || !int.TryParse(second, out var steps))
            throw new UsageException();

        var report = Monkey.Run(seed, steps);
        var trail = Path.GetFullPath($"../monkey-{seed}.txt", ContentFolder.Find());
        File.WriteAllLines(trail, report.Moves);
        report.Faults.ForEach(Console.WriteLine);
        Console.WriteLine($"Sent: {string.Join(' ', report.Requests)}");
        Console.WriteLine($"Reached: {string.Join(' ', report.Reached)}");
        Console.WriteLine($"Missed: {string.Join(' ', report.Missed)}");
        Console.WriteLine($"Seed {seed}, {Monkey.AccountOf(seed)}: {report.Faults.Count} faults. All moves are in {trail}.");
        return report.Faults is [] ? 0 : 1;
    }
}
