/*
 * Plays gear and bag requests for one hero against a test server, and checks both what passes and
 * the code of each refusal. xUnit builds a new instance for each test, so the constructor gives
 * every test its own server and player, and Dispose ends that server. Goods are put into the
 * player's state directly through Edit, while the actions under test go through Send or
 * AssertRefused. Each test is one sequence: a step relies on the levels, cards and goods that the
 * steps before it left, so their order matters.
 */
using static galeproto.Define.TypeEquipSlot;

namespace Galewright.LocalServer.Tests.Gear;

public sealed class GearTests : IDisposable
{
    private const uint Rowan = 10300;
    private const uint LionAmulet = 40011;
    private const uint LionRing = 40012;
    private const uint FalconAmulet = 40031;
    private const Define.TypeEquipSlot Neck = TYPE_EQUIP_NECK;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;
    private readonly ulong m_uid;

    public GearTests()
    {
        m_player = m_server.NewPlayer();
        // Requests name a hero by uid, not by group, so the uid is looked up once here and reused
        // by every request below.
        m_uid = m_player.With(state => state.HeroOfGroup(Rowan).Uid);
    }

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void LevelsStopAtThePurseAndAtTheTopOfTheGrade()
    {
        var fully = new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = m_uid, equip_slot = Neck };
        var second = new CHAR_EQUIP_LEVEL.Req { ch_uid = m_uid, equip_slot = Neck, equip_level_next = 2 };
        // Without gems not even one level can be bought, which is a refusal and not a success that
        // gains nothing.
        m_player.AssertRefused(fully, Code.NEED_ITEM);
        Grant(ItemIndex.Gem, 4);
        m_player.Send(second);
        // The slot is at level 2 by now, so asking for level 2 again is refused: the next level
        // must follow the current one.
        m_player.AssertRefused(second, Code.EQUIP_NEED_LEVEL);
        // The purse is the limit here: what is left of the four gems carries the slot to level 4,
        // well short of the grade's top of 20.
        Assert.Equal(4u, m_player.Send(fully).equip_level);
        m_player.AssertRefused(Upgrade(to: 2), Code.EQUIP_NEED_LEVEL);

        Grant(ItemIndex.Gem, 1000);
        Assert.Equal(20u, m_player.Send(fully).equip_level);
        m_player.AssertRefused(fully, Code.EQUIP_NEED_GRADE);
        // At level 20 the level no longer stands in the way, so the same upgrade that failed with
        // EQUIP_NEED_LEVEL now fails on its cost.
        m_player.AssertRefused(Upgrade(to: 2), Code.NEED_ITEM);
    }

    [Fact]
    public void SubOptionsOpenAtGradesThreeAndSevenAndAResetReturnsEverything()
    {
        ItemIndex[] materials = [ItemIndex.Gold, ItemIndex.Gem, ItemIndex.Rune];
        Array.ForEach(materials, item => Grant(item, 10_000_000));
        // Counted after the grant and before anything is spent, because the reset at the end must
        // bring back exactly these amounts.
        uint[] before = m_player.With(state => materials.Select(item => state.Count(item)).ToArray());
        var reset = new CHAR_EQUIP_LEVEL_ROLLBACK_ALL.Req { ch_uid = m_uid };
        m_player.AssertRefused(reset, Code.CHAR_EQUIP_LEVEL_IS_ZERO);
        m_player.AssertRefused(
            new CHAR_EQUIP_OPTION_CHANGE.Req { ch_uid = m_uid, equip_slot = Neck, equip_grade = 1 }, Code.EQUIP_NEED_GRADE);

        List<int> opened = [];
        for (uint grade = 2; grade <= 10; grade++)
        {
            // An upgrade needs the top level of the current grade, so each round fills the levels
            // first.
            m_player.Send(new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = m_uid, equip_slot = Neck });
            List<uint> options = m_player.Send(Upgrade(grade)).equip_option;
            // An upgrade answers with sub-options of the grade just reached, not of earlier ones.
            Assert.All(options, option => Assert.Equal(grade, m_server.Tables.GetEquipSubOptionData(option)!.IO_Grade));
            m_player.AssertRefused(Upgrade(grade), Code.EQUIP_NEED_GRADE);
            opened.Add(options.Count);
        }
        // The entries stand for grades 2 to 10: none at grade 2, one each from 3 to 6, and two
        // each from 7 to 10.
        Assert.Equal([0, 1, 1, 1, 1, 2, 2, 2, 2], opened);
        m_player.AssertRefused(Upgrade(to: 11), Code.TABLE_INVALID_IDX);

        m_player.Send(reset);
        Assert.Equal(before, m_player.With(state => materials.Select(item => state.Count(item)).ToArray()));
    }

    [Fact]
    public void ACardMustBeHeldFitItsSlotAndStayWithinItsCaps()
    {
        m_player.AssertRefused(Equip(LionAmulet), Code.NEED_ITEM);
        m_player.AssertRefused(new CHAR_UNEQUIP_CARD.Req { ch_uid = m_uid, equip_slot = Neck }, Code.CARD_SLOT_EMPTY);
        // The ring is granted as well, so that its refusal below comes from the slot and not from
        // a missing card.
        m_player.Edit(state => state.Grant(new Reward(ItemType.Item_card, LionAmulet, 99), new(ItemType.Item_card, LionRing)));
        m_player.AssertRefused(Equip(LionRing), Code.CHAR_CARD_SLOT_DIFF);
        m_player.Send(Equip(LionAmulet));
        m_player.AssertRefused(Equip(LionAmulet), Code.EQUIP_CARD_DIFF_REQ);
        m_player.AssertRefused(
            new CHAR_CHANGE_EQUIP_CARD.Req { ch_uid = m_uid, equip_slot = Neck, card_index = FalconAmulet }, Code.NEED_ITEM);

        Grant(ItemIndex.Mana, 10_000);
        for (uint level = 2; level <= 10; level++)
            m_player.Send(Level(level));
        // Level 10 is already reached, so this fails on the order of levels; level 11 fails on the
        // cap that evolving lifts.
        m_player.AssertRefused(Level(10), Code.CARD_NEED_LEVEL);
        m_player.AssertRefused(Level(11), Code.CARD_NEED_TRANS_LEVEL);
        for (uint step = 1; step <= 10; step++)
            m_player.Send(Evolve(step));
        m_player.AssertRefused(Evolve(11), Code.CARD_TRANS_MAX_OVER);
        // The same request was refused before the ten evolutions, so its success shows that they
        // raised the cap.
        m_player.Send(Level(11));

        CHAR_EQUIP_CARD.Req Equip(uint card) => new() { ch_uid = m_uid, equip_slot = Neck, card_index = card };
        CHAR_EQUIP_CARD_LEVEL.Req Level(uint next) => new() { ch_uid = m_uid, equip_slot = Neck, card_level_next = next };
        CHAR_EQUIP_CARD_TRANS.Req Evolve(uint next) =>
            new() { ch_uid = m_uid, equip_slot = Neck, card_index = LionAmulet, card_trans_next = next };
    }

    [Fact]
    public void TheBagRefusesWhatIsNotHeldOrNotOfTheKind()
    {
        Grant(ItemIndex.Rune, 2);
        m_player.Edit(state => state.Grant(new(ItemType.Box, 1), new(ItemType.Box, 2), new(ItemType.Character_costume, 1020001)));
        ulong[] boxes = m_player.With(state => state.Inventory.Boxes.Select(box => box.Uid).ToArray());

        m_player.AssertRefused(new SELL_ITEM_BY_GOLD.Req { item = Some(ItemIndex.Rune, 3) }, Code.NEED_ITEM);
        m_player.AssertRefused(new SELL_ITEM_BY_GOLD.Req { item = Some(ItemIndex.Rune, 0) }, Code.NEED_ITEM);
        m_player.AssertRefused(new SELL_ITEM_BY_GOLD.Req { item = Some(ItemIndex.Karma, 1) }, Code.TABLE_INVALID_TYPE);
        m_player.AssertRefused(new CHAR_CARD_DISASSEM.Req { card = Some(ItemIndex.Rune, 1) }, Code.TABLE_INVALID_TYPE);
        m_player.AssertRefused(new COSTUME_CHAR_SET.Req { char_uid = m_uid, costume_index = 1030001 }, Code.DB_ERROR_COSTUME_NOT_FOUND);
        // This costume was granted above, unlike the one before it, yet this hero is refused it
        // with the same code.
        m_player.AssertRefused(new COSTUME_CHAR_SET.Req { char_uid = m_uid, costume_index = 1020001 }, Code.DB_ERROR_COSTUME_NOT_FOUND);
        m_player.AssertRefused(new BOX_POP_BATCH.Req(), Code.BOX_UID_NOT_FOUND);
        // A uid listed twice is refused as a whole, although the box itself is held.
        m_player.AssertRefused(new BOX_POP_BATCH.Req { box_uid_list = { boxes[0], boxes[0] } }, Code.BOX_UID_NOT_FOUND);
        // Both boxes are held and named once, so only their waiting time is left to refuse them.
        m_player.AssertRefused(new BOX_POP_BATCH.Req { box_uid_list = { boxes[0], boxes[1] } }, Code.BOX_WAIT_TIME_NOT_ZERO);

        static Struct.ItemData Some(ItemIndex item, uint count) => new() { index = (uint)item, count = count };
    }

    private CHAR_EQUIP_GRADE.Req Upgrade(uint to) => new() { ch_uid = m_uid, equip_slot = Neck, equip_grade_next = to };

    private void Grant(ItemIndex item, uint count) => m_player.Edit(state => state.Grant(item, count));
}
