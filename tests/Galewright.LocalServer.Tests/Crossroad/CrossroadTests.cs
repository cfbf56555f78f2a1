/*
 * Plays the crossroad, a season of pages whose tiles a piece crosses, by sending requests to a
 * test server and checking the replies. CROSSROAD_INFO begins the run, so each test sends it
 * before it moves or edits the CrossroadRun. One request, CROSSROAD_MOVE_OBJECT, does all the
 * moving: Step sends only a tile, Battle adds a map and a party, and a purchase adds the good to
 * buy. Tests that need a later position write Page, Piece and Past into the run instead of playing
 * up to it.
 */
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Crossroad;
using static galeproto.Define.TypeCrossRoadTile;

namespace Galewright.LocalServer.Tests.Crossroad;

public sealed class CrossroadTests : IDisposable
{
    // The first page: start, enemy and healer, enemy, shrine and enemy, enemy and healer, then the boss.
    private const uint Enemy = 1, Healer = 2, Boss = 8;

    // The second page's merchant, beside a shrine, is reached from its first enemy.
    private const uint Shrine = 3, Merchant = 4;

    /// <summary>
    /// xUnit creates the class anew for each test, so no run, clock or purse carries over from one
    /// to another.
    /// </summary>
    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ASeasonStartsOnTheFirstPageWithEveryHeroUnhurtAndANewOneSaysSoOnce()
    {
        // A first visit has nothing that a new season could have taken away.
        TestPlayer player = m_server.NewPlayer(developed: true);
        var info = player.Send(new CROSSROAD_INFO.Req());
        Assert.False(info.is_new_season);
        Assert.Equal((0u, 0u), (info.current_page, info.my_piece_tile_idx));
        Assert.Equal(Enumerable.Range(1, 8).Select(tile => (uint)tile), info.tile_list.Select(tile => tile.tile_index));
        Assert.Equal(1_100_005u, info.tile_list[0].map_index);
        Assert.All(info.char_list, hero => Assert.Equal(100u, hero.char_hp));
        // Moves the piece off the start, so that its return to 0 after the season changes proves a
        // reset.
        player.Send(Step(Healer));
        m_server.NewPlayer().AssertRefused(new CROSSROAD_INFO.Req(), Code.NEED_USER_LEVEL_30);

        // Fourteen days are enough to reach another season. The first look then reports it, and
        // that same look uses the notice up.
        m_server.Advance(TimeSpan.FromDays(14));
        info = player.Send(new CROSSROAD_INFO.Req());
        Assert.True(info.is_new_season);
        Assert.Equal(0u, info.my_piece_tile_idx);
        Assert.False(player.Send(new CROSSROAD_INFO.Req()).is_new_season);
    }

    [Fact]
    public void ThePieceMovesOneColumnAtATimeOntoTilesThatCanBeEntered()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new CROSSROAD_INFO.Req());
        player.AssertRefused(Step(3), Code.CROSSROAD_POSITION_ERROR);
        // Step carries no map, and an enemy's tile can be entered only by a battle that names one.
        player.AssertRefused(Step(Enemy), Code.CROSSROAD_MAP_INDEX_NOT_FOUND);
        player.AssertRefused(new CROSSROAD_TILE_SELECT.Req { target_tile_idx = Healer }, Code.CROSSROAD_TARGET_ERROR);

        var healed = player.Send(Step(Healer));
        Assert.Equal(Healer, healed.piece_tile_idx);
        Assert.Equal([3u, 4, 5, 6, 7, 8], healed.next_tile_list.Select(tile => tile.tile_index));
        // Tile 3 is among the tiles listed ahead but cannot be reached from the healer. It can be
        // from the first enemy, as the test of the buffs shows.
        player.AssertRefused(Step(3), Code.CROSSROAD_POSITION_ERROR);
        var info = player.Send(new CROSSROAD_INFO.Req());
        Assert.Equal(Healer, info.my_piece_tile_idx);
        Assert.Equal([Healer], info.occupation_list);
    }

    [Fact]
    public void AWinOffersBuffsThatTheNextBattleCarriesAsTheClientCountsThem()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new CROSSROAD_INFO.Req());
        ulong[] team = Heroes(player);

        var won = player.Send(Battle(Enemy, 1_100_005, team));
        Assert.True(won.play!.is_victory);
        Assert.Equal(3, won.buff_list.Count);
        // The tile stays listed for as long as its offer is open.
        Assert.Equal([Enemy], player.Send(new CROSSROAD_INFO.Req()).buff_tile_idx_list);
        var offers = player.Send(new CROSSROAD_BUFF_LIST.Req { target_tile_idx = Enemy }).buff_list.Select(buff => buff.type_buff).ToList();
        // The piece may not go on until one of the offered buffs has been chosen.
        player.AssertRefused(Battle(3, 1_100_006, team), Code.CROSSROAD_TILE_NOT_CLEAR);
        // Takes a buff that exists in the tables but was not offered, so the refusal rests on the
        // offer and not on an unknown index.
        uint other = player.With(state => state.Tables.CrossroadBuffDataDic.Keys.First(buff => !offers.Contains(buff)));
        player.AssertRefused(new CROSSROAD_BUFF_SELECT.Req { buff_idx = other, target_tile_idx = Enemy }, Code.CROSSROAD_BUFF_NOT_FOUND);

        var owned = player.Send(new CROSSROAD_BUFF_SELECT.Req { buff_idx = offers[1], target_tile_idx = Enemy }).buff_list;
        Assert.Equal((offers[1], 1u), (owned.Single().type_buff, owned.Single().buff_count));
        // The choice closed the tile's offer, so even a buff that was in it can no longer be
        // taken.
        player.AssertRefused(new CROSSROAD_BUFF_SELECT.Req { buff_idx = offers[1], target_tile_idx = Enemy }, Code.CROSSROAD_TARGET_BUFF_ERROR);

        // Read before the second battle, because that battle changes the heroes' health again. The
        // values serve as the expected starting health of each member.
        var wounds = player.Send(new CROSSROAD_CHAR_LIST.Req()).char_list.ToDictionary(hero => hero.char_uid, hero => (ulong)hero.char_hp);
        Sim.WS_Play next = player.Send(Battle(3, 1_100_006, team)).play!;
        Assert.Equal([(offers[1], 1u)], next.crossroad_buff_list.Single().lhs_buff.Select(buff => (buff.type_buff, (uint)buff.buff_count)));
        Assert.All(next.lhs_list[0].char_list, member => Assert.Equal(wounds[member.@base!.ch_uid], member.@base.ch_hp));
    }

    [Fact]
    public void TheBossPaysThePageOnceAndOpensTheNext()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new CROSSROAD_INFO.Req());
        // Puts the piece on tile 7, from which the boss can be reached, with a path behind it, so
        // that only the last battle has to be fought.
        player.Edit(state => (state.Get<CrossroadRun>().Piece, state.Get<CrossroadRun>().Past) = (7, [2, 4, 7]));
        uint rubies = player.With(state => state.Ruby);

        Assert.True(player.Send(Battle(Boss, 1_100_030, Heroes(player))).play!.is_victory);
        Assert.Equal(rubies + 100, player.With(state => state.Ruby));
        var info = player.Send(new CROSSROAD_INFO.Req());
        // Pages count from 0, so 1 is the second page, and the piece waits at its start.
        Assert.Equal((1u, 0u), (info.current_page, info.my_piece_tile_idx));
        Assert.Contains(info.page_reward, reward => reward.item?.index == (uint)ItemIndex.Revive_potion);
        // The first look after the win handed over the list of rewards, so this one finds it
        // empty.
        Assert.Empty(player.Send(new CROSSROAD_INFO.Req()).page_reward);
    }

    [Fact]
    public void APotionNeedsAFallenHeroAndAPotion()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new CROSSROAD_INFO.Req());
        ulong fallen = Heroes(player)[0];
        // No hero has fallen yet, and this is refused before any question of potions arises.
        player.AssertRefused(new CROSSROAD_USE_REVIVE_POTION.Req(), Code.CROSSROAD_HP_ZERO_CHAR_NOT_FOUND);
        player.Edit(state => state.Get<CrossroadRun>().Heroes.Book(fallen).Hp = 0);
        // Pays away the whole stock, whatever a developed player begins with, so that the missing
        // potion is the only obstacle left.
        player.Edit(state => state.Pay(ItemIndex.Revive_potion, state.Count(ItemIndex.Revive_potion)));
        player.AssertRefused(new CROSSROAD_USE_REVIVE_POTION.Req(), Code.NEED_ITEM);

        player.Edit(state => state.Grant(ItemIndex.Revive_potion, 2));
        var revived = player.Send(new CROSSROAD_USE_REVIVE_POTION.Req());
        Assert.Equal((fallen, 100u), (revived.char_list.Single().char_uid, revived.char_list.Single().char_hp));
        // The payment tells what remains and not what was spent: 2 granted less 1 used leaves 1.
        Assert.Equal(1u, revived.payment_list.Single().item!.count);
        player.AssertRefused(Battle(Enemy, 1_100_005, [99]), Code.CHAR_NOT_FOUND);
    }

    /// <summary>
    /// Each row gives the good, its currency, its price and the potions it brings. Good 0 stands
    /// for buying nothing, so its currency only names a balance that must not change.
    /// </summary>
    public static TheoryData<uint, ItemIndex, uint, uint> Purchases => new()
    {
        { 0, ItemIndex.Gold, 0, 0 },
        { 1, ItemIndex.Gold, 20_000, 1 },
        { 2, ItemIndex.Ruby, 120, 3 },
    };

    /// <summary>A merchant sells the piece that stops by one good, or none, and the piece stands on its tile afterwards.</summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void AMerchantSellsOneGoodOrNoneToThePieceThatStopsBy(uint good, ItemIndex currency, uint price, uint potions)
    {
        TestPlayer player = BesideTheMerchant();
        Assert.Equal(m_server.Tables.CrossroadMerchantDataDic.Keys, player.Send(new CROSSROAD_MERCHANT_LIST.Req { target_tile_idx = Merchant }).item_list);
        (uint money, uint held) = player.With(state => (state.Count(currency), state.Count(ItemIndex.Revive_potion)));

        var reply = player.Send(new CROSSROAD_MOVE_OBJECT.Req { target_tile_idx = Merchant, purchase_idx = good });
        Assert.Equal(Merchant, reply.piece_tile_idx);
        // A visit without a purchase reports no payment at all; otherwise the reply carries the
        // balance left after the price.
        Assert.Equal(good == 0 ? [] : [money - price], reply.payment_list.Select(paid => paid.item!.count));
        Assert.Equal(potions, (uint)reply.reward_list.Sum(reward => reward.item!.count));
        // Compares the stored balances as well, so a reply that was right while the state was
        // wrong would not pass.
        Assert.Equal((money - price, held + potions), player.With(state => (state.Count(currency), state.Count(ItemIndex.Revive_potion))));
        var info = player.Send(new CROSSROAD_INFO.Req());
        Assert.Equal((Merchant, Merchant), (info.my_piece_tile_idx, info.occupation_list.Last()));
    }

    [Fact]
    public void OnlyAMerchantSellsAndOnlyWhatItHasForWhatThePlayerHolds()
    {
        TestPlayer player = BesideTheMerchant();
        player.AssertRefused(new CROSSROAD_MERCHANT_LIST.Req { target_tile_idx = Shrine }, Code.CROSSROAD_TARGET_ERROR);
        player.AssertRefused(new CROSSROAD_MERCHANT_LIST.Req { target_tile_idx = 99 }, Code.CROSSROAD_TARGET_ERROR);
        player.AssertRefused(new CROSSROAD_MOVE_OBJECT.Req { target_tile_idx = Shrine, purchase_idx = 1 }, Code.CROSSROAD_TARGET_ERROR);
        player.AssertRefused(new CROSSROAD_MOVE_OBJECT.Req { target_tile_idx = Merchant, purchase_idx = 99 }, Code.TABLE_INVALID_IDX);
        // Leaves exactly 19,999 gold, one short of the 20,000 that good 1 costs.
        player.Edit(state => state.Pay(ItemIndex.Gold, state.Count(ItemIndex.Gold) - 19_999));
        player.AssertRefused(new CROSSROAD_MOVE_OBJECT.Req { target_tile_idx = Merchant, purchase_idx = 1 }, Code.NEED_GOLD);
        // The piece still stands where BesideTheMerchant put it, so a refused purchase does not
        // move it either.
        Assert.Equal(1u, player.Send(new CROSSROAD_INFO.Req()).my_piece_tile_idx);
    }

    private TestPlayer BesideTheMerchant()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        player.Send(new CROSSROAD_INFO.Req());
        // Page 1 is the second page. Past must contain the tile the piece stands on, as it would
        // after a real move onto it.
        player.Edit(state => (state.Get<CrossroadRun>().Page, state.Get<CrossroadRun>().Piece, state.Get<CrossroadRun>().Past) = (1, Enemy, [Enemy]));
        // Checks the position of the merchant here, so that a change in the tables fails at this
        // point and not as a puzzling refusal later.
        Assert.Equal(TYPE_CR_MERCHANT_1, player.Send(new CROSSROAD_INFO.Req()).tile_list.Single(tile => tile.tile_index == Merchant).type_tile);
        return player;
    }

    private static ulong[] Heroes(TestPlayer player) =>
        player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).OrderByDescending(hero => hero.Level).Select(hero => hero.Uid).ToArray());

    /// <summary>
    /// Without a map or a party this suits only tiles that are entered without a fight.
    /// </summary>
    private static CROSSROAD_MOVE_OBJECT.Req Step(uint tile) => new() { target_tile_idx = tile };

    /// <summary>
    /// Only the first three heroes are sent, however long the array is, and missing ones become uid
    /// 0. The map must be the one that belongs to the tile.
    /// </summary>
    private static CROSSROAD_MOVE_OBJECT.Req Battle(uint tile, uint map, ulong[] heroes)
    {
        Struct.PartyCharData At(int place) => new() { char_uid = heroes.ElementAtOrDefault(place) };

        var party = new Struct.DataParty { formation = Define.TypeFormation.TYPE_FORMATION_24, pos_1 = At(0), pos_2 = At(1), pos_3 = At(2) };
        return new() { target_tile_idx = tile, map_index = map, party = party };
    }
}
