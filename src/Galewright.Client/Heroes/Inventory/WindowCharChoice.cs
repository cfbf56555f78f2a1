/*
 * Lets the player pick one hero from the reward list of a choice scroll and asks the server for
 * that hero's fragments. SetData must follow Init: it loads the offers, selects the first and
 * draws. A tap on a card changes m_selectedReward, from which Picked, the hero's details and the
 * card marks follow, and redraws. Accepting goes through a confirm box to the server, and the
 * reply updates the player before the window redraws or closes.
 */
namespace Galewright.Client.Heroes;

/// <summary>Spends a choice scroll on the fragments of one of the heroes that it offers.</summary>
public sealed class WindowCharChoice : WindowBase
{
    private const float SlotSize = 0.9f;

    [Child("CharacterBack")] private readonly ComponentCharacterBack m_ComponentCharacterBack = null!;
    [Child("Back/Amount")] private readonly Label m_amount = null!;
    [Child("Stat")] private readonly HeroStats m_stats = null!;
    [Child("Skill")] private readonly HeroSkills m_skills = null!;
    [Child("SynergySlot")] private readonly SynergySlot m_SynergySlot = null!;
    [Child("Job")] private readonly Image m_jobIcon = null!;
    [Child] private readonly Label m_jobName = null!;
    [Child("SelectButton/Text")] private readonly Label m_SelectButtonText = null!;
    [Child("Right/Title")] private readonly Label m_rightTitle = null!;
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;

    private SlotList<CharSlot> m_slots = null!;
    private List<RewardTableData> m_rewardList = [];
    private RewardTableData m_selectedReward = null!;
    private ItemTableData? m_choiceItem;

    /// <summary>
    /// An offer's RE_GoodsIndex serves as the hero's group. The lookup runs at each read, so it
    /// follows both the selection and the player's current record.
    /// </summary>
    private CharData Picked => WorldData.Player.FindCharacterByGroup(m_selectedReward.RE_GoodsIndex)!;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        // Picked is read when a skill is tapped, not here, where no offer is selected yet.
        m_skills.Init(slot => PopupSkill.Inspect(Picked, slot));
        m_slots = new(() => CharSlot.Create(m_scroll.Content, OnClickCharSlot, SlotSize));
    }

    public void SetData(uint choiceItemIndex)
    {
        m_choiceItem = WorldData.Tables.ItemDataDic[choiceItemIndex];
        m_rewardList = WorldData.Tables.GetRewardList(m_choiceItem.IT_Value);
        // The list must hold at least one offer, for the first is selected at once.
        m_selectedReward = m_rewardList[0];
        UpdateUI();
        // Scrolling stays out of UpdateUI, so a tap on a card does not move the list.
        m_scroll.ScrollTo(0);
    }

    public override void UpdateUI()
    {
        // Until SetData has run there is no selected offer, and Picked could not be read.
        if (m_choiceItem is null)
            return;
        UpdateCharInfo(Picked);
        m_rightTitle.Text = LanguageManager.GetText("Ui.Inven.NameCount", m_choiceItem.IT_NameString, WorldData.Player.GetItemCount(m_choiceItem.IT_Index));
        m_slots.Fill(m_rewardList, ShowOffer);
    }

    public void OnClickCharSlot(CharSlot slot)
    {
        m_selectedReward = m_rewardList.First(offer => offer.RE_GoodsIndex == slot.CharData?.TableData.CH_Group);
        UpdateUI();
    }

    public void OnClickStats() => PopupStats.Show(Picked);

    public void OnClickAccept() => Popup.MsgBox.ShowPopupTwoBtnByText(AboutPick("Pop.Msg.050"), OnAccept);

    private void UpdateCharInfo(CharData hero)
    {
        m_ComponentCharacterBack.SetData(hero);
        m_SelectButtonText.SetText("Ui.Text.0061", Util.IntToStrBySpecificCulture(m_selectedReward.RE_MinAmount));
        m_amount.Text = $"{hero.Frag} / {hero.NeededFrag}";
        (m_jobIcon.Sprite, m_jobName.Key) = (hero.JobIcon, $"Ch.Job.{(int)hero.TableData.CH_Job}");
        m_stats.SetData(hero);
        m_skills.SetData(hero);
        if (WorldData.Tables.GetRelationShipList(hero.TableData.CH_Group) is [var bond, ..])
            m_SynergySlot.SetData(bond);
    }

    private void ShowOffer(CharSlot slot, RewardTableData offer)
    {
        // A temporary record made from the group stands for the offer, so the card does not show
        // the player's own progress.
        slot.SetCharacterData(new CharData(offer.RE_GoodsIndex, 0, 1));
        slot.SetActiveLevel(false);
        slot.SetActiveGrade(false);
        slot.SetButtonEnable(offer != m_selectedReward);
        slot.SetSelectImg(offer == m_selectedReward);
    }

    private string AboutPick(string key) => LanguageManager.GetText(key, Picked.TableData.CH_Name, m_selectedReward.RE_MinAmount);

    private void OnAccept() => Server.Send(
        new Packet.ITEM_CHOICE.Req { item_index = m_choiceItem!.IT_Index, choice_reward_index = m_selectedReward.RE_GoodsIndex },
        OnSuccessAccept);

    private void OnSuccessAccept(Packet.ITEM_CHOICE.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        WorldData.Player.UpdateItemCount(reply.item_index, reply.item_count);
        // With 2 scrolls left the window redraws for another choice; with 0 it closes.
        if (reply.item_count > 0)
            UpdateUI();
        else
            WindowManager.Instance.CloseWindow();
        // This works after closing too, because m_selectedReward is kept.
        Popup.Toast.ShowToastByText(AboutPick("Toast.Msg.057"));
        TutorialManager.Instance.OnCharChoiceEnd();
    }
}
