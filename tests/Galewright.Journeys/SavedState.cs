using galecore;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys;

internal static class SavedState
{
    /// <summary>A fresh login must bring back just what the screens showed.</summary>
    public static void AssertSaved(this GameDriver game)
    {
        var shown = Holdings(WorldData.Player);
        game.Relogin();
        Assert.Equal(shown, Holdings(WorldData.Player));
    }

    private static List<string> Holdings(PlayerData player) =>
    [
        $"{player.GetCurrency(ItemIndex.Gold)} gold, {player.GetCurrency(ItemIndex.Ruby)} rubies",
        .. player.GetItemList(WINDOW_ITEM_CATEGORY_TYPE.NORMAL).Concat(player.GetItemList(WINDOW_ITEM_CATEGORY_TYPE.CARD))
            .Select(item => $"{item.Count} of {item.Index}").Order(),
        .. player.GetAllTimeBoxList().Select(box => $"box {box.UID}").Order(),
        .. player.GetCharacterList().Select(Describe),
    ];

    private static string Describe(CharData hero) =>
        $"{(hero.TableData.CH_Index, hero.UID, hero.Level, hero.Frag, hero.FragLevel, hero.IsLock, hero.CostumeIndex, hero.Power)}"
        + string.Concat(hero.EquipList.Values.Select(piece => (
            piece.Grade, piece.Level, string.Join(' ', piece.SubOptionList.Values),
            piece.CardData?.Index, piece.CardData?.Level, piece.CardData?.Evolve)));
}
