using Galewright.Wire;
using static galeproto.Define.TypeEquipSlot;
using static galeproto.Define.TypeSkill;

namespace Galewright.LocalServer.Tests.Heroes;

/// <summary>
/// Requests of growth that the player cannot pay, that name what is not owned, that pass a cap or that repeat a step: each is refused
/// with its code and changes nothing. The cases that the other tests of these handlers leave out.
/// </summary>
public sealed class RefusalTests : IDisposable
{
    private const uint Rowan = 10300;
    private const ulong Nobody = 987_654;
    private const uint LionAmulet = 40011;
    private const uint RerollItem = 41;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;
    private readonly ulong m_uid;

    public RefusalTests()
    {
        m_player = m_server.NewPlayer();
        m_uid = m_player.With(state => state.HeroOfGroup(Rowan).Uid);
        m_player.Edit(state =>
        {
            foreach (var item in (ItemIndex[])[ItemIndex.Gold, ItemIndex.Karma, ItemIndex.Gem, ItemIndex.Rune, ItemIndex.Mana,
                         ItemIndex.Stone_skill, ItemIndex.Wrr_evolve_stone, ItemIndex.Ruby, (ItemIndex)RerollItem])
                state.Inventory.Items[(uint)item] = 10_000_000;
            state.HeroOfGroup(Rowan).Fragments = 10_000;
        });
    }

    public void Dispose() => m_server.Dispose();

    private static readonly Dictionary<string, (Action<Player, Hero> Prepare, Func<ulong, WireMessage> Request, Code Code)> s_cases = new()
    {
        ["evolve short of fragments"] = ((_, hero) => hero.Fragments = 1, uid => Evolve(uid, 1), Code.CHAR_FRAG_NEED),
        ["evolve past the top grade"] = ((_, hero) => hero.Grade = 12, uid => Evolve(uid, 12), Code.TABLE_INVALID_IDX),
        ["evolve a hero not owned"] = (Nothing, _ => Evolve(Nobody, 1), Code.CHAR_NOT_FOUND),
        ["level short of gold"] = ((state, _) => Empty(state, ItemIndex.Gold), uid => Level(uid, 2), Code.NEED_GOLD),
        ["level a hero not owned"] = (Nothing, _ => Level(Nobody, 2), Code.CHAR_NOT_FOUND),
        ["fragment level of a hero not owned"] = (Nothing, _ => new CHAR_STACK_LEVEL.Req { ch_uid = Nobody, ch_stack_level_next = 1 },
            Code.CHAR_NOT_FOUND),
        ["summon a hero already owned"] = (Nothing, _ => new CHAR_CLASS_CREATE.Req { ch_group = Rowan }, Code.CHAR_CONFLICT),
        ["summon a group that does not exist"] = (Nothing, _ => new CHAR_CLASS_CREATE.Req { ch_group = Rowan + 1 }, Code.TABLE_INVALID_IDX),
        ["skill short of stones"] = ((state, _) => Empty(state, ItemIndex.Stone_skill), uid => Skill(uid, TYPE_SKILL_ACTIVE),
            Code.NEED_ITEM),
        ["skill reset short of rubies"] = ((state, hero) => (hero.Skills[TYPE_SKILL_ACTIVE], state.Inventory.Items[(uint)ItemIndex.Ruby]) = (2, 0),
            uid => new CHAR_SKILL_LEVEL_ROLLBACK_ALL.Req { ch_uid = uid }, Code.NEED_RUBY),
        ["equipment level short of gems"] = ((state, _) => Empty(state, ItemIndex.Gem),
            uid => new CHAR_EQUIP_LEVEL.Req { ch_uid = uid, equip_slot = TYPE_EQUIP_NECK, equip_level_next = 2 }, Code.NEED_ITEM),
        ["equipment of a hero not owned"] = (Nothing,
            _ => new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = Nobody, equip_slot = TYPE_EQUIP_NECK }, Code.CHAR_NOT_FOUND),
        ["reroll short of the reroll item"] = ((state, hero) => Reroll(state, hero.Equipment[TYPE_EQUIP_NECK]), Reroll, Code.NEED_ITEM),
        ["equipment reset short of rubies"] = ((state, hero) => (hero.Equipment[TYPE_EQUIP_NECK].Level, state.Inventory.Items[(uint)ItemIndex.Ruby]) = (5, 0),
            uid => new CHAR_EQUIP_LEVEL_ROLLBACK_ALL.Req { ch_uid = uid }, Code.NEED_RUBY),
        ["card level short of mana"] = ((state, hero) => (hero.Equipment[TYPE_EQUIP_NECK].Card, hero.Equipment[TYPE_EQUIP_NECK].CardLevel,
                state.Inventory.Items[(uint)ItemIndex.Mana]) = (LionAmulet, 1, 0),
            uid => new CHAR_EQUIP_CARD_LEVEL.Req { ch_uid = uid, equip_slot = TYPE_EQUIP_NECK, card_level_next = 2 }, Code.NEED_ITEM),
        ["card into a hero not owned"] = ((state, _) => state.Grant(new Reward(ItemType.Item_card, LionAmulet)),
            _ => new CHAR_EQUIP_CARD.Req { ch_uid = Nobody, equip_slot = TYPE_EQUIP_NECK, card_index = LionAmulet }, Code.CHAR_NOT_FOUND),
        ["hero reset short of rubies"] = ((state, hero) => (hero.Level, state.Inventory.Items[(uint)ItemIndex.Ruby]) = (5, 0),
            uid => new CHAR_ROLLBACK_ALL.Req { ch_uid = uid }, Code.NEED_RUBY),
    };

    public static TheoryData<string> Cases
    {
        get
        {
            TheoryData<string> names = [];
            foreach (string name in s_cases.Keys)
                names.Add(name);
            return names;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsRefusedAndChangesNothing(string name)
    {
        var (prepare, request, code) = s_cases[name];
        m_player.Edit(state => prepare(state, state.HeroOfGroup(Rowan)));
        m_player.AssertRefused(request(m_uid), code);
    }

    private static void Nothing(Player state, Hero hero)
    {
    }

    private static void Reroll(Player state, Equipment piece)
    {
        piece.Grade = 3;
        piece.Options.Add(1);
        Empty(state, (ItemIndex)RerollItem);
    }

    private static void Empty(Player state, ItemIndex item) => state.Inventory.Items.Remove((uint)item);

    private static CHAR_CLASS_GRADE.Req Evolve(ulong uid, uint grade) => new() { ch_uid = uid, ch_index_next = Rowan + grade };

    private static CHAR_CLASS_LEVEL.Req Level(ulong uid, uint next) => new() { ch_uid = uid, ch_level_next = next };

    private static CHAR_SKILL_LEVEL.Req Skill(ulong uid, Define.TypeSkill type) => new() { ch_uid = uid, skill_type = type, skill_level_next = 1 };

    private static CHAR_EQUIP_OPTION_CHANGE.Req Reroll(ulong uid) => new() { ch_uid = uid, equip_slot = TYPE_EQUIP_NECK, equip_grade = 3 };
}
