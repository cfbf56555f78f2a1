/*
 * Runs the altar window, whose two tabs share one hero list and one reward box. Init builds the
 * slots once; after that UpdateUI redraws the window from the player's data and the current Type.
 * On the purify tab, clicks move fragments between the free counts in m_fragDataList and the slots
 * in m_registCharList, and an accepted request ends in PurityEffect, which empties the slots. On
 * the reset tab, a click picks m_heroInitCharData, which the confirm popup then gives back.
 * UpdateUI on the purify tab drops the registrations, so clicks there refresh just the list, the
 * slots and the rewards.
 */
using static galeproto.Define;
using Galewright.Client.Features.Quests;
using Galewright.Client.Heroes;

namespace Galewright.Client.Features.Altar;

/// <summary>
/// The altar: spare fragments of up to six heroes are purified into souls, and a grown hero can be given back for a price.
/// Both tabs share the hero list on the left.
/// </summary>
public sealed class WindowAltar : WindowBase
{
    public const uint MAX_REGIST_SLOT = 6;
    public const ulong NoHero = ulong.MaxValue;
    /// <summary>
    /// The reward box shows at most this many goods; UpdateRewardList leaves out what goes beyond.
    /// </summary>
    private const uint RewardSlots = 7;
    private const uint MileagePrice = ModeRules.AltarMileagePrice;

    [Child("Common/SoulStone")] private readonly AltarSoulStone m_soulStone = null!;
    [Child("Indicator")] private readonly Node m_indicator = null!;
    [Child("PurityWin")] private readonly Node m_purityObj = null!;
    [Child("PurityWin/Regist/PurityBtn")] private readonly Button m_purityBtn = null!;
    [Child("InitWin")] private readonly Node m_heroInitObj = null!;
    [Child("InitWin/InitBtn")] private readonly Button m_heroInitBtn = null!;
    [Child("InitWin/CharacterBack")] private readonly ComponentCharacterBack m_ComponentCharacterBack = null!;
    [Child("CommonList/CharList/Scroll View/Viewport/Content")] private readonly Node m_charGrid = null!;
    [Child("CommonList/CharList/TitleBack/Text")] private readonly Label m_titleText = null!;
    [Child("CommonList/CharList/Filter")] private readonly Node m_filter = null!;
    [Child("CommonList/RewardList/Grid")] private readonly Node m_rewardGrid = null!;
    [Child("Mileage/Value")] private readonly Label m_mileageText = null!;
    [Child("Mileage/Claim")] private readonly Button m_mileageClaim = null!;
    [Child("CommonList/RewardList/Title")] private readonly Label m_rewardTitle = null!;
    [Child("CommonList/RewardList/Empty")] private readonly Label m_rewardEmpty = null!;
    [Child("InitWin/Hint")] private readonly Node m_heroInitHint = null!;
    [Child("PurityWin/Regist/LeftSlotPos{#}")] private readonly Node[] m_registPositions = [];

    private readonly Dictionary<ALTAR_TYPE, Button> m_tabList = [];
    private readonly List<CharSlot> m_registSlotList = [];
    private readonly List<Node> m_slotEffList = [];
    private readonly List<ItemSlot> m_rewardSlotList = [];
    /// <summary>
    /// Shares its index with m_registSlotList, m_slotEffList and the PuritySlot effects; null marks
    /// an empty slot.
    /// </summary>
    private CharFragData?[] m_registCharList = new CharFragData?[MAX_REGIST_SLOT];
    private List<CharFragData> m_fragDataList = [];
    private List<CharData> m_charList = [];
    private SlotList<CharSlot> m_charSlotList = null!;
    private CharData? m_releaseLockCharData;
    private CharData? m_heroInitCharData;
    /// <summary>
    /// Going back to the purify tab clears m_heroInitCharData but not this, so test the hero, not
    /// the UID, to learn whether one is chosen.
    /// </summary>
    private ulong m_heroInitUID = NoHero;
    /// <summary>
    /// The three lists hold what the player switched off, so a hero found in one of them is hidden.
    /// Null, before the first filtering, hides nothing.
    /// </summary>
    private List<TypeCharProp>? m_offTypeList;
    private List<TypeCharClass>? m_offJobList;
    private List<uint>? m_offTierList;
    /// <summary>
    /// BUFFEND stands for no synergy filter.
    /// </summary>
    private SKILL_STATUS_TYPE m_curSynergyType = SKILL_STATUS_TYPE.BUFFEND;
    private List<Struct.RewardData> m_lastRewards = [];

    /// <summary>A purification's rewards wait for its effect, and show when the window is left before it ends.</summary>
    private bool m_rewardsPending;

    /// <summary>
    /// The numbers are part of the node names (Common/Tab0, Common/Tab1) and are what OnClickTab
    /// receives, so a new tab needs a node with its number.
    /// </summary>
    public enum ALTAR_TYPE { PURITY = 0, HERO_INIT = 1 }

    public ALTAR_TYPE Type { get; private set; } = ALTAR_TYPE.PURITY;

    /// <summary>A hero and a number of its fragments: those still free in the list, or those registered in a slot.</summary>
    public sealed record CharFragData(CharData charData, uint fragCount)
    {
        /// <summary>
        /// Declared by hand because a record's own property could not be set after creation, and
        /// the free count changes with each click.
        /// </summary>
        public uint fragCount { get; set; } = fragCount;

        /// <summary>
        /// Registrations and candidates are matched by this, and it is the index sent to the
        /// server.
        /// </summary>
        public uint Group => charData.TableData.CH_Group;
    }

    /// <summary>
    /// The array behind this is replaced, not cleared, when the slots are emptied, so read the
    /// property anew rather than keep its result.
    /// </summary>
    public IReadOnlyList<CharFragData?> Registrations => m_registCharList;

    public IReadOnlyList<CharFragData> Candidates => m_fragDataList;

    public ulong HeroInitUID => m_heroInitUID;

    public CharData? HeroInitCharData => m_heroInitCharData;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        foreach (ALTAR_TYPE tab in Enum.GetValues<ALTAR_TYPE>())
            m_tabList[tab] = Node.Find($"Common/Tab{(int)tab}")!.Get<Button>();
        // Records the stone's rest position, which its floating and shaking start from.
        m_soulStone.Init();
        // The hero stands clear above the reset button, which stands clear above the refund.
        m_ComponentCharacterBack.Init(0.45f, 0.26f, 0.384f, 0.52f);
        foreach (Node position in m_registPositions.Take((int)MAX_REGIST_SLOT))
        {
            m_registSlotList.Add(CharSlot.Create(position, OnClickRegistSlot, 1.1f));
            Node effect = position.Child("Effect")!;
            effect.SetActive(false);
            m_slotEffList.Add(effect);
        }
        for (int i = 0; i < RewardSlots; i++)
            m_rewardSlotList.Add(ItemSlot.Create(m_rewardGrid, 1, Util.ShowItemInfo));
        m_charSlotList = new(() => CharSlot.Create(m_charGrid, OnClickCharSlot));
    }

    public override void Open()
    {
        base.Open();
        // The indicator doubles as the busy mark that OnClickPurityBtn checks, so an opening
        // starts with it off.
        m_indicator.SetActive(false);
        // The tab is filled before the tutorial starts, since its steps point at parts of this
        // window.
        UpdateUI();
        TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.ALTAR);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        bool purity = Type == ALTAR_TYPE.PURITY;
        m_filter.SetActive(purity);
        m_soulStone.SetActive(purity);
        m_purityObj.SetActive(purity);
        m_heroInitObj.SetActive(!purity);
        if (purity)
        {
            SetPurityData();
            // Must come before the reset button and hint are set below, which depend on whether a
            // hero is chosen.
            m_heroInitCharData = null;
            LobbyManager.TopBar?.SetCurrencyUI((ItemType.Material, ItemIndex.Soul));
        }
        else
        {
            m_titleText.Key = "Ui.Altar.0012";
            SetSlotList();
            m_ComponentCharacterBack.SetActive(m_heroInitCharData is not null);
            if (m_heroInitCharData is not null)
                m_ComponentCharacterBack.SetData(m_heroInitCharData);
            LobbyManager.TopBar?.SetCurrencyUI((ItemType.User, ItemIndex.Ruby));
        }
        m_heroInitBtn.Interactable = m_heroInitCharData is not null;
        m_heroInitHint.SetActive(m_heroInitCharData is null);
        m_rewardTitle.Key = purity ? "Ui.Altar.0008" : "Ui.Altar.0014";
        foreach ((ALTAR_TYPE tab, Button button) in m_tabList)
            ShowTab(button, tab == Type);
        // The shown mileage stops at the price, so a player who has saved more still sees a full
        // count.
        m_mileageText.Text = $"{Math.Min(WorldData.Player.RecallMileage, MileagePrice)} / {MileagePrice}";
        // Grey until the mileage is full, when a claim pays.
        m_mileageClaim.Interactable = WorldData.Player.RecallMileage >= MileagePrice;
        // These three read the lists and choices set above, so they come last.
        UpdateCharacterList();
        UpdateRegistUI();
        UpdateRewardList();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Does nothing unless a purification's effect was still running.
        ShowPurityRewards();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    private void ShowPurityRewards()
    {
        if (!m_rewardsPending)
            return;
        // Cleared before the popup opens, because both PurityEffect and OnClose come here and the
        // rewards must show once.
        m_rewardsPending = false;
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(m_lastRewards, "Ui.Text.0010");
    }

    public void OnClickTab(int index)
    {
        Type = (ALTAR_TYPE)index;
        UpdateUI();
    }

    public void OnClickFilter()
    {
        Popup.CharFilter.Open();
        Popup.CharFilter.SetData(OnFilter, m_offTypeList, m_offJobList, m_offTierList, m_curSynergyType);
    }

    public void OnFilter(List<TypeCharProp> offTypes, List<TypeCharClass> offJobs, List<uint> offTiers, SKILL_STATUS_TYPE synergy)
    {
        (m_offTypeList, m_offJobList, m_offTierList, m_curSynergyType) = (offTypes, offJobs, offTiers, synergy);
        // Collects the candidates again under the new filter, which also empties the registered
        // slots.
        UpdateUI();
    }

    /// <summary>An unlocked hero first, then the one with more fragments to spare.</summary>
    public static int CompareFragCount(CharFragData a, CharFragData b) =>
        a.charData.IsLock != b.charData.IsLock ? a.charData.IsLock.CompareTo(b.charData.IsLock) : b.fragCount.CompareTo(a.fragCount);

    public void OnClickCharSlot(CharSlot slot)
    {
        if (slot.CharData is not { } hero)
            return;
        // A locked hero can be neither purified nor reset, so on both tabs a click offers to
        // unlock it first.
        if (hero.IsLock)
        {
            AskToUnlock(hero);
            return;
        }
        if (Type == ALTAR_TYPE.PURITY)
            Register(hero);
        else
            ChooseForReset(hero);
    }

    public void OnClickRegistSlot(CharSlot slot)
    {
        int index = m_registSlotList.IndexOf(slot);
        if (index < 0 || m_registCharList[index] is not { } registered)
            return;
        m_registCharList[index] = null;
        // The whole stack goes back at once: with 2 free and 3 registered, the list shows 5 again.
        // The other slots stay as they are, which is why UpdateUI is not called.
        if (m_fragDataList.Find(candidate => candidate.Group == registered.Group) is { } candidate)
            candidate.fragCount += registered.fragCount;
        UpdateCharacterList();
        UpdateRegistUI();
        UpdateRewardList();
    }

    public void OnClickPurityBtn()
    {
        // Refuses while an earlier purification's effect is playing or when no slot is filled.
        if (m_indicator.IsActive || m_registCharList.All(entry => entry is null))
            return;
        Popup.MsgBox.ShowPopupTwoBtn("Ui.Altar.0007", OnAcceptPurity);
    }

    public void OnClickHeroInit()
    {
        if (m_heroInitCharData is null)
            return;
        m_heroInitUID = m_heroInitCharData.UID;
        CostTableData cost = WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET];
        // Having exactly the price is enough. With less, the popup leads to the ruby shop and the
        // hero stays chosen.
        if (WorldData.Player.GetCurrency((ItemIndex)cost.CT_ItemType) < cost.CT_Amount)
        {
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
            return;
        }
        Popup.HeroInitConfirm.Open(cost, m_heroInitUID, OnSuccessHeroInit, cancelCallback: null);
    }

    public void OnClickMileageReward()
    {
        if (WorldData.Player.RecallMileage >= MileagePrice)
            Server.Send(new Packet.ALTER_MILEAGE_REWARD.Req(), OnSuccessMileage);
    }

    /// <summary>
    /// The same click claims once the mileage is full and shows the item's details until then.
    /// </summary>
    public void OnClickMileageRewardSlot(ItemSlot slot)
    {
        if (WorldData.Player.RecallMileage < MileagePrice)
            Util.ShowItemInfo(slot);
        else
            OnClickMileageReward();
    }

    public void OnClickPurityHelpBtn() => QuestPopups.ShowHelp(11, 2);

    public void OnClickRecallHelpBtn() => QuestPopups.ShowHelp(11, 3);

    private static void ShowTab(Button button, bool current)
    {
        button.ShowAsTab(current, button.Node.Get<Image>());
        // The icon is optional; a tab without one changes just its own image.
        if (button.Node.Find("Icon")?.Get<Image>() is { } icon)
            button.ShowAsTab(current, icon);
    }

    private void SetPurityData()
    {
        m_titleText.Key = "Ui.Altar.0006";
        // Each entry starts with the hero's full count and is lowered here alone while
        // registering; the player's own data changes when the server has answered.
        m_fragDataList = [.. WorldData.Player.GetCharacterList().Where(hero => hero.Frag > 0 && PassesFilter(hero))
            .Select(hero => new CharFragData(hero, hero.Frag))];
        // Unlocked heroes with 3 and 9 fragments and a locked one with 50 come out as 9, 3, 50.
        m_fragDataList.Sort(CompareFragCount);
        // The free counts were just set back to full, so keeping the old registrations would count
        // their fragments twice.
        m_registCharList = new CharFragData?[MAX_REGIST_SLOT];
    }

    private bool PassesFilter(CharData hero)
    {
        ChTableData row = hero.TableData;
        // Born grades 2 and 3 share tier 2 in the filter; other grades are their own tier.
        uint tier = row.CH_BornGrade == 3 ? 2u : (uint)row.CH_BornGrade;
        if (m_offTypeList?.Contains(row.CH_Type) == true || m_offJobList?.Contains(row.CH_Job) == true
            || m_offTierList?.Contains(tier) == true)
            return false;
        // Compares just the first bond of the hero's group. With a synergy chosen, a hero without
        // bonds is hidden.
        return m_curSynergyType == SKILL_STATUS_TYPE.BUFFEND
            || WorldData.Tables.GetRelationShipList(row.CH_Group) is [var bond, ..] && bond.RS_Type == m_curSynergyType;
    }

    private void SetSlotList()
    {
        // Sorts a new list, so the player's own order is not touched. The filter does not apply on
        // this tab.
        m_charList = [.. WorldData.Player.GetCharacterList()];
        m_charList.Sort(WindowCharInventory.ComparePower);
    }

    private void UpdateCharacterList()
    {
        if (Type == ALTAR_TYPE.PURITY)
        {
            // A candidate whose fragments are all registered stays listed with 0, so that emptying
            // its slot can give them back.
            m_charSlotList.Fill(m_fragDataList, (slot, candidate) =>
            {
                slot.SetCharFragData(candidate.charData, candidate.fragCount);
                slot.SetLockImage(candidate.charData.IsLock);
                slot.SetSelectImg(false);
            });
            return;
        }
        // A hero at level 1 has not grown, so there is nothing to give back.
        m_charSlotList.Fill(m_charList.FindAll(hero => hero.IsHave && hero.Level > 1), (slot, hero) =>
        {
            slot.SetCharacterData(hero);
            slot.SetLockImage(hero.IsLock);
            slot.SetSelectImg(hero == m_heroInitCharData);
        });
    }

    private void UpdateRegistUI()
    {
        for (int i = 0; i < MAX_REGIST_SLOT; i++)
        {
            CharFragData? registered = m_registCharList[i];
            m_registSlotList[i].SetActive(registered is not null);
            m_slotEffList[i].SetActive(registered is not null);
            if (registered is not null)
                m_registSlotList[i].SetCharFragData(registered.charData, registered.fragCount);
        }
        bool any = m_registCharList.Any(entry => entry is not null);
        m_purityBtn.Interactable = any;
        m_purityBtn.Node.Get<Image>().SetSprite("CommonUI", any ? "button_27" : "button_29");
        m_soulStone.SetSoulStoneImg(0);
    }

    private void UpdateRewardList()
    {
        // All slots are hidden first because the loop below touches no more slots than there are
        // goods.
        m_rewardSlotList.ForEach(slot => slot.SetActive(false));
        List<(ItemType Type, uint Index, uint Amount)> totals = Type == ALTAR_TYPE.PURITY ? PurityPreview() : ResetPreview();

        // Before anything is chosen the box says what will show in it, and has no heading over nothing.
        m_rewardEmpty.SetActive(totals.Count == 0);
        m_rewardEmpty.Key = Type == ALTAR_TYPE.PURITY ? "Ui.Altar.PurifyNothing" : "Ui.Altar.ResetNothing";
        m_rewardTitle.SetActive(totals.Count > 0);
        foreach ((ItemSlot slot, (ItemType type, uint index, uint amount)) in m_rewardSlotList.Zip(totals))
        {
            slot.SetActive(true);
            slot.SetItemDataByParam(type, index, amount, showAmount: true);
        }
    }

    /// <summary>The least that the registered fragments give, summed by goods in the order they first appear.</summary>
    public List<(ItemType Type, uint Index, uint Amount)> PurityPreview()
    {
        OrderedDictionary<(ItemType, uint), uint> totals = [];
        foreach (CharFragData registered in m_registCharList.OfType<CharFragData>())
        {
            ChTableData row = registered.charData.TableData;
            foreach (RewardTableData reward in WorldData.Tables.GetPurityRewardList(row.CH_BornGrade, row.CH_Job))
            {
                var key = (reward.RE_GoodsType, reward.RE_GoodsIndex);
                // A minimum of 5 for 3 fragments gives 15; a second hero whose 2 fragments give 5
                // each of the same goods raises it to 25.
                totals[key] = totals.GetValueOrDefault(key) + reward.RE_MinAmount * registered.fragCount;
            }
        }
        return [.. totals.Select(total => (total.Key.Item1, total.Key.Item2, total.Value))];
    }

    /// <summary>
    /// Refunds of zero are left out, and goods without a row in the item table are shown as the
    /// User type.
    /// </summary>
    private List<(ItemType, uint, uint)> ResetPreview() => m_heroInitCharData is null ? [] :
    [
        .. Util.GetCharRewardAmount(m_heroInitCharData).Where(refund => refund.Value > 0).Select(refund =>
            (WorldData.Tables.GetItemData((uint)refund.Key)?.IT_ItemType ?? ItemType.User, (uint)refund.Key, refund.Value)),
    ];

    private void AskToUnlock(CharData hero)
    {
        m_releaseLockCharData = hero;
        Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.090", () => Server.Send(
            new Packet.CHAR_LOCK.Req { ch_uid = hero.UID, is_lock = false }, reply =>
            {
                // Takes the lock state from the reply rather than assuming that the request was
                // granted.
                if (m_releaseLockCharData is { } released)
                    released.IsLock = reply.is_lock;
                // Redraws just the list, so registered fragments survive. The hero keeps its place
                // in the order until the next UpdateUI.
                UpdateCharacterList();
            }));
    }

    private void Register(CharData hero)
    {
        CharFragData? candidate = m_fragDataList.Find(entry => entry.charData == hero);
        if (candidate is not { fragCount: > 0 })
            return;
        // A hero already registered adds to its slot, so each group fills one slot at most.
        // Failing that, the first empty slot is taken.
        int slot = Array.FindIndex(m_registCharList, entry => entry?.Group == candidate.Group);
        if (slot < 0)
            slot = Array.FindIndex(m_registCharList, entry => entry is null);
        if (slot < 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.081");
            return;
        }
        m_registCharList[slot] = new CharFragData(hero, (m_registCharList[slot]?.fragCount ?? 0) + 1);
        // Lowered after a slot was found, so a click on a full altar costs nothing. Two clicks on
        // a hero with 4 spare leave 2 free and 2 registered, and the sum stays 4.
        candidate.fragCount--;
        UpdateCharacterList();
        UpdateRegistUI();
        UpdateRewardList();
    }

    private void ChooseForReset(CharData hero)
    {
        (m_heroInitCharData, m_heroInitUID) = (hero, hero.UID);
        // A full redraw is fine here, as the reset tab keeps its choice through UpdateUI.
        UpdateUI();
    }

    private void OnAcceptPurity()
    {
        // Read when the player accepts, not when the question opens, so it offers what is in the
        // slots at that moment.
        List<Struct.ItemData> offered = [.. m_registCharList.OfType<CharFragData>()
            .Select(entry => new Struct.ItemData { index = entry.Group, count = entry.fragCount })];
        if (offered.Count == 0)
            return;
        var request = new Packet.ALTER_PURITY_REWARD.Req();
        request.char_list.AddRange(offered);
        Server.Send(request, OnSuccessPurity);
    }

    private void OnSuccessPurity(Packet.ALTER_PURITY_REWARD.Ack reply)
    {
        foreach (Struct.ItemData entry in reply.char_list)
            WorldData.Player.UpdateFragCount(entry.index, entry.count);
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        // One point for each purification, however many fragments went into it.
        WorldData.Player.RecallMileage++;
        (m_lastRewards, m_rewardsPending) = (reply.reward_list, true);
        // The slots are still filled at this point because the effect needs to know which of them
        // to light.
        StartRoutine(PurityEffect());
    }

    private IEnumerator PurityEffect()
    {
        m_indicator.SetActive(true);
        m_soulStone.SetState(AltarSoulStone.STATE.VIBRATE);
        for (int i = 0; i < MAX_REGIST_SLOT; i++)
        {
            if (m_registCharList[i] is not null)
                Util.ShowUIEffect($"PuritySlot{i}", Node);
        }
        // The slots' effects get a second and the result 0.3 more before the rewards appear.
        yield return Wait.Seconds(1);
        Util.ShowUIEffect("Purity_Result", m_soulStone.Node);
        yield return Wait.Seconds(0.3f);
        m_registCharList = new CharFragData?[MAX_REGIST_SLOT];
        // Shows nothing if the window was closed meanwhile, since OnClose has then shown them.
        ShowPurityRewards();
        m_soulStone.SetState(AltarSoulStone.STATE.IDLE);
        // Reads the free counts again, now lowered by the reply.
        UpdateUI();
        // Switched off last, so that no new purification can start before the slots and counts are
        // fresh.
        m_indicator.SetActive(false);
    }

    private void OnSuccessHeroInit(Packet.CHAR_ROLLBACK_ALL.Ack reply)
    {
        m_heroInitUID = NoHero;
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(reply.reward_list, "Ui.Text.0010");
        // Cleared before UpdateUI, which then hides the hero and disables the reset button.
        m_heroInitCharData = null;
        UpdateUI();
    }

    private void OnSuccessMileage(Packet.ALTER_MILEAGE_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        // The new total comes from the server and is not worked out here from the price.
        WorldData.Player.RecallMileage = reply.recall_mileage;
        // The toast names the first reward alone, though all of them were added above; an empty
        // list shows no toast.
        if (reply.reward_list is [var first, ..])
            Popup.Toast.ShowReceived([first]);
        UpdateUI();
    }
}
