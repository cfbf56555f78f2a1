namespace galecore;

/// <summary>
/// How many of the waiting options each combatant of the wave owns for each trigger, so that an event that nobody waits for costs
/// no walk through the whole list. The list stays the one that decides; this only says when a walk would find nothing. It holds
/// only while the wave's combatants have uids of their own, and only for them: otherwise every event takes the walk.
/// </summary>
internal sealed class WaitingOptions
{
    public const int Triggers = 32;

    private int m_wave;
    private bool m_isExact;

    /// <summary>Starts a wave's count with nothing waiting.</summary>
    public void Begin(List<DungeonCharacterData> everyone)
    {
        m_wave++;
        m_isExact = true;
        for (int i = 0; i < everyone.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (everyone[j] == everyone[i] || everyone[j].UID == everyone[i].UID)
                    m_isExact = false;
            }
        }
        if (!m_isExact)
            return;
        foreach (DungeonCharacterData combatant in everyone)
            combatant.Waiting.Begin(m_wave);
    }

    public void Note(SkillOptionInfo option) => Change(option, 1);

    public void Forget(SkillOptionInfo option) => Change(option, -1);

    /// <summary>False only when no waiting option of the combatant has one of the triggers.</summary>
    public bool MayWait(DungeonCharacterData owner, SKILL_ACTION_TYPE first, SKILL_ACTION_TYPE second) =>
        !m_isExact || owner.Waiting.Wave != m_wave || MayWait(owner.Waiting.Counts, first) || MayWait(owner.Waiting.Counts, second);

    /// <summary>
    /// Whether an option is the owner's exactly when its owner is the same object: so while the count holds and the owner is of
    /// the wave, as every owner of a waiting option then is, and their uids are their own.
    /// </summary>
    public bool OwnsByReference(DungeonCharacterData owner) => m_isExact && owner.Waiting.Wave == m_wave;

    private static bool MayWait(int[] counts, SKILL_ACTION_TYPE trigger) => (uint)trigger >= Triggers || counts[(int)trigger] != 0;

    private void Change(SkillOptionInfo option, int by)
    {
        if (!m_isExact)
            return;
        SKILL_ACTION_TYPE trigger = option.optionData.Row.SO_StartCondition;
        if (option.owner.Waiting.Wave != m_wave || (uint)trigger >= Triggers)
        {
            // An owner from outside the wave, or a trigger beyond the table's: the walk decides every event from now on.
            m_isExact = false;
            return;
        }
        option.owner.Waiting.Counts[(int)trigger] += by;
    }
}

/// <summary>A combatant's count of its waiting options by trigger, good for the wave it was begun in.</summary>
internal sealed class WaitingCount
{
    public int[] Counts { get; } = new int[WaitingOptions.Triggers];

    public int Wave { get; private set; }

    public void Begin(int wave)
    {
        Array.Clear(Counts);
        Wave = wave;
    }
}
