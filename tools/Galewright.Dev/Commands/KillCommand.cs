/*
 * Runs the kill test TIMES times over and prints how the purchases fared. A JourneyException from
 * the test becomes an error line and exit code 1; other exceptions pass through.
 */
using Galewright.Driver.RoughUse;

namespace Galewright.Dev.Commands;

/// <summary>Runs the <see cref="KillTest"/>.</summary>
internal sealed class KillCommand : ICommand
{
    public string Name => "kill";

    public string Usage => "TIMES [SEED]: kill a throwaway server in the middle of purchases, and check its books after each restart";

    public int Run(string[] arguments)
    {
        // Parsing as ushort limits TIMES to 0 to 65535, so a negative count is refused here.
        if (arguments is not [var text, .. var rest] || rest.Length > 1 || !ushort.TryParse(text, out var kills))
            throw new UsageException();
        // Without a SEED each run draws a new one; giving a printed seed back repeats that choice.
        int seed = rest is [var given] ? int.TryParse(given, out int number) ? number : throw new UsageException() : Random.Shared.Next();

        // Printed first, so that a run that fails or hangs can be played again.
        Console.WriteLine($"Seed {seed}");
        var test = new KillTest(seed);
        try
        {
            test.Run(kills);
        }
        catch (JourneyException failure)
        {
            Console.Error.WriteLine($"{failure.Message} (seed {seed})");
            return 1;
        }
        Console.WriteLine($"{kills} kills lost none of {test.Acknowledged} acknowledged purchases. "
            + $"Of those cut off, {test.SavedUnanswered} were saved whole and {test.DroppedUnanswered} not at all.");
        return 0;
    }
}
