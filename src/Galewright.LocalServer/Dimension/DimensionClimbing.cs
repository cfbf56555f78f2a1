using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Dimension;

/// <summary>
/// Residents climb the dimension war too: now and then one passes a floor or two, as far as their level carries them, which is
/// about where the floors' foes outgrow them.
/// </summary>
internal static class DimensionClimbing
{
    private const int StepsADay = 2;
    private const uint LastFloor = 230;

    [Activity(everyMinutes: 720)]
    private static void Climb(ResidentStep step)
    {
        Populating.Preload<DimensionProgress>(step.Transaction, step.World, step.Residents);
        foreach (Player resident in step.Some(StepsADay))
        {
            try
            {
                ClimbFloors(step, resident);
            }
            catch (Exception fault) when (step.Skips(fault, $"resident {resident.Uid}"))
            {
                // The resident climbs on another time.
            }
        }
    }

    private static void ClimbFloors(ResidentStep step, Player resident)
    {
        // Most have climbed as far as their level carries them: their progress is opened for change only once they pass a floor.
        uint last = resident.View<DimensionProgress>().LastCleared;
        uint level = resident.Level;
        uint reach = DimensionHandlers.FirstFloor - 1 + Math.Min(LastFloor, level + (level / 3));
        for (int floor = step.Random.Next(1, 4); floor > 0; floor--)
        {
            uint next = DimensionHandlers.NextFloor(resident, last);
            if (next == 0 || next > reach)
                break;
            resident.Get<DimensionProgress>().LastCleared = last = next;
        }
    }
}
