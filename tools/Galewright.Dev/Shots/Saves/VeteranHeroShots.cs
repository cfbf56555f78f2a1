using Galewright.Client.Heroes;
using Galewright.Driver.Saves;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Saves;

/// <summary>A veteran's hero raised three levels, whose quests then come due: their news beside the hero's page.</summary>
internal sealed class VeteranHeroShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = SavedGames.Start(SaveKind.Veteran);
        // A hero just summoned, as a veteran's others stand at their caps.
        var recruit = WorldData.Player.GetCharacterList().First(hero => !hero.IsHave).TableData.CH_Group;
        game.Server.Grant(ItemType.Character, recruit);
        game.Relogin();
        game.Tap("BaseUI/Character");
        game.Wait(1);
        game.Tap(Scene.FindAll<CharInvenSlot>().First(slot => slot.CharData?.TableData.CH_Group == recruit));
        game.Wait(1);
        for (int level = 0; level < 3; level++)
        {
            game.Tap("BtnLevelUp");
            game.Wait(0.3f);
        }
        foreach (var (name, seconds) in new[] { ("levelled-0", 0.3f), ("levelled-1", 1f), ("levelled-2", 2f) })
        {
            game.Wait(seconds);
            album.Take(game, name);
        }
    }
}
