/*
 * Stages a fight with a fixed party, boss stage and seed, then watches it for skill cut-ins. Each
 * of the first four is photographed three times, which gives pictures 1-1 to 4-3.
 */
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.DevTools;

namespace Galewright.Dev.Shots.Effects;

/// <summary>The first skills of a real battle, from the cut-in to the last hit.</summary>
internal sealed class SkillShots : IShotScript
{
    private const uint BossStage = 100110;
    private const int Skills = 4;

    /// <summary>
    /// Pauses between pictures, not times from the start: the pictures fall 0.15, 0.81 and 0.96 s
    /// after the cut-in is seen.
    /// </summary>
    private static readonly float[] s_pauses = [0.15f, 0.66f, 0.15f];

    public void Run(Album album)
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        var party = Staging.Party(101, level: 1, Define.TypeFormation.TYPE_FORMATION_24, 10100, 10300, 11300, 11600, 12100, 12500);
        Staging.Fight(BossStage, seed: 1, [party], TestBattle.MonsterParties(BossStage));
        game.Watch();
        for (var skill = 1; skill <= Skills; skill++)
        {
            // The previous cut-in has to be gone first, or it would be found again and counted as
            // the next skill.
            game.UntilGone<UISkillEffect>();
            game.Until<UISkillEffect>(patience: 120);
            foreach (var (index, pause) in s_pauses.Index())
            {
                game.Wait(pause);
                album.Take(game, $"{skill}-{index + 1}");
            }
        }
    }
}
