/*
 * Checks how the player's decks are edited, saved as text, restored and turned into battle
 * parties. The constructor gives the player two heroes, which the deck tests place through the
 * shared Player.DeckData before reading the outcome from Preferences, the deck itself or the party
 * built from it. A saved deck is six hero uids from slot 0 on, with 0 for an empty slot, followed
 * by the formation number.
 */
using static galeproto.Define;

namespace Galewright.Client.Tests.State;

public sealed class DeckTests : StateTest
{
    private const TypeMode Story = TypeMode.TYPE_MODE_DUNGEON;
    private const string SavedKey = "DeckInfo1_7001";

    private readonly CharData m_first;
    private readonly CharData m_second;

    /// <summary>
    /// The second uid is above the largest uint, 4,294,967,295, so a deck that cut uids to 32 bits
    /// would fail here.
    /// </summary>
    public DeckTests() => (m_first, m_second) = (Own(Warrior, uid: 51), Own(OtherWarrior, uid: 5_000_000_000));

    private static DeckData Decks => Player.DeckData;

    [Fact]
    public void TwentyLevelsShowInAHerosPower()
    {
        uint grown = new CharData(Warrior, 51, 20).Power, fresh = new CharData(Warrior, 51, 1).Power;
        Assert.InRange(grown / (double)fresh, 1.4, 2.5);
    }

    [Fact]
    public void EveryChangeOfAnOffenceDeckIsSavedAndNoChangeOfADefenceDeck()
    {
        Assert.True(Decks.AddDeck(Story, DECK_TYPE.OFFENCE, m_first));
        Assert.False(Decks.AddDeck(Story, DECK_TYPE.OFFENCE, m_first));
        Assert.False(Decks.AddDeck(Story, DECK_TYPE.OFFENCE, m_second, index: 0));
        Assert.True(Decks.AddDeck(Story, DECK_TYPE.OFFENCE, m_second, index: 2));
        // The first hero went to slot 0 by default and the second to slot 2, so this move onto a
        // taken slot swaps the two.
        Decks.MoveDeck(Story, DECK_TYPE.OFFENCE, m_first, index: 2);
        Assert.Equal("5000000000/0/51/0/0/0/1", Preferences.GetString(SavedKey));

        Decks.RemoveDeck(Story, DECK_TYPE.OFFENCE, m_second);
        Decks.UpdateFormationType(Story, DECK_TYPE.OFFENCE, TypeFormation.TYPE_FORMATION_33);
        // The defence deck must leave the saved text alone, so the second hero stays out of it.
        Decks.AddDeck(Story, DECK_TYPE.DEFENSE, m_second);
        Assert.Equal("0/0/51/0/0/0/3", Preferences.GetString(SavedKey));
    }

    /// <summary>
    /// An unknown uid such as 77 empties its own slot and formation 9 falls back to 1, but an
    /// unreadable uid or too few fields drops the whole deck.
    /// </summary>
    [Theory]
    [InlineData("51/0/5000000000/77/0/0/3", "51/0/5000000000/0/0/0/3")]
    [InlineData("51/0/0/0/0/0/9", "51/0/0/0/0/0/1")]
    [InlineData("51/x/0/0/0/0/3", "0/0/0/0/0/0/1")]
    [InlineData("51/0/3", "0/0/0/0/0/0/1")]
    [InlineData("", "0/0/0/0/0/0/1")]
    public void A_saved_deck_is_read_as_far_as_it_makes_sense(string saved, string read)
    {
        Preferences.SetString(SavedKey, saved);

        Decks.SetOffenceDeckInfo();

        // Saving again writes out what was kept in memory, which makes the reading visible.
        Decks.SaveOffenceDeck(Story);
        Assert.Equal(read, Preferences.GetString(SavedKey));
    }

    [Fact]
    public void ADeckFollowsAHeroThatTheServerReplaces()
    {
        Decks.AddDeck(Story, DECK_TYPE.OFFENCE, m_first);

        Player.UpdateCharData(new() { ch_group = Warrior, @base = new() { ch_uid = 51, ch_index = Warrior, ch_level = 9 } });

        Assert.Equal(9u, Assert.Single(Decks.GetDeck(Story, DECK_TYPE.OFFENCE).Heroes).Level);
    }

    [Fact]
    public void OnlyAWantedPartyCarriesItsWounds()
    {
        // Hero 51 has a wanted record; the second hero has none and so counts as unhurt, with 100
        // and 0.
        Player.WantedData.SetWantedCharList([new() { char_uid = 51, char_hp = 40, char_sp = 70 }]);
        var deck = new DeckInfo { CharList = [m_first, null, m_second, null, null, null] };
        (ulong, uint)[] Conditions(TypeMode mode)
        {
            var party = Decks.GetPartyInfoByDeck(deck, mode);
            return [.. new[] { party.pos_1!, party.pos_2!, party.pos_3! }.Select(member => (member.ch_hp, member.ch_sp))];
        }

        Assert.Equal([(40, 70), (0, 0), (100, 0)], Conditions(TypeMode.TYPE_MODE_WANTED));
        Assert.Equal([(100, 0), (0, 0), (100, 0)], Conditions(Story));
    }

    [Fact]
    public void AFriendlyPartyKeepsPositionsFormationLevelsAndStrength()
    {
        m_second.Level = 8;
        m_second.EquipList.Values.First().Level = 5;
        // Slots count from 0, so index 4 is the position that pos_5_level belongs to.
        Decks.AddDeck(TypeMode.TYPE_MODE_SIMULATED_COMBAT, DECK_TYPE.OFFENCE, m_second, index: 4);
        Decks.SetFormationLevel(new Struct.DataFormation { type = TypeFormation.TYPE_FORMATION_24, pos_5_level = 6 });

        var party = Decks.GetMyFriendlyParty();

        Assert.Equal(6u, party.formation!.pos_5_level);
        Assert.Equal(4, Player.PartyToDeckInfo(party).IndexOf(m_second.UID));
        Assert.Equal(m_second.Power, new CharData(Assert.Single(party.char_list), CHAR_MON_TYPE.NONE).Power);
    }
}
