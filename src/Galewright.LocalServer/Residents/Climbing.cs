namespace Galewright.LocalServer.Residents;

/// <summary>Residents play on: about once a day each of them gains part of a level.</summary>
internal static class Climbing
{
    private const int StepsADay = 24;

    [Activity(everyMinutes: 60)]
    private static void Play(ResidentStep step)
    {
        foreach (Player resident in step.Some(StepsADay))
        {
            uint level = resident.Level;
            if (level >= resident.Tables.AccountLevelDataDic.Count)
                continue;
            uint toNext = resident.Tables.GetAccountExpByLevel(level + 1) - resident.Tables.GetAccountExpByLevel(level);
            resident.Inventory.Items[(uint)ItemIndex.EXP] += (uint)(toNext * (0.3 + 0.7 * step.Random.NextDouble()));
        }
    }
}
