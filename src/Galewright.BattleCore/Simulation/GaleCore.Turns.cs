using galeproto;

namespace galecore;

// The turns of one wave.
public static partial class GaleCore
{
    /// <summary>A wave still undecided after this turn is lost for the left side.</summary>
    public const byte MaxTurn = 15;

    private const double MaxExtraAttackChance = 0.8;

    /// <summary>The faster first, then the lower position, then the player's.</summary>
    public static int CompareMaxSPD(DungeonCharacterData first, DungeonCharacterData second)
    {
        double firstSpeed = first.GetBuffedStat(CHAR_STAT_TYPE.SPD), secondSpeed = second.GetBuffedStat(CHAR_STAT_TYPE.SPD);
        if (firstSpeed < secondSpeed)
            return 1;
        if (firstSpeed > secondSpeed)
            return -1;
        int byPosition = CompareFormationPos(first, second);
        return byPosition != 0 ? byPosition : Math.Sign(first.TeamType - second.TeamType);
    }

    /// <summary>What <see cref="CompareMaxSPD"/> gives, from the speeds that the turn has read once for its sort.</summary>
    private static int CompareTurnSpeed(DungeonCharacterData first, DungeonCharacterData second)
    {
        if (first.TurnSpeed < second.TurnSpeed)
            return 1;
        if (first.TurnSpeed > second.TurnSpeed)
            return -1;
        int byPosition = CompareFormationPos(first, second);
        return byPosition != 0 ? byPosition : Math.Sign(first.TeamType - second.TeamType);
    }

    public static int CompareFormationPos(DungeonCharacterData first, DungeonCharacterData second) =>
        first.PositionIndex.CompareTo(second.PositionIndex);

    private static WaveInfo Simulation(WaveSetup wave)
    {
        m_waveInfo = new WaveInfo();
        for (byte turn = 1; turn <= MaxTurn; turn++)
        {
            var header = new BattleInfo { turn = turn };
            if (turn == 1)
                PrepareWave(wave, header);
            if (!PlayTurn(header))
                break;
        }
        m_waveInfo.isWin = m_rightCharList.Count == 0;
        return m_waveInfo;
    }

    /// <returns>False when an actor found nobody left to fight.</returns>
    private static bool PlayTurn(BattleInfo header)
    {
        List<DungeonCharacterData> actors = s_actors;
        actors.Clear();
        TickSide(m_leftCharList, actors, header);
        TickSide(m_rightCharList, actors, header);
        // Nothing changes while they are sorted, so each speed is read once rather than at every comparison.
        foreach (DungeonCharacterData actor in actors)
            actor.TurnSpeed = actor.GetBuffedStat(CHAR_STAT_TYPE.SPD);
        actors.SortExactly(CompareTurnSpeed);
        header.attackOrder = actors.ConvertAll(actor => actor.UID);
        m_waveInfo.battleInfoList.Add(header);

        foreach (DungeonCharacterData actor in actors)
        {
            if (actor.IsDead())
                continue;
            if (GetEnemyTeamList(actor.TeamType).Count == 0)
                return false;

            BattleInfo action = ProcessBattleInfo(header.turn, actor, SKILL_ATTACK_TYPE.NORMAL);
            m_waveInfo.battleInfoList.Add(action);
            if (ChooseExtraAction(actor, action) is { } extra)
                m_waveInfo.battleInfoList.Add(ProcessBattleInfo(header.turn, actor, extra));
        }
        return true;
    }

    /// <summary>
    /// Stays at the index whenever a tick shortened the side: if it was another member than the one ticked that left, one is ticked
    /// twice, as on the server.
    /// </summary>
    private static void TickSide(List<DungeonCharacterData> side, List<DungeonCharacterData> actors, BattleInfo header)
    {
        for (int i = 0; i < side.Count;)
        {
            int count = side.Count;
            DungeonCharacterData combatant = side[i];
            if (!combatant.UpdateTurn(header))
                actors.Add(combatant);
            else if (side.Remove(combatant))
                MarkFallen(combatant);
            if (side.Count >= count)
                i++;
        }
    }

    private static SKILL_ATTACK_TYPE? ChooseExtraAction(DungeonCharacterData actor, BattleInfo action)
    {
        if (action.skillType == (byte)Define.TypeSkill.TYPE_SKILL_ACTIVE)
            return actor.IsBuffed(SKILL_STATUS_TYPE.BLOSSOM) ? SKILL_ATTACK_TYPE.ADD_ACTIVE : null;

        // The server draws even at no chance and for an actor that is stunned or has just died, and 0.00 always passes.
        bool isLucky = Draw() <= Math.Min(MaxExtraAttackChance, actor.GetBuffedStat(CHAR_STAT_TYPE.SATK));
        return isLucky && GetEnemyTeamList(actor.TeamType).Count > 0 ? SKILL_ATTACK_TYPE.ADD_ATTACK : null;
    }

    /// <summary>One of 0.00, 0.01 ... 0.99.</summary>
    private static float Draw() => m_rand.Range(0f, 1f);

    private static void MarkFallen(DungeonCharacterData combatant)
    {
        if (!HasFallen(combatant.UID))
            m_dieList.Add(combatant.UID);
    }
}
