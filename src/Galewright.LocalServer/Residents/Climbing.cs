namespace Galewright.LocalServer.Residents;

/// <summary>
/// Residents play on, as a ladder's players do: a third of them keep at it, and each of those gains part of a level about once a
/// day; the others have stopped where they are.
/// </summary>
internal static class Climbing
{
    private const int StepsADay = 24;
    private const ulong ActiveShare = 3;

    [Activity(everyMinutes: 60)]
    private static void Play(ResidentStep step)
    {
        foreach (Player resident in step.Some(StepsADay).Where(resident => resident.Uid % ActiveShare == 0))
        {
            try
            {
                uint level = resident.Level;
                if (level >= resident.Tables.AccountLevelDataDic.Count)
                    continue;
                uint toNext = resident.Tables.GetAccountExpByLevel(level + 1) - resident.Tables.GetAccountExpByLevel(level);
                resident.Inventory.Items[(uint)ItemIndex.EXP] += (uint)(toNext * (0.3 + 0.7 * step.Random.NextDouble()));
            }
            catch (Exception fault) when (step.Skips(fault, $"resident {resident.Uid}"))
            {
                // The resident plays on another time.
            }
        }
    }
}
