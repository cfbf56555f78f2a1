/*
 * Shows the recorded clears of a floor and starts the playback of the one clicked. SetData hides
 * the slots, then either draws the reply it already holds for that floor or requests a new one.
 * Replies are stored together with the floor they were asked for, and are drawn only if that floor
 * is still wanted. Init must run first, because it collects the widgets that UpdateUI fills.
 */
namespace Galewright.Client.Features.Dimension;

/// <summary>Up to three recorded clears of a floor, each played back in the battle scene from its own record.</summary>
public sealed class PopupDimensionReplay : PopupBase
{
    private const int MaxShowCount = 3;

    [Child("Background/Slot{#}")] private readonly Node[] m_replaySlots = [];
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private readonly List<CharSlot>[] m_charSlots = [[], [], []];
    private readonly UserSlot[] m_userSlots = new UserSlot[MaxShowCount];
    private readonly Label[] m_userNames = new Label[MaxShowCount];
    /// <summary>
    /// The floor last asked for through SetData, which may differ from the floor of the stored
    /// reply while a request is under way.
    /// </summary>
    private uint m_mapIndex;
    private Packet.DIMENSION_REPLAY_LIST.Ack? m_data;

    /// <summary>The floor whose recordings <see cref="m_data"/> holds, stored with the reply itself.</summary>
    private uint m_dataMapIndex;

    public override void Init()
    {
        base.Init();
        foreach (var (i, place) in m_replaySlots.Index())
        {
            var userPos = place.Child("Deck/UserSlotPos");
            m_userSlots[i] = place.Child<UserSlot>("Deck/UserSlotPos/UserSlot");
            m_userSlots[i].Init(userPos, 0.9f, Util.ShowUserDeckInfo);
            m_userNames[i] = place.Child<Label>("Name");
            for (int j = 0; j < Constant.MAX_TEAM_MEMBER; j++)
            {
                var slot = place.Child<CharSlot>($"Deck/Slots/CharSlot{j}");
                slot.Init(null, OnClickCharSlot, 0.7f);
                m_charSlots[i].Add(slot);
            }
        }
        (m_mapIndex, m_data, m_dataMapIndex) = (0, null, 0);
    }

    public void SetData(uint mapIndex)
    {
        foreach (var place in m_replaySlots)
            place.SetActive(false);
        m_empty.SetActive(false);
        m_mapIndex = mapIndex;
        // Asking again for the same floor draws the stored reply without a request, even if its
        // list was empty.
        if (m_data is not null && m_dataMapIndex == mapIndex)
            UpdateUI();
        else
            RequestReplayInfo();
    }

    public void OnClickReplay(int place)
    {
        // Does nothing before a reply is there, for a place beyond the list, or for an entry
        // without a recording.
        if (m_data?.replay_list.ElementAtOrDefault(place)?.play is not { } play)
            return;

        // The record names its own floor, whatever the popup was last asked for.
        BattleReplay.Watch(play);
    }

    public void OnClickReplay0() => OnClickReplay(0);

    public void OnClickReplay1() => OnClickReplay(1);

    public void OnClickReplay2() => OnClickReplay(2);

    private void RequestReplayInfo()
    {
        // Copied to a local because SetData may change m_mapIndex before the reply comes. If
        // 300010 is asked and then 300011, the first reply is still filed under 300010 and is not
        // drawn.
        uint asked = m_mapIndex;
        Server.Send(new Packet.DIMENSION_REPLAY_LIST.Req { map_index = asked }, reply => OnSuccessReplayInfo(reply, asked), onFailed: _ => Forget());
    }

    private void OnSuccessReplayInfo(Packet.DIMENSION_REPLAY_LIST.Ack reply, uint floor)
    {
        (m_data, m_dataMapIndex) = (reply, floor);
        if (floor == m_mapIndex)
            UpdateUI();
    }

    // A floor that failed is asked for again next time, and never shows another floor's recordings.
    private void Forget() => (m_data, m_dataMapIndex) = (null, 0);

    private void UpdateUI()
    {
        // Without a reply the pattern does not match, so the notice stands for a floor known to
        // have no recordings, not for one still loading.
        m_empty.SetActive(m_data is { replay_list.Count: 0 });
        if (m_data is null)
            return;
        // The cut to three keeps i within the arrays, which have MaxShowCount entries.
        foreach (var (i, entry) in m_data.replay_list.Take(MaxShowCount).Index())
        {
            m_replaySlots[i].SetActive(true);
            var user = entry.user_data;
            if (user is not null)
            {
                m_userSlots[i].SetData(user.title_index, user.title_frame, user.user_uid, 0);
                m_userNames[i].Text = LanguageManager.GetText("Ui.LvName", user.level, user.nick);
            }
            // Slots are reused between floors, so they are emptied first; a smaller team would
            // otherwise keep heroes of the last one.
            m_charSlots[i].ForEach(slot => slot.SetCharacterData(null));
            foreach (var member in entry.play?.lhs_list.FirstOrDefault()?.char_list ?? [])
            {
                // Positions count from 1, so position 1 fills slot 0. Anything outside the range
                // is skipped, as it would index past the slots.
                if (member.formation_pos is >= 1 and <= Constant.MAX_TEAM_MEMBER)
                    m_charSlots[i][(int)member.formation_pos - 1].SetCharacterData(new CharData(member, CHAR_MON_TYPE.NONE));
            }
        }
    }

    private static void OnClickCharSlot(CharSlot slot)
    {
        if (slot.CharData is null)
            return;
        Popup.CharInfo.Open();
        Popup.CharInfo.SetData(slot.CharData);
    }
}
