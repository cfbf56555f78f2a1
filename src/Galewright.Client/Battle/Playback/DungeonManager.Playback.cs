/*
 * Plays a finished battle back from its log, as a chain of coroutines. StartBattle walks the
 * waves, ChangeWave replaces the beaten side between two of them, and PlayWave hands each record
 * to OnTurnStart or OnCharAttack and then to OnRevive. Records have to run in log order, because
 * HP marks, SP and buffs build up on the characters that later records look up. Log entries reach
 * their characters by uid; those that go through OnField are skipped with a warning when nobody
 * bears the uid.
 */
using static Galewright.Client.Battle.CHAR_ANI_STATE;

namespace Galewright.Client.Battle;

// The walk through the log: waves, turn headers, revivals, buffs and bars. All waits are in game time.
public partial class DungeonManager
{
    private const float BetweenWavesSeconds = 0.5f;
    private const float AfterRecordSeconds = 0.1f;
    private const float BeforeReviveSeconds = 0.3f;
    private const float ReviveSeconds = 0.7f;

    // The scene keeps no HP of its own. The stat only marks a character as alive or dead, and the bars follow the log.
    private const double AliveMark = 9999;

    /// <summary>Ends the presentation and opens the result.</summary>
    public void ProcessResult()
    {
        // Once the flag is set, a further call does nothing, so the result window opens only once.
        if (isBattleFinish)
            return;

        isBattleFinish = true;
        DungeonUI.UIOrder.HideArrow();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        TutorialManager.Instance.OnDungeonEnd();
    }

    /// <summary>Shows one entry of the log on a character's bar.</summary>
    protected virtual void SetCharHP(CharacterBase charBase, DamageInfo info, List<ReviveSkillInfo> reviveList)
    {
        // The log has the HP after the revival, but the character is to be seen falling first.
        if (CheckRevive(charBase, reviveList))
            info.leftHpRate = 0;

        charBase.CharHUD.UpdateHP(info, ToFraction(info.leftHpRate), info.stausType, showDamage: true);
        // A rate above zero leaves the stat untouched. At zero, a bearer of IMMORTAL gets 1
        // instead of 0, so it does not count as dead although its bar is empty.
        if (info.leftHpRate == 0)
            charBase.Data.SetBaseStat(CHAR_STAT_TYPE.HP, charBase.Data.IsBuffed(SKILL_STATUS_TYPE.IMMORTAL) ? 1 : 0);
    }

    /// <summary>
    /// Casting before the division keeps the fraction: half of FullRate gives 0.5.
    /// </summary>
    private static float ToFraction(uint rate) => (float)rate / DungeonCharacterData.FullRate;

    /// <summary>
    /// Only the list of the record on show is searched, so a revival in a later record does not
    /// count.
    /// </summary>
    private static bool CheckRevive(CharacterBase curChar, List<ReviveSkillInfo> reviveList) =>
        reviveList.Exists(revive => revive.targetIndex == curChar.Data.UID);

    private IEnumerator StartBattle()
    {
        var log = WorldData.Instance.LastPlayResult ?? new SimulatorInfo();
        foreach (var (index, wave) in log.waveList.Index())
        {
            DungeonUI.SetWaveCount(log.maxWave > 1, index + 1, log.maxWave);
            if (log.maxWave > 1)
                yield return Wait.EndOfFrame;
            // The change needs the previous wave's outcome, which the first wave lacks.
            if (index > 0)
                yield return ChangeWave(log.waveList[index - 1].isWin);
            yield return PlayWave(wave, isFirst: index == 0);
        }

        // A log without waves comes straight here.
        ProcessResult();
    }

    /// <summary>
    /// Only the losing side moves on to its next party. From waves 0 and 0, a win reloads 0 against
    /// 1, and a loss 1 against 0.
    /// </summary>
    private IEnumerator ChangeWave(bool wasWon)
    {
        (wasWon ? m_enemyCharList : m_myCharList).ForEach(loser => loser.FadeOut(BetweenWavesSeconds));
        // This lasts as long as the fade, so the losers are not replaced while still visible.
        yield return Wait.Seconds(BetweenWavesSeconds);
        yield return wasWon ? ReLoadCharacter(MyWave, EnemyWave + 1, null) : ReLoadCharacter(MyWave + 1, EnemyWave, null);
    }

    private IEnumerator PlayWave(WaveInfo wave, bool isFirst)
    {
        AddBuffList(wave.addBuffList);
        foreach (var info in wave.battleInfoList)
        {
            // An attackerIndex of 0 marks a turn header, not an attack. Turn 1 of a second wave
            // gets no start animation.
            yield return info.attackerIndex == 0 ? OnTurnStart(info, showStartAni: isFirst && info.turn == 1) : OnCharAttack(info);
            yield return OnRevive(info);
            while (IsTutoTalk)
                yield return null;
        }
    }

    private IEnumerator OnTurnStart(BattleInfo info, bool showStartAni)
    {
        // FindCharacter is used directly, so fighters who have left the field drop out of the
        // order without a warning. A null order gives an empty one.
        DungeonUI.UIOrder.SetOrder([.. (info.attackOrder ?? []).Select(FindCharacter).OfType<CharacterBase>().Select(actor => actor.Data)]);
        if (showStartAni)
        {
            DungeonUI.ShowStartAni();
            yield return DungeonUI.ShowSynergyEffect(m_myCharList);
        }

        DungeonUI.SetTurn(info.turn, true);
        // Additions come before the ticks, because SetCharHP asks for IMMORTAL while it shows
        // them.
        AddBuffList(info.addBuffList);
        RemoveBuffList(info.removeBuffList, isPost: false);
        foreach (var (target, tick) in FindHitters(info))
        {
            SetCharHP(target, tick, info.reviveSkillList);
            // Damage is a signed change: 50 shows a recovery, -50 a wound, and 0 neither. A miss
            // shows no wound, whatever its figure.
            if (tick.damage > 0)
                target.CharEffect.ShowConditionEffectOnce(SKILL_STATUS_TYPE.RECOVERY);
            if (tick.isMiss)
                target.StartRoutine(target.OnMiss());
            else if (tick.damage < 0)
                ShowWound(target, isFatal: tick.leftHpRate == 0, info.reviveSkillList);
        }

        RemoveBuffList(info.removeBuffList, isPost: true);
        yield return Wait.Seconds(AfterRecordSeconds);
    }

    private IEnumerator OnRevive(BattleInfo info)
    {
        if (info.reviveSkillList.Count == 0)
            yield break;

        yield return Wait.Seconds(BeforeReviveSeconds);
        // The list is built once, so both loops handle the same characters and an unknown uid is
        // warned about only once.
        var revivals = OnField(info.reviveSkillList, revive => revive.targetIndex).ToList();
        foreach (var (character, revive) in revivals)
            character.CharEffect.ShowConditionEffectOnce(revive.statusType);

        yield return Wait.Seconds(ReviveSeconds);
        foreach (var (character, revive) in revivals)
        {
            // ShowWound kept this character on the field, so it can stand up again; the alive mark
            // replaces the 0 that its fall left in the stat.
            character.SetAniState(STATE_IDLE);
            character.Data.SetBaseStat(CHAR_STAT_TYPE.HP, AliveMark);
            character.CharHUD.UpdateHP(ToFraction(revive.targetHPRate));
            character.CharHUD.UpdateSP(RateOf(character.Data, CHAR_STAT_TYPE.SP, CHAR_STAT_TYPE.MAXSP));
            character.CharHUD.StartStatusLabel(SKILL_STATUS_TYPE.REVIVE);
        }

        yield return Wait.Seconds(AfterRecordSeconds);
    }

    private void ShowWound(CharacterBase target, bool isFatal, List<ReviveSkillInfo> reviveList)
    {
        target.SetAniState(isFatal ? STATE_DIE : STATE_HIT);
        // A survivor, or a character about to be revived, keeps its figure and its slot in the
        // turn order; only a final death goes further.
        if (!isFatal || CheckRevive(target, reviveList))
            return;

        target.StartDisappear();
        DungeonUI.UIOrder.RemoveDieCharacterSlot(target.Data.UID);
    }

    private void ProcessSP(BattleInfo info)
    {
        foreach (var sp in info.spAmounts)
        {
            if (FindCharacter(sp.targetIndex) is not { } character)
                continue;

            // The log gives the new SP itself, not a change: 30 of a maximum of 120 fills the bar
            // to 0.25.
            character.Data.SetBaseStat(CHAR_STAT_TYPE.SP, sp.value);
            character.CharHUD.UpdateSP((float)(sp.value / character.Data.GetBaseStat(CHAR_STAT_TYPE.MAXSP)));
        }
    }

    private void AddBuffList(List<BuffData> list)
    {
        foreach (var (bearer, buff) in OnField(list, buff => buff.GetHitterUID()))
            bearer.AddBuff(buff);
    }

    /// <param name="isPost">Whether the hits have been shown: what protects against them stays on until then.</param>
    private void RemoveBuffList(List<BuffData> list, bool isPost)
    {
        // Each call takes one half of the list, so a record needs both calls, with false before
        // its hits and true after them.
        var due = list.Where(buff => GaleCore.IsPostProcessStatus(buff.GetStatusType()) == isPost);
        foreach (var (bearer, buff) in OnField(due, buff => buff.GetHitterUID()))
            bearer.RemoveBuff(buff);
    }

    /// <summary>
    /// All targets are looked up before the first hit is shown. A character hit twice has two
    /// entries, in log order.
    /// </summary>
    private List<HitterInfo> FindHitters(BattleInfo info) =>
        [.. OnField(info.hitDamages, entry => entry.targetIndex).Select(hit => new HitterInfo(hit.Character, hit.Entry))];

    /// <summary>
    /// The lookup runs lazily, at each enumeration, and keeps the order and repeats of the entries.
    /// </summary>
    private IEnumerable<(CharacterBase Character, T Entry)> OnField<T>(IEnumerable<T> entries, Func<T, ulong> uidOf) =>
        from entry in entries
        let character = FindNamedInLog(uidOf(entry))
        where character is not null
        select (character, entry);

    // A log from the server may name anyone, and the battle must still reach its result.
    private CharacterBase? FindNamedInLog(ulong uid)
    {
        var character = FindCharacter(uid);
        if (character is null)
            Log.Warning($"The battle log names {uid}, who is not on the field.");
        return character;
    }
}
