/*
 * Turns one BattleInfo of the log into what is seen on the field. OnCharAttack resolves the
 * attacker and the hits, then hands over to PlayAction, or to ApplyWithoutAction where there is no
 * blow or no skill to show. Both go through ProcessDamage, with the buff changes placed around it,
 * and run as coroutines, so each wait holds up the rest of the action. An active skill also
 * darkens the bystanders in ProcessSkillEffect, which EndSkillEffect must undo with the same
 * attacker and hits.
 */
using static Galewright.Client.Battle.CHAR_ANI_STATE;

namespace Galewright.Client.Battle;

// One character's action: the cut-in of a skill, the run, the blow and its hits, and the way back.
public partial class DungeonManager
{
    private const float CutInSeconds = 1;

    private static string GetSkillAnimationName(Define.TypeSkill type) => type == Define.TypeSkill.TYPE_SKILL_ACTIVE ? "sk1" : "ak1";

    private IEnumerator OnCharAttack(BattleInfo info)
    {
        var attacker = FindNamedInLog(info.attackerIndex);
        if (attacker is not null && info.attackType == SKILL_ATTACK_TYPE.NORMAL)
            DungeonUI.UIOrder.SetOrderArrow(attacker.Data.UID);

        var hitters = FindHitters(info);
        // The condition guarantees PlayAction a blow, an attacker and a table row, which it then
        // uses without checks; an attacker that was not found makes it false.
        if (hitters.Exists(hit => hit.IsBlow) && attacker?.Data.GetSkill((Define.TypeSkill)info.skillType) is { TableData: not null } skill)
            yield return PlayAction(info, attacker, skill, hitters);
        else
            yield return ApplyWithoutAction(info, hitters);
        attacker?.CharEffect.EndAllStateEffect();
    }

    private IEnumerator ApplyWithoutAction(BattleInfo info, List<HitterInfo> hitters)
    {
        AddBuffList(info.addBuffList);
        yield return ProcessDamage(info, hitters, effect: null);
        RemoveBuffList(info.removeBuffList, isPost: false);
        RemoveBuffList(info.removeBuffList, isPost: true);
        if (info.hitDamages.Count > 0)
            ProcessSP(info);
    }

    private IEnumerator PlayAction(BattleInfo info, CharacterBase attacker, SkillData skill, List<HitterInfo> hitters)
    {
        if (info.attackType == SKILL_ATTACK_TYPE.ADD_ATTACK)
            attacker.CharHUD.StartStatusLabel(LanguageManager.GetText("Stats.116"), StatusLabel.BuffColor);

        var row = skill.TableData!;
        // Last throws when no hit has option index 0, so an action needs one; if several do, the
        // last decides where the attacker stands.
        var target = hitters.Last(hit => hit.damageInfo.optionIndex == 0).charBase;
        // Taken before the turn below, so that the old facing can be put back at the end.
        var (standPoint, facing) = (attacker.StandPointBefore(target), attacker.Node.LocalEuler);
        if (row.SK_RangeType == SKILL_RANGE_TYPE.RANGED && target.Data.TeamType != attacker.Data.TeamType && attacker.Animator.Speed > 0)
            attacker.TurnTo(Angles.Toward(target.Pos - attacker.Pos));

        bool isActive = row.SK_Type == Define.TypeSkill.TYPE_SKILL_ACTIVE;
        if (isActive)
            yield return ProcessSkillEffect(skill, attacker, hitters);

        var state = isActive ? STATE_SKILL : STATE_ATTACK;
        float length = attacker.GetAnimationLength(GetSkillAnimationName(row.SK_Type));
        // Timing is a share of the animation: 2 seconds at 0.4 put the damage at 0.8.
        float damageDelay = length * row.SK_Timing;
        attacker.SetAniState(state);
        yield return attacker.StartSkill(damageDelay, state, hitters, standPoint, row.SK_RangeType, length * row.SK_Delay);

        AddBuffList(info.addBuffList);
        RemoveBuffList(info.removeBuffList, isPost: false);
        yield return ProcessDamage(info, hitters, attacker.CharEffect.GetEffect(state));
        RemoveBuffList(info.removeBuffList, isPost: true);
        ProcessSP(info);
        // The move back is taken off here and waited for below, so the waits after the damage, its
        // own delays aside, add up to length - damageDelay: 1.2 seconds for 2 and 0.8.
        yield return Wait.Seconds(length - damageDelay - CharacterBase.MoveSeconds);

        if (isActive)
            EndSkillEffect(attacker, hitters);
        attacker.MoveToOriginPos();
        attacker.TurnTo(facing);
        yield return Wait.Seconds(CharacterBase.MoveSeconds);
    }

    private IEnumerator ProcessDamage(BattleInfo info, List<HitterInfo> hitters, StateEffect? effect)
    {
        bool needCamShake = false, playSound = true;
        foreach (var (target, entry) in hitters)
        {
            // Such an entry leaves health alone: it shows at most the hit effect, silently, and
            // skips the shake and the delay.
            if (!entry.showDamage)
            {
                effect?.ShowHitEffect(target, playSound: false);
                continue;
            }

            // Has to come before ShowWound, whose isFatal is read from the health that is left.
            SetCharHP(target, entry, info.reviveSkillList);
            if (entry.isMiss)
            {
                target.StartRoutine(target.OnMiss());
            }
            else if (entry.damage < 0)
            {
                if (entry.attackerIndex == info.attackerIndex && effect is { HitEffectType: HITEFFECT_TYPE.TARGET_CHAR_ALL })
                {
                    // Only the first such target plays the sound, so that a blow on many is heard
                    // once.
                    effect.ShowHitEffect(target, playSound);
                    playSound = false;
                }

                ShowWound(target, isFatal: target.Data.GetBaseStat(CHAR_STAT_TYPE.HP) <= 0, info.reviveSkillList);
            }

            // One critical hit, or one hit of an active skill, is enough; the shake itself waits
            // until the whole list is shown.
            needCamShake |= !entry.isMiss && (entry.isCritical || info.skillType == (byte)Define.TypeSkill.TYPE_SKILL_ACTIVE);
            if (effect is { DelayTime: > 0 })
                yield return Wait.Seconds(effect.DelayTime);
        }

        if (needCamShake)
            CameraShake(moveGap: 0.2f, moveX: true, moveY: true, moveZ: true, time: 0.5f);
    }

    private IEnumerator ProcessSkillEffect(SkillData curSkill, CharacterBase attacker, List<HitterInfo> hitters)
    {
        SetBystandersDark(attacker, hitters, true);
        if (attacker.Data.TeamType == TEAM_TYPE.PLAYER)
            m_skillBackground?.StartEffect();
        DungeonUI.UISkillEffect.StartEffect(attacker.Data.TeamType, curSkill);
        ShowEffect("EffectSkillCommon", attacker.Pos);
        yield return Wait.Seconds(CutInSeconds);
    }

    private void EndSkillEffect(CharacterBase attacker, List<HitterInfo> hitters)
    {
        SetBystandersDark(attacker, hitters, false);
        m_skillBackground?.EndEffect();
    }

    private void SetBystandersDark(CharacterBase attacker, List<HitterInfo> hitters, bool isDark)
    {
        foreach (var bystander in Characters.Except([attacker, .. hitters.Select(hit => hit.charBase)]))
        {
            bystander.SetDark(isDark);
            bystander.CharEffect.SetDark(isDark);
            bystander.CharHUD.SetActiveHUD(!isDark);
        }

        m_dungeonBackground.SetDark(isDark);
    }
}
