using Galewright.Driver.RoughUse;

namespace Galewright.Dev.Commands;

/// <summary>Runs the <see cref="KillTest"/>.</summary>
internal sealed class KillCommand : ICommand
{
    public string Name => "kill";

    public string Usage => "TIMES: kill a throwaway server in the middle of purchases, and check its books after each restart";

    public int Run(string[] arguments)
    {
        if (arguments is not [var text] || !ushort.TryParse(text, out var kills))
            throw new UsageException();

        var test = new KillTest(Random.Shared.Next());
        try
        {
            test.Run(kills);
        }
        catch (JourneyException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        Console.WriteLine($"{kills} kills lost none of {test.Acknowledged} acknowledged purchases. "
            + $"Of those cut off, {test.SavedUnanswered} were saved whole and {test.DroppedUnanswered} not at all.");
        return 0;
    }
}
