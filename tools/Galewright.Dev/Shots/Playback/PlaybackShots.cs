using galeproto;
using Galewright.Client.Battle;
using static galeproto.Define.TypeMode;

namespace Galewright.Dev.Shots.Playback;

/// <summary>The battle's HUD, and the staging of each mode.</summary>
internal sealed class PlaybackShots : IShotScript
{
    private const uint BossStage = 100110;

    public void Run(Album album)
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        Story(album, game);
        foreach (var mode in (Define.TypeMode[])[TYPE_MODE_PVP, TYPE_MODE_DEMENSION, TYPE_MODE_GUILDBOSS, TYPE_MODE_WANTED])
        {
            Staging.Fight(Staging.MapOf(mode), seed: (int)mode, level: mode == TYPE_MODE_PVP ? 50u : 5u);
            game.Watch();
            game.Wait(mode == TYPE_MODE_GUILDBOSS ? 2 : 5);
            UntilHit(game);
            album.Take(game, $"{mode}"["TYPE_MODE_".Length..].ToLowerInvariant());
        }
    }

    private static void Story(Album album, GameDriver game)
    {
        var party = Staging.Party(101, level: 1, Define.TypeFormation.TYPE_FORMATION_24, 10100, 10600, 10300, 11300, 11600, 12100);
        Staging.Fight(BossStage, seed: 1, [party], Client.DevTools.TestBattle.MonsterParties(BossStage));
        var battle = game.Watch();
        game.Wait(0.7f);
        album.Take(game, "start");
        UntilHit(game);
        album.Take(game, "hit");
        game.Tap("SkillSlotLeft");
        battle.DungeonUI.TutorialDungeon.SetActive(true);
        album.Take(game, "team-buff");
        battle.DungeonUI.TutorialDungeon.SetActive(false);
        game.Tap("PauseBtn");
        game.Wait(3);
        album.Take(game, "pause");
        game.Tap("ButtonCenter");
        game.Until<UISkillEffect>();
        game.Wait(0.2f);
        album.Take(game, "cut-in");
        game.UntilText("3 / 3");
        game.Wait(0.45f);
        album.Take(game, "next-wave");
    }

    private static void UntilHit(GameDriver game)
    {
        game.UntilGone<DamageLabel>();
        game.Until<DamageLabel>();
        game.Step(3);
    }
}
