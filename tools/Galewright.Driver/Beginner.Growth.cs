/*
 * Spends what the player holds on the team, through the same buttons a player would tap. Grow runs
 * the errands in a fixed order and goes back to town after each, because each one starts from a
 * button there. Counts and levels are read from the client's player data between taps, and they
 * end the loops. CloseInterruptions runs between steps, since a lesson or popup would cover the
 * next button.
 */
using galecore;
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Driver;

// A round through the town: everything on offer is taken, and then shared among the team.
public sealed partial class Beginner
{
    private const uint TenDrawsRuby = 1800;
    private const uint TenDrawsTickets = 10;
    private const int IdlePeriodSeconds = (int)Galewright.Tables.Prices.IdleChestPortionSeconds;
    private const int PiecesRaised = 3;
    private const string InfoTab = "BtnStatus0";
    private const string EquipmentTab = "BtnStatus1";
    private const string EvolutionTab = "BtnStatus2";

    private static List<ItemTableData> Held(ItemType type) =>
        [.. WorldData.Tables.ItemDataDic.Values.Where(item => item.IT_ItemType == type && Player.GetItemCount(item.IT_Index) > 0)];

    private void Grow()
    {
        // The errands that bring in items come before RaiseTeam, so that their yield is spent in
        // the same round.
        foreach (Action errand in (Action[])[ClaimIdleChest, OpenChests, Summon, ReadScrolls, RaiseTeam])
        {
            errand();
            GoToTown();
        }
    }

    private void ClaimIdleChest()
    {
        // Less than one full portion has gathered, so the trip is skipped.
        if (Player.StageData.AutoElapsedSeconds < IdlePeriodSeconds)
            return;
        game.Tap("LobbyBtn_Story");
        CloseInterruptions();
        TapAndSettle("AutoRewardAmount");
    }

    /// <summary>The first chest of the list is the one whose clock runs. It is hurried with hourglasses, never with rubies.</summary>
    private void OpenChests()
    {
        game.Tap("BaseUI/Item");
        OpenTab("BtnCategory2");
        // The slots are searched afresh on each pass, because opening a chest changes the list.
        // The loop ends when none is left or when the running chest has to wait.
        while (Scene.FindAll<TimeBoxSlot>() is [var slot, ..])
        {
            var box = slot.BoxData;
            bool isRunning = Player.GetRegistedBoxList().Values.Contains(box);
            game.Tap(slot);
            game.Until<WindowTimeBoxOpen>();
            while (isRunning && IsOffered("BtnUseOne") && Held(ItemType.Box_accel).Count > 0)
                TapAndSettle("BtnUseOne");
            // The hourglasses did not finish the running chest, so the whole errand ends here,
            // with the chests behind it left for another round.
            if (isRunning && !game.IsShown("BtnRegist"))
                return;

            TapAndSettle("BtnRegist");
            // A chest gone from the player's list was opened, and its presentation must be
            // accepted. One still held comes up again in the next pass, with isRunning read anew.
            if (!Player.GetAllTimeBoxList().Exists(held => held.UID == box.UID))
                Accept<WindowTimeBoxOpenEffect>();
            game.Until<WindowItemInventory>();
            CloseInterruptions();
        }
    }

    private void Summon()
    {
        game.Tap("LobbyBtn_HeroGacha");
        if (game.Until<WindowCharGacha>().CurrentPage != WindowCharGacha.GACHA_TYPE.NORMAL)
            game.Tap("BtnNext");
        // Tickets go first, then rubies. With 25 tickets, two draws of ten leave 5, which is too
        // few for a third.
        while (Player.GetItemCount(ItemIndex.hero_Gacha_ticket) >= TenDrawsTickets)
            DrawTen("Normal/TicketBuy10Btn");
        while (Player.GetCurrency(ItemIndex.Ruby) >= TenDrawsRuby)
            DrawTen("Normal/Buy10Btn");
    }

    private void DrawTen(string button)
    {
        game.Tap(button);
        game.Tap("AllOpenBtn");
        // GetStateEnd is passed as the condition, so the wait lasts until the presentation reports
        // its end.
        game.Until(game.Until<WindowCharacterOpenEffect>().GetStateEnd);
        CloseInterruptions();
        Accept<WindowCharacterOpenEffect>();
    }

    private void Accept<TPresentation>()
    {
        // The type's name doubles as the name of its node, as in
        // WindowTimeBoxOpenEffect/AcceptBtn.
        game.Tap($"{typeof(TPresentation).Name}/AcceptBtn");
        Seen.Add(typeof(TPresentation));
    }

    /// <summary>Each goes to the neediest member that it offers.</summary>
    private void ReadScrolls()
    {
        foreach (var scroll in Held(ItemType.Character_frag_choice))
        {
            var offered = WorldData.Tables.GetRewardList(scroll.IT_Value).ConvertAll(offer => offer.RE_GoodsIndex);
            var members = Team.FindAll(hero => offered.Contains(hero.TableData.CH_Group));
            // The neediest member is chosen again for each scroll, as the last one may have
            // changed the order. With no member on offer MinBy gives null, and the scroll is kept.
            while (Player.GetItemCount(scroll.IT_Index) > 0 && members.MinBy(hero => hero.StackFrag) is { } neediest)
            {
                game.Tap("BaseUI/Item");
                OpenTab("BtnCategory0");
                game.TapItem(scroll.IT_Index);
                game.Tap("BtnUse");
                // The slots must stand in the order of the reward list, because a position in
                // offered picks the slot to tap.
                var offers = game.Until<WindowCharChoice>().Node.InChildren<CharSlot>();
                // The first offer starts out chosen.
                if (offered.IndexOf(neediest.TableData.CH_Group) is > 0 and var place)
                    game.Tap(offers[place]);
                game.Tap("SelectButton");
                TapAndSettle("ButtonAccept");
                GoToTown();
            }
        }
    }

    private void RaiseTeam()
    {
        game.Tap("BaseUI/Character");
        foreach (var (done, hero) in Team.Index())
        {
            game.Until(() => game.IsShown("Filter"));
            game.Tap(game.Until<WindowCharInventory>().GetCharInvenSlot(hero.TableData.CH_Group)!);
            game.Until<WindowCharInfo>();

            // Counts this hero and those still to come: in a team of four it runs 4, 3, 2, 1, so
            // the last may spend all that is left.
            int sharers = Team.Count - done;
            Evolve(hero);
            OpenTab(InfoTab);
            TapWithinShare("BtnLevelUp", ItemIndex.Karma, sharers);
            game.Tap("Skill0/SkillSlot");
            TapWithinShare("BtnStrength", ItemIndex.Stone_skill, sharers, () => game.Until<PopupSkill>().CanPayStrength);
            // Closes the skill popup, which would otherwise lie over the equipment tab.
            CloseInterruptions();
            RaiseEquipment(hero, sharers);
            game.Back();
        }
    }

    private void Evolve(CharData hero)
    {
        OpenTab(EvolutionTab);
        // Past the last level there is no cost row, and a comparison with null is false, so the
        // loop ends.
        while (hero.StackFrag >= WorldData.Tables.GetFragCostDataByLevel(hero.FragLevel + 1)?.CR_FragAmount)
        {
            TapAndSettle("BtnFragLvUp");
            CloseInterruptions();
        }
        while (IsOffered("EvolveInfo/Button"))
        {
            game.Tap("EvolveInfo/Button");
            game.Tap("WindowCharEvolveEffect/BtnAccept");
            OpenTab(EvolutionTab);
        }
    }

    /// <summary>Amulet, ring and weapon, each with a long press that buys all its levels.</summary>
    private void RaiseEquipment(CharData hero, int sharers)
    {
        OpenTab(EquipmentTab);
        // Fixed before the loop, so that the three pieces together draw on one share instead of
        // each taking its own.
        uint othersGems = OthersShare(ItemIndex.Gem, sharers);
        foreach (var piece in hero.EquipList.Values.Take(PiecesRaised))
        {
            game.Tap($"SlotBack{(int)piece.TableData.IE_SlotType}/ItemSlot");
            bool isAtTop = piece.Level == WorldData.Tables.GetEquipItemMaxLevel(piece.Grade);
            if (isAtTop || !IsOffered("BtnLvUp") || Player.GetItemCount(ItemIndex.Gem) <= othersGems)
                continue;

            // The button is held until the question comes up. CloseInterruptions must not run
            // before the answer, as it throws on such a message box.
            game.Press("BtnLvUp");
            game.Until<PopupMsgBox>();
            game.Release();
            TapAndSettle("ButtonAccept");
        }
    }

    /// <summary>The button of the tab that is open already is disabled.</summary>
    private void OpenTab(string button)
    {
        CloseInterruptions();
        if (IsOffered(button))
            game.Tap(button);
        // Opening a tab can itself start a lesson, so interruptions are closed after the tap as
        // well as before.
        CloseInterruptions();
    }

    /// <summary>
    /// The amount to leave for the heroes still to come. Of 1000 with four sharers 750 stay; the
    /// next hero leaves 500 of those 750, and the last leaves 0. Fractions are cut off, in favour
    /// of the current hero.
    /// </summary>
    private static uint OthersShare(ItemIndex item, int sharers) => (uint)(Player.GetItemCount(item) * (sharers - 1) / sharers);

    /// <param name="canPay">For a button that still answers when the price is out of reach.</param>
    private void TapWithinShare(string button, ItemIndex item, int sharers, Func<bool>? canPay = null)
    {
        // Taken once, before any tap. Of 900 with three sharers the limit stays 600; worked out
        // again at 800 it would sink to 533, and the hero would eat into the others' shares. It is
        // checked before each tap, so the last tap may go below it.
        uint others = OthersShare(item, sharers);
        while (IsOffered(button) && (canPay?.Invoke() ?? true) && Player.GetItemCount(item) > others)
            TapAndSettle(button);
    }

    /// <summary>
    /// IsShown is asked first, so Find only looks for a button that is on the screen.
    /// </summary>
    private bool IsOffered(string button) => game.IsShown(button) && game.Find(button).Get<Button>().Interactable;

    /// <summary>A reply arrives in the frame after its request.</summary>
    private void TapAndSettle(string button)
    {
        game.Tap(button);
        game.Step(2);
    }
}
