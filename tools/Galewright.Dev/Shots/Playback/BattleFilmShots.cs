using galecore;
using galeproto;
using Galewright.Client.Battle;

namespace Galewright.Dev.Shots.Playback;

/// <summary>Film strips of single actions at normal speed, to see that the numbers appear as the blows land.</summary>
internal sealed class BattleFilmShots : IShotScript
{
    private const ulong Swordsman = 101, Archer = 102, Wizard = 103, Foe = 1, OtherFoe = 2;

    public void Run(Album album)
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        Film("melee", 0.75f, () => Staging.Blow(Swordsman, -1280, 0.6, Foe));
        Film("ranged", 0.75f, () => With(Staging.Blow(Archer, -2781, 0.4, OtherFoe), record => record.hitDamages[0].isCritical = true));
        Film("miss", 0.75f, () => With(Staging.Blow(Foe, 0, 1, Swordsman), record => record.hitDamages[0].isMiss = true));
        Film("skill", 1.85f, () => With(Staging.Blow(Wizard, -3410, 0.3, Foe, OtherFoe), record => record.skillType = 1));
        Film("status", 1.1f, () => With(
            Staging.Blow(Wizard, -940, 0.8, Foe), record => record.addBuffList.Add(Staging.OnFirstEnemy(SKILL_STATUS_TYPE.FREEZE))));
        Film("death", 1.5f, () => Staging.Blow(Swordsman, -9120, 0, Foe));
        Film("revival", 1.85f, () => With(Staging.Blow(Swordsman, -9120, 0.2, Foe), record => record.reviveSkillList.Add(
            new() { statusType = SKILL_STATUS_TYPE.REVIVE, targetIndex = Foe, targetHPRate = DungeonCharacterData.FullRate / 5 })));

        void Film(string name, float seconds, Func<BattleInfo> record)
        {
            Staging.Fight(
                Staging.MapOf(Define.TypeMode.TYPE_MODE_SIMULATED_COMBAT), seed: 1,
                [Staging.Party(Swordsman, 30, Define.TypeFormation.TYPE_FORMATION_24, 10300, 11600, 11200)],
                [Staging.Party(Foe, 30, Define.TypeFormation.TYPE_FORMATION_24, 10500, 10800)]);
            Staging.Script(record());
            game.Watch().SetAccelation(DUNGEON_ACCEL_TYPE.NONE);

            // The frames are shrunk, so that a whole action fits on a sheet.
            album.Sheet(name, Enumerable.Range(0, 12).Select(frame =>
            {
                game.Wait(seconds / 11);
                return ($"{frame + 1}", game.Picture(new Rect(-450, -200, 840, 460)));
            }), 462, 253);
        }
    }

    private static BattleInfo With(BattleInfo record, Action<BattleInfo> change)
    {
        change(record);
        return record;
    }
}
