/*
 * Plays the collection window, the hero list's filter and the formation upgrade by tapping named
 * nodes, then compares what the scene shows with `WorldData`. Each test starts its own
 * `GameDriver` in the lobby and disposes it at its end; `InTheCollection` does the start and opens
 * the window for the tests that need it. `Cards` reads the scene as it stands, so its content
 * follows the last tap, filter or sort. The formation test also logs in again, to show that the
 * server kept the upgrade and paid the refund.
 */
using galecore;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using static galeproto.Define;
using static Galewright.Client.Heroes.WindowCollection;
using ItemIndex = galeproto.Define.Item.index;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Collection;

public sealed class CollectionJourneys
{
    /// <summary>
    /// Searches the scene again on every read. A card or hero that must outlast a filter or a sort
    /// has to be held in a variable first.
    /// </summary>
    private static List<CharInvenSlot> Cards => [.. Scene.FindAll<CharInvenSlot>()];

    [Fact]
    public void TheHeroPageBrowsesTheFilteredListAndKeepsItsGrade()
    {
        using var game = InTheCollection(out var window);
        // Taken before the filter is set. The last step opens this hero from outside the filtered
        // list, where it has no neighbours and so no arrows.
        var hidden = Cards[0].CharData!;
        game.Tap("Filter");
        game.Tap("GridType/FilterToggle");
        game.Tap("PopupCharFilter/BtnAccept");
        // The order matters: `listed[0]` is the hero opened next, so there is no left arrow, and
        // `listed[1]` is the one that the right arrow must reach.
        var listed = Cards.ConvertAll(card => card.CharData!.TableData);
        Assert.DoesNotContain(listed, row => row.CH_Type == TypeCharProp.TYPE_PROP_VITALITY);

        game.Tap(Cards[0]);
        var page = game.Until<CollectionWidgetCharInfo>();
        Assert.False(game.IsShown("BtnLeft"));
        for (int tap = 0; tap < 3; tap++)
            game.Tap("BtnNextGrade");
        // The three grade taps were made on the first hero; the neighbour must open at that same
        // grade 12, and at the highest level that grade 12 allows.
        game.Tap("BtnRight");
        Assert.Equal((listed[1].CH_Group, 12), (page.Hero.TableData.CH_Group, page.Hero.TableData.CH_Grade));
        Assert.Equal(WorldData.Tables.GetEvolveCostData(12)!.CE_MaxLevel, page.Hero.Level);

        // Clicked by a direct call, through the window's own slot list. `First` throws if the
        // filter has removed the hero from that list too.
        window.OnClickCharSlot(window.GetCharSlotList().First(card => card.CharData!.TableData == hidden.TableData));
        Assert.Equal(hidden.TableData.CH_Group, page.Hero.TableData.CH_Group);
        Assert.False(game.IsShown("BtnLeft") || game.IsShown("BtnRight"));

        // The first Back closes the hero's page alone and returns to the list; it takes a second
        // to close the window.
        game.Back();
        Assert.Equal((true, Collection_Type.CharList), (window.IsOpened, window.CurrentPage));
        game.Back();
        Assert.False(window.IsOpened);
    }

    [Fact]
    public void AHeroTriesOnCostumesAndStillSortsAsOwned()
    {
        using var game = InTheCollection(out _);
        // `First` throws unless the account owns a hero with at least one costume, so the starting
        // account has to keep one.
        var card = Cards.First(card => card.CharData!.IsHave && CostumesOf(card).Count > 0);
        var costume = CostumesOf(card)[0];
        game.Tap(card);
        Assert.False(game.IsShown("BtnPrevSkin"));
        game.Tap("BtnNextSkin");
        Assert.Equal(costume.CC_Model, game.Until<HeroModel>().Model!.Name);
        game.Back();

        game.Tap("Sort");
        game.TapText(LanguageManager.GetText("Ui.Collect.03"));
        var owned = WorldData.Player.GetCharacterList().Where(hero => hero.IsHave).Select(hero => hero.TableData.CH_Group).Order().ToList();
        // Both sides are ordered by group, so this checks which cards come first and not their
        // order: with three owned heroes, the first three cards must be those three.
        Assert.Equal(owned, Cards.Take(owned.Count).Select(first => first.CharData!.TableData.CH_Group).Order());

        static List<ChCostumeTableData> CostumesOf(CharInvenSlot card) =>
            WorldData.Tables.GetCostumeList(card.CharData!.TableData.CH_Group);
    }

    [Fact]
    public void CardSetsAreBrowsedOnTheChosenSlot()
    {
        using var game = InTheCollection(out var window);
        game.Tap("Tab2");
        game.Tap("CollectionCardSlot");
        Assert.False(game.IsShown("BtnLeft"));
        game.Tap("Slots/Slot2");
        game.Tap("BtnRight");
        Assert.Contains("Tortoise Ring Card", game.Texts);
        Assert.Equal("5", game.TextOf("Top/Amount"));
        game.Back();
        Assert.Equal(Collection_Type.CardList, window.CurrentPage);
    }

    [Fact]
    public void ASynergyLeadsToItsCompanionsAndTheirBondsStrongestFirst()
    {
        using var game = InTheCollection(out _);
        game.Tap("Tab1");
        var synergy = Scene.FindAll<SynergySlot>()[1];
        game.Tap(synergy);
        // `:D` writes the enum as its number, so a type of value 3 reads the key `Ui.Synergy.3`.
        Assert.Equal(LanguageManager.GetText($"Ui.Synergy.{synergy.RelationData!.RS_Type:D}"), game.TextOf("Heading/Title"));
        // A bond between two heroes is listed from both sides, so each row is named by the hero that it shows: each hero once.
        var rows = Scene.FindAll<RelationShipSlot>();
        Assert.Equal(5, rows.Count);
        Assert.Equal(
            rows.Select(row => row.Node.Child<Label>("Title").Text),
            rows.Select(row => row.Node.InChildren<CharSlot>()[0].CharData!.TableData.CH_Name));
        Assert.Distinct(rows.Select(row => row.Node.Child<Label>("Title").Text));
        // A bond not yet awakened is grey throughout: its bonus does not read as bright as an active one's.
        Assert.Contains(rows, row => row.Node.Child<Label>("Skill").Grey);
        // Gathers the grey state of each visible part of a row. One distinct value means that the
        // row is wholly grey or wholly coloured; a mixed row gives two and fails.
        Assert.All(rows, row => Assert.Single(row.Node.InChildren<Visual>().Where(part => part.Node.IsActiveInHierarchy).Select(part => part.Grey).Distinct()));
        game.Tap("RelationShipSlot/CharSlot");
        var popup = game.Until<PopupCharInfo>();

        uint group = popup.CharData!.TableData.CH_Group;
        // A copy, made before the popup sorts its bonds. The comparison after `SetData` fails if
        // the popup reordered the tables' shared list instead of its own.
        List<RelationShipTableData> bonds = [.. WorldData.Tables.GetRelationShipList(group)!];
        // Only the last bond of the table gets a grade, 4, so strength and table order disagree.
        // The first slot must then lead to that last bond's hero.
        popup.SetData(new CharData(group, 0, 1) { RelationShipList = [new(bonds[^1].RS_Index, 4)] });
        Assert.Equal(bonds, WorldData.Tables.GetRelationShipList(group));
        game.Tap("PopupCharInfo/RelationShipSlot/CharSlot");
        Assert.Equal((bonds[^1].RS_RelationChar, 4), (popup.CharData.TableData.CH_Group, popup.CharData.TableData.CH_Grade));
    }

    [Fact]
    public void TheHeroListIsFilteredBySynergyAndByAShortcut()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Character");
        game.Tap("Filter");
        game.Tap("GridSynergy/FilterToggle");
        // Leaves the popup by Back and not by its accept button. The synergy chosen before must
        // still hold when the type is added, since the result is checked for both.
        game.Back();
        game.Tap("Filter");
        Popup.CharFilter.SetTermsToggle(TypeCharProp.TYPE_PROP_PASSION, TypeCharClass.TYPE_CLASS_NONE);
        game.Wait(1);

        var chosen = WorldData.Tables.GetSynergyList()[0].RS_Type;
        // `Assert.All` passes on an empty list, so a filter that hid every hero would go unnoticed
        // without this line.
        Assert.NotEmpty(Cards);
        Assert.All(Cards.Select(card => card.CharData!.TableData), row => Assert.Equal(
            (TypeCharProp.TYPE_PROP_PASSION, chosen), (row.CH_Type, WorldData.Tables.GetRelationShipList(row.CH_Group)![0].RS_Type)));
    }

    [Fact]
    public void AFormationIsUpgradedFromTheDeckAndResetForARefund()
    {
        using var game = GameDriver.StartInLobby();
        ulong gold = Gold();
        OpenLoneChampion();
        game.Tap("PopupFormationUpgrade/Button1");
        Assert.Equal(new Vector3(-160, -140, 0), game.Find("PopupFormationUpgrade/Button1").LocalPosition);
        game.Tap("BtnUpgrade");
        game.Tap("BtnUpgrade");
        // Two upgrades were asked for; waiting for "+2" makes sure that both have arrived before
        // the gold is read.
        game.Until(() => game.TextOf("Right/Front/Slot/Text") == "+2");
        ulong goldLeft = Gold();

        game.Relogin();
        OpenLoneChampion();
        Assert.Equal(("+2", goldLeft), (game.TextOf("PopupFormationUpgrade/Button1/Text"), Gold()));
        game.Tap("BtnReset");
        game.Tap("ButtonAccept");
        game.Until<PopupRewardList>();
        // The gold must equal the sum read before the first upgrade, so the reset pays back both
        // steps in full.
        Assert.Equal(("+0", gold), (game.TextOf("PopupFormationUpgrade/Button1/Text"), Gold()));
        game.AssertSaved();

        static ulong Gold() => WorldData.Player.GetCurrency(ItemIndex.Gold);

        // Run again after the login, which leaves no deck window or chosen formation to go on
        // from.
        void OpenLoneChampion()
        {
            game.OpenDeck(100101);
            game.Tap("BtnEnchant");
            game.Tap("PopupFormationUpgrade/Formation4");
        }
    }

    /// <summary>
    /// The caller owns the returned driver and must dispose it.
    /// </summary>
    private static GameDriver InTheCollection(out WindowCollection window)
    {
        var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Collection");
        window = game.Until<WindowCollection>();
        return game;
    }
}
