using galecore;
using Galewright.Client.Battle;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys;

internal static class SavedState
{
    private const uint FirstStage = 100101;

    /// <summary>A fresh login must bring back just what the screens showed.</summary>
    public static void AssertSaved(this GameDriver game)
    {
        var differences = Holdings.Audit(game);
        Assert.True(differences is [], string.Join('\n', differences));
    }

    /// <summary>
    /// Takes the hero alone into the first stage, where the server's record of it fights, and checks that this is the hero that the
    /// screens show. Leaves the game in the battle.
    /// </summary>
    public static void AssertFightsAsShown(this GameDriver game, ulong heroUid)
    {
        string shown = Measure(WorldData.Player.FindCharacterByUID(heroUid)!);
        game.OpenDeck(FirstStage);
        game.Tap(game.ListedHeroes.Single(slot => slot.CharData?.UID == heroUid));
        game.Tap("BtnStart");
        game.UntilScene("Dungeon");
        game.Until(() => Scene.FindAll<CharacterBase>().Any(actor => actor.Data.CharData.UID == heroUid));

        var fighter = Scene.FindAll<CharacterBase>().Select(actor => actor.Data.CharData).First(hero => hero.UID == heroUid);
        Assert.Equal(shown, Measure(fighter));
    }

    private static string Measure(CharData hero) => string.Join("; ",
        $"hero {hero.TableData.CH_Index} at level {hero.Level}, costume {hero.CostumeIndex}, power {hero.Power}",
        string.Join(", ", new[] { CHAR_STAT_TYPE.ATK, CHAR_STAT_TYPE.DEF, CHAR_STAT_TYPE.MAXHP, CHAR_STAT_TYPE.SPD }
            .Select(stat => $"{stat} {hero.GetStat(stat)}")),
        "skills " + string.Join(' ', hero.SkillList.Select(skill => $"{skill.Key}+{skill.Value.Str}")),
        "gear " + string.Join(' ', hero.EquipList.Values.Select(gear => $"{gear.Grade}/{gear.Level}/{gear.CardData?.Index}")));
}
