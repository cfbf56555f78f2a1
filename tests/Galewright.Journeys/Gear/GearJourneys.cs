/*
 * Follows one hero, Rowan, through the gear, card and costume tabs, and checks that the client,
 * the saved state and the battle agree on what the hero wears. OpenTab opens the hero and one tab
 * and returns the live CharData, whose pieces the tests watch while they tap. RaiseGrade and Equip
 * carry out the longer tap sequences and return only when the piece or the slot shows the result.
 * Several tests close with AssertSaved and then AssertFightsAsShown, so a change has to reach
 * beyond the window that made it.
 */
using galecore;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Driver.LayoutFaults;
using static galeproto.Define.TypeEquipSlot;
using ItemIndex = galeproto.Define.Item.index;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Gear;

public sealed class GearJourneys
{
    private const uint Rowan = 10300;
    private const uint FestivalRowan = 1030001;
    private const uint LionAmulet = 40011;
    private const uint LionRing = 40012;
    private const uint FalconAmulet = 40031;

    [Fact]
    public void APieceIsLevelledUpgradedAndRerolled()
    {
        using var game = GameDriver.StartInLobby();
        var hero = OpenTab(game, "BtnStatus1");
        var ring = hero.EquipList[TYPE_EQUIP_RING];
        uint power = hero.Power;
        game.Tap("SlotBack2/ItemSlot");
        // The ring has no sub option yet, and asking to change one brings only a toast.
        game.Tap("BtnOptionChange");
        AssertToast("Toast.Msg.102");

        for (uint level = 2; level <= 6; level++)
        {
            game.Tap("BtnLvUp");
            // Each tap waits for its level to arrive, so five taps make exactly five levels, from
            // 2 to 6.
            game.Until(() => ring.Level == level);
        }
        AssertToast("Toast.Msg.098");
        RaiseGrade(game, ring);
        // The first raise takes the ring to level 20 and then to grade 2. The level is kept while
        // the cap grows to 20 × 2 = 40.
        game.UntilText("Level : 20 / 40");
        Assert.Empty(ring.SubOptionList);
        // The second raise, to grade 3, is the one that brings the first sub option.
        RaiseGrade(game, ring);

        uint first = Assert.Single(ring.SubOptionList).Value;
        game.Tap("BtnOptionChange");
        // A roll can draw the same value again, so up to five are tried; the loop ends at the
        // first one that differs.
        for (int roll = 0; roll < 5 && ring.SubOptionList[EQUIP_OPTION_TYPE.SUB0] == first; roll++)
        {
            game.Tap("BtnChange");
            game.Wait(0.5f);
        }
        Assert.NotEqual(first, ring.SubOptionList[EQUIP_OPTION_TYPE.SUB0]);
        Assert.True(hero.Power > power);
        game.AssertSaved();
    }

    [Fact]
    public void AResetGivesBackAllThatWasSpent()
    {
        using var game = GameDriver.StartInLobby();
        var hero = OpenTab(game, "BtnStatus1");
        var before = Purse();
        ulong rubies = WorldData.Player.GetCurrency(ItemIndex.Ruby);
        // Nothing has been spent on the gear yet, so the reset answers with a toast.
        game.Tap("Widget1/BtnReset");
        AssertToast("Toast.Msg.137");
        RaiseGrade(game, hero.EquipList[TYPE_EQUIP_NECK]);

        game.Tap("Widget1/BtnReset");
        game.Tap("PopupResetBox/ButtonAccept");
        game.Until<PopupRewardList>();

        // Gold, gems and runes return to the last unit, whereas the rubies, kept out of Purse, pay
        // for the reset.
        Assert.Equal(before, Purse());
        Assert.True(WorldData.Player.GetCurrency(ItemIndex.Ruby) < rubies);
        Assert.All(hero.EquipList.Values, piece => Assert.Equal((1u, 1u), (piece.Grade, piece.Level)));
        game.AssertSaved();

        static (ulong, uint, uint) Purse() => (
            WorldData.Player.GetCurrency(ItemIndex.Gold),
            WorldData.Player.GetItemCount(ItemIndex.Gem),
            WorldData.Player.GetItemCount(ItemIndex.Rune));
    }

    [Fact]
    public void CardsAreEquippedRaisedSwappedAndRemoved()
    {
        using var game = GameDriver.StartInLobby();
        var hero = OpenTab(game, "BtnStatus3");
        var neck = hero.EquipList[TYPE_EQUIP_NECK];
        Equip(game, "Slot1", LionAmulet);
        // One lion card makes no set; the mark on Slot1 appears once the second is worn.
        Assert.False(game.IsShown("Slots/Slot1/Set"));
        Equip(game, "Slot2", LionRing);
        Assert.True(game.IsShown("Slots/Slot1/Set"));

        game.Tap("Slots/Slot1");
        game.Tap("BtnDecomp");
        for (uint level = 2; level <= 10; level++)
        {
            game.Tap("BtnUpgrade");
            game.Until(() => neck.CardData!.Level == level);
        }
        // Level 10 is the cap for now. The same button under Tap1 then lifts the cap to 12.
        Assert.False(game.Find("BtnUpgrade").Get<Button>().Interactable);
        game.Tap("Tap1");
        game.Tap("BtnUpgrade");
        game.UntilText("Highest level: 12");
        game.Back();

        // Worked out while the lion card is still worn, because the swap replaces CardData and
        // with it the level that decides the mana.
        uint mana = WorldData.Player.GetItemCount(ItemIndex.Mana) + Util.GetCardRewardAmount(neck.CardData!);
        game.Tap("Slots/Slot1");
        game.TapItem(FalconAmulet);
        game.Tap("BtnSell");
        game.Tap("BtnChange");
        game.Until<PopupRewardList>();
        Assert.Equal((FalconAmulet, 1u, mana), (neck.CardData!.Index, neck.CardData.Level, WorldData.Player.GetItemCount(ItemIndex.Mana)));
        game.Back();

        game.Tap("Slots/Slot2");
        game.Tap("BtnSell");
        game.Tap("ButtonAccept");
        game.Until(() => hero.EquipList[TYPE_EQUIP_RING].CardData is null);
        // In the order of the array: 4 lion amulets, 5 lion rings and 4 falcon amulets.
        Assert.Equal([4, 5, 4], new[] { LionAmulet, LionRing, FalconAmulet }.Select(card => (int)WorldData.Player.GetItemCount(card)));
        game.AssertSaved();
        game.AssertFightsAsShown(hero.UID);
    }

    [Fact]
    public void TheHeroFightsWithItsNewGear()
    {
        using var game = GameDriver.StartInLobby();
        var hero = OpenTab(game, "BtnStatus1");
        RaiseGrade(game, hero.EquipList[TYPE_EQUIP_NECK]);
        game.Tap("BtnStatus3");
        Equip(game, "Slot1", LionAmulet);
        game.AssertSaved();

        game.AssertFightsAsShown(hero.UID);
        // The hero is rebuilt from the party data of the last fight, so the check sees what the
        // battle received and not what the window shows. Single requires a party of one.
        var neck = new CharData(WorldData.Instance.LastPlayInfo!.lhs_list[0].char_list.Single()).EquipList[TYPE_EQUIP_NECK];
        Assert.Equal((2u, 20u, LionAmulet), (neck.Grade, neck.Level, neck.CardData!.Index));
    }

    [Fact]
    public void ACostumeIsWornAndAnUnknownOneFallsBackToTheOwnLook()
    {
        using var game = GameDriver.StartInLobby();
        var hero = OpenTab(game, "BtnCostume");
        game.Tap("ArrowR");
        game.Tap("EquipBtn");
        game.Until(() => game.IsShown("EquipIcon"));
        Assert.Equal(FestivalRowan, hero.CostumeIndex);
        game.Back();

        // The index is set on the client alone, to one that no costume has. The page then opens at
        // the first look, with nothing to its left.
        hero.CostumeIndex = 77;
        game.Tap("BtnCostume");
        Assert.False(game.IsShown("ArrowL"));
        // The worn costume is put back first, as AssertSaved would otherwise meet an index that
        // was never saved.
        hero.CostumeIndex = FestivalRowan;
        game.AssertSaved();
        game.AssertFightsAsShown(hero.UID);
    }

    /// <summary>The hero stands beneath the usual place of a toast: the toast keeps off the hero for the whole of its rise.</summary>
    [Fact]
    public void AToastOnTheGearTabKeepsOffTheHero()
    {
        using var game = GameDriver.StartInLobby();
        OpenTab(game, "BtnStatus1");
        var figure = game.Find("WindowCharInfo").InChildren<HeroModel>().Single(model => model.Area is not null);
        game.Tap("BtnOptionChange");
        AssertToast("Toast.Msg.102");

        // The toast moves, so it is measured every half second, at most five times, until it
        // closes.
        for (int moment = 0; moment < 5 && Popup.Toast.IsOpened; moment++)
        {
            var toast = Screen.BoundsOf(Popup.Toast.Node);
            Assert.False(ContentBeneath.Overlap(toast, figure.Area!.Value, 0), $"the toast at {toast} lies over the hero at {figure.Area}");
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "laid over");
            game.Wait(0.5f);
        }
    }

    private static CharData OpenTab(GameDriver game, string button)
    {
        var hero = game.OpenHero(Rowan);
        game.Tap(button);
        return hero;
    }

    private static void AssertToast(string key) => Assert.Equal(LanguageManager.GetText(key), Popup.Toast.Message);

    /// <summary>
    /// Holding BtnLvUp brings up a question that, once accepted, lifts the piece to its cap of 20 ×
    /// grade; the next two taps raise the grade. The grade is read first, since it changes on the
    /// way: a grade 1 piece ends at level 20, grade 2. The piece must be the one selected in the
    /// tab.
    /// </summary>
    private static void RaiseGrade(GameDriver game, ItemDataEquip piece)
    {
        uint grade = piece.Grade;
        game.Press("BtnLvUp");
        game.Until<PopupMsgBox>();
        game.Release();
        game.Tap("ButtonAccept");
        game.Until(() => piece.Level == 20 * grade);
        game.Tap("BtnLvUp");
        game.Tap("BtnUpgrade");
        game.Until(() => piece.Grade == grade + 1);
    }

    /// <summary>
    /// For an empty slot only: the wait looks for the slot's icon, which an occupied slot shows
    /// already. The button that puts a card on is named BtnSell here.
    /// </summary>
    private static void Equip(GameDriver game, string slot, uint card)
    {
        game.Tap($"Slots/{slot}");
        game.TapItem(card);
        game.Tap("BtnSell");
        game.Tap("ButtonAccept");
        game.Until(() => game.IsShown($"Slots/{slot}/Icon"));
    }
}
