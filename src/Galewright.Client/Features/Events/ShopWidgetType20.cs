/*
 * Draws the two featured heroes and the summon steps from the event's row and the quest list, all
 * inside UpdateUI, which SetData calls. Init must run first, because it creates the slot list that
 * UpdateUI refills without a null check. While the steps are laid out, the same pass works out
 * where the scroll should open and keeps it in rectValue. Taps on either hero read the event
 * afresh and lead to the collection or, for a hero group of 0, to the summon window.
 */
using Galewright.Client.Features.Gacha;
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>
/// The hero festival's tab: the two heroes it features, each with its picture, and a long gauge of the points that summons earn, with a step slot at
/// each reward. The gauge opens at the first step to claim, or else after the last one claimed.
/// </summary>
public sealed class ShopWidgetType20 : ShopWidgetBase
{
    public const uint HeroGachaShopType = 3;
    public const uint HeroGachaTab = 15;

    /// <summary>The length of the gauge over which the steps are spread.</summary>
    public const float TrackLength = 2540;

    [Child("Scroll View/Viewport/Content/GagueObj/GagueBack/Gague")] private readonly Image m_gauge = null!;
    [Child] private readonly Label m_point = null!;
    [Child("Scroll View/Viewport/Content/GagueObj/GagueBack")] private readonly Node m_slotParent = null!;
    [Child("LeftBox/Frame/Char")] private readonly Image m_LeftChar = null!;
    [Child("RightBox/Frame/Char")] private readonly Image m_RightChar = null!;
    [Child("LeftBox/JobBG/Job")] private readonly Image m_LeftCharJobIcon = null!;
    [Child("RightBox/JobBG/Job")] private readonly Image m_RightCharJobIcon = null!;
    [Child("LeftBox/AttributeBG/Attribute")] private readonly Image m_LeftCharTypeIcon = null!;
    [Child("LeftBox/Name")] private readonly Label m_LeftCharName = null!;
    [Child("RightBox/AttributeBG/Attribute")] private readonly Image m_RightCharTypeIcon = null!;
    [Child("LeftBox/SynergyBG/Synergy")] private readonly Image m_LeftSynergyIcon = null!;
    [Child("RightBox/SynergyBG/Synergy")] private readonly Image m_RightSynergyIcon = null!;
    [Child("RightBox/Name")] private readonly Label m_RightCharName = null!;
    [Child("LeftBox/AttributeBG")] private readonly Node m_BGLeftCharTypeIcon = null!;
    [Child("LeftBox/SynergyBG")] private readonly Node m_BGLeftCharSynergyIcon = null!;
    [Child("RightBox/AttributeBG")] private readonly Node m_BGRightCharTypeIcon = null!;
    [Child("RightBox/SynergyBG")] private readonly Node m_BGRightCharSynergyIcon = null!;
    private SlotList<EventGuildRewardSlot> m_rewardSlotList = null!;
    /// <summary>
    /// The horizontal scroll place as a share of the track, from 0 to 1. It outlives a redraw: when
    /// no event is running, or no step is claimed or ready to claim, the previous place is used
    /// again.
    /// </summary>
    private float rectValue;
    [Child("Scroll View")] private readonly Scroll m_rect = null!;
    [Child("LeftBox")] private readonly Button m_leftBox = null!;
    [Child("RightBox")] private readonly Button m_rightBox = null!;

    public float ScrollPlace => rectValue;

    public IReadOnlyList<EventGuildRewardSlot> Steps => m_rewardSlotList;

    private static Struct.DataEventInfo? HeroGachaEvent =>
        WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_USE_CHAR_GACHA, HeroGachaShopType, HeroGachaTab);

    public override void Init()
    {
        base.Init();
        // The factory only describes how to make a slot; slots are made as UpdateUI asks for them,
        // each under the gauge's node.
        m_rewardSlotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<EventGuildRewardSlot>("UI/Common/EventGuildRewardSlot", m_slotParent);
            slot.Init(m_slotParent, 0.8f);
            return slot;
        });
        m_leftBox.Click += OnClickLeftCharacter;
        m_rightBox.Click += OnClickRightCharacter;
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // Without the event the heroes, points and steps stay as last drawn, and only the scroll
        // is put back.
        if (HeroGachaEvent is not { } festival)
        {
            m_rect.ScrollToPosition(new(rectValue, 0));
            return;
        }
        ShowHero(festival.event_extra_value2, m_LeftChar, m_LeftCharName, m_LeftCharJobIcon, m_LeftCharTypeIcon, m_LeftSynergyIcon, m_BGLeftCharTypeIcon, m_BGLeftCharSynergyIcon);
        ShowHero(festival.event_extra_value3, m_RightChar, m_RightCharName, m_RightCharJobIcon, m_RightCharTypeIcon, m_RightSynergyIcon, m_BGRightCharTypeIcon, m_BGRightCharSynergyIcon);
        var steps = WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_NEW_CHAR);
        // The last step stands for the whole gauge: its action_count is the points earned and its
        // clear_count the full target.
        if (steps is [.., var last])
        {
            m_point.Text = Util.IntToStrBySpecificCulture(last.m_data.action_count);
            bool searching = true;
            // Slots are added one by one below, so without clearing, each redraw would append
            // another set.
            m_rewardSlotList.Clear();
            for (int i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                // A step without rewards gets no slot and cannot steer the scroll, but it still
                // counts in the index and the total, so the other slots keep their places.
                if (WorldData.Tables.GetRewardList(step.m_tableData.QS_RewIndex) is not [_, ..])
                    continue;
                // Steps are spread evenly by order and not by their points: the second of five
                // sits at 0.4 and the last at 1. The float literal keeps this from being an
                // integer division.
                float rate = (i + 1f) / steps.Count;
                // The first quest_clear step fixes the place and ends the search; until then each
                // quest_accept step pulls it forward. With five steps, two accepted and the third
                // clear, the place goes 0.2, 0.4, 0.6 and stays. With no clear step it rests at
                // 0.4, the last accepted one.
                if (searching && step.m_state == QuestData.QuestState.quest_clear)
                    (rectValue, searching) = (rate, false);
                else if (searching && step.m_state == QuestData.QuestState.quest_accept)
                    rectValue = rate;
                var slot = m_rewardSlotList.Add();
                slot.SetDataNewCharacter(step, (uint)step.m_data.clear_count, step.m_state == QuestData.QuestState.quest_accept, rate);
            }
            float fill = EventMissions.GetPointRate(steps, last.m_data.action_count, last.m_data.clear_count);
            // The bar grows by horizontal scale, so the fill is a share of its full width.
            m_gauge.Node.LocalScale = new(fill, 1, 1);
        }
        // Runs even with no steps, and after the loop, so that it uses the place just found.
        m_rect.ScrollToPosition(new(rectValue, 0));
    }

    public void OnClickLeftCharacter() => ShowFeatured(HeroGachaEvent?.event_extra_value2);

    public void OnClickRightCharacter() => ShowFeatured(HeroGachaEvent?.event_extra_value3);

    private static void ShowFeatured(uint? group)
    {
        // Null means that no event is running, which is different from a group of 0, handled next.
        if (group is not { } hero)
            return;
        if (hero == 0)
        {
            WindowManager.Instance.OpenWindow<WindowCharGacha>(galecore.WINDOW_TYPE.CharGacha, savePrevWindow: false);
            return;
        }
        // The window may fail to open, in which case the loop runs over an empty list. Cards
        // without character data never match, since a null group does not equal the hero's.
        var collection = WindowManager.Instance.OpenWindow<Heroes.WindowCollection>(galecore.WINDOW_TYPE.Collection, savePrevWindow: false);
        foreach (var card in collection?.GetCharSlotList().Where(card => card.CharData?.TableData.CH_Group == hero) ?? [])
            collection!.OnClickCharSlot(card);
    }

    private static void ShowHero(uint group, Image picture, Label name, Image job, Image type, Image synergy, Node typeBack, Node synergyBack)
    {
        // A hero is drawn only if its group is set and has a grade 1 row. Otherwise the picture
        // and the icon backs are hidden and a fixed text replaces the name.
        bool shown = group != 0 && WorldData.Tables.GetCharByGroupGrade(group, 1) is not null;
        typeBack.SetActive(shown);
        synergyBack.SetActive(shown);
        // The job icon's back has no field of its own, so it is reached through the icon's parent.
        job.Node.Parent!.SetActive(shown);
        picture.Node.SetActive(shown);
        // The second lookup only binds the row for use below; shown already implies that it
        // exists.
        if (!shown || WorldData.Tables.GetCharByGroupGrade(group, 1) is not { } row)
        {
            name.SetText("contentsName.10");
            return;
        }
        type.SetSprite("CommonUI", $"attribute_icon_{(int)row.CH_Type}");
        job.SetSprite("CommonUI", $"class_icon_{(int)row.CH_Job}");
        picture.SetSprite("CharacterBig", row.CH_Model);
        // Only the first relationship chooses the icon; with none, the sprite is left untouched.
        if (WorldData.Tables.GetRelationShipList(row.CH_Index)?.FirstOrDefault() is { } bond)
            synergy.SetSprite("CommonUI", $"Synergy_Icon_{(int)bond.RS_Type}");
        name.Text = row.CH_Name;
    }
}
