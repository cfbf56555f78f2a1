/*
 * Deals rewards out as closed cards and steps through the stages of STATE until they lie open. The
 * SetData with an image name starts at APPEARANCE with the box, the other at MOVECAMERA; timers,
 * routines and touches then call SetNextState, and SetState does the work of the stage it enters.
 * In WAITOPEN the player turns cards singly or all together, and END completes them and offers the
 * choices. Cards are kept in m_slotList for later deals, with m_cardCount telling how many belong
 * to the present one.
 */
namespace Galewright.Client.Features.Gacha;

/// <summary>Presents received heroes as cards to be turned, after the box that held them if there was one.</summary>
public sealed partial class WindowCharacterOpenEffect : WindowBase
{
    private const float CardPitch = 240;
    private const float CardDepth = -70;
    private const int MostInOneRow = 6;
    private const int MostAtFullPitch = 5;

    private static readonly Vector3 s_starStart = new(0, -120, CardDepth);

    [Child] private readonly Node m_moveObj = null!;
    [Child] private readonly Node m_boxPos = null!;
    [Child] private readonly Node m_effectPos = null!;
    [Child("StarEffects/Effect{#}")] private readonly Node[] m_effectStars = [];
    [Child("AllOpenBtn")] private readonly Node m_allopenBtn = null!;

    /// <summary>
    /// Grows to the largest deal so far and is reused, so it can hold more cards than are dealt;
    /// Cards gives those in use.
    /// </summary>
    private readonly List<CharOpenSlot> m_slotList = [];
    private int m_cardCount;
    private TimeBox? m_boxObj;
    private bool m_showsGateCounters;

    /// <summary>
    /// SetNextState adds one to the value, so the declaration order is the playing order.
    /// </summary>
    public enum STATE
    {
        APPEARANCE,
        OPEN,
        SHOOTEFFECT,
        MOVECAMERA,
        SHOWCARD,
        WAITOPEN,
        OPENALL,
        END,
    }

    public STATE State { get; private set; }

    public IEnumerable<CharOpenSlot> Cards => m_slotList.Take(m_cardCount);

    /// <summary>Rows are centred, and close up when they would leave the screen.</summary>
    public static Vector3 GetSlotPosition(int count, int index)
    {
        // Six or fewer stand in one row, more in two. Ten cards make rows of 5 at pitch 240, so
        // index 7 is column 2, x 0, in the lower row; six make one row at pitch 200, x from -500
        // to 500. Max keeps a count of 0 from dividing by zero.
        int perRow = Math.Max(1, count <= MostInOneRow ? count : (count + 1) / 2);
        float pitch = CardPitch * Math.Min(1, (float)MostAtFullPitch / perRow);
        float y = count < MostInOneRow ? 15 : index < perRow ? 150 : -120;
        return new Vector3(pitch * (index % perRow - (perRow - 1) / 2f), y, CardDepth);
    }

    /// <summary>Begins with the box of that image name.</summary>
    public void SetData(string imageName, List<Struct.RewardData> rewards, bool showBackTypeIcon, bool showTierEffect)
    {
        m_boxObj = TimeBox.Load(m_boxObj, imageName, m_boxPos);
        Deal(rewards, showBackTypeIcon, showTierEffect);
        SetState(STATE.APPEARANCE);
    }

    public void SetData(List<Struct.RewardData> rewards, bool showBackTypeIcon, bool showTierEffect)
    {
        Deal(rewards, showBackTypeIcon, showTierEffect);
        SetState(STATE.MOVECAMERA);
    }

    public bool GetStateEnd() => State == STATE.END;

    public void OnClickAllOpen() => SetNextState();

    public void OnTouch()
    {
        // These two stages run a routine that moves on by itself, and SetNextState does not stop
        // routines; a touch here would make the sequence advance twice.
        if (State is not (STATE.SHOOTEFFECT or STATE.SHOWCARD))
            SetNextState();
    }

    public void OnClickCharacterSlot(CharOpenSlot card)
    {
        if (State != STATE.WAITOPEN || card.IsOpen)
            return;
        StartRoutine(card.StartOpen());
        // Turning the last card leads to OPENALL, which finds nothing left to turn and goes on to
        // END.
        if (m_slotList.TrueForAll(slot => slot.IsOpen))
            SetNextState();
    }

    /// <summary>The first request only completes the presentation.</summary>
    public override bool Close()
    {
        if (GetStateEnd())
            return base.Close();
        // The remaining stages are entered at once. The routines they start are stopped again by
        // WaitForTaps and End, and each step cancels the timer before it.
        while (!GetStateEnd())
            SetNextState();
        return false;
    }

    /// <summary>Shows the counters of the gate that made the draw until the cards close.</summary>
    public void ShowCountersOf(WindowCharGacha gacha)
    {
        gacha.ShowCounters();
        m_showsGateCounters = true;
    }

    public override void OnClose()
    {
        m_effectPos.DestroyChildren();
        if (m_showsGateCounters)
            LobbyManager.TopBar?.ResetCurrencyUI();
        m_showsGateCounters = false;
    }

    private void Deal(List<Struct.RewardData> rewards, bool showBackTypeIcon, bool showTierEffect)
    {
        // Timers and routines left from an earlier deal would otherwise advance the new one.
        CancelCalls();
        StopRoutines();
        m_cardCount = rewards.Count;
        while (m_slotList.Count < m_cardCount)
        {
            m_slotList.Add(ResourcesLoader.Instantiate<CharOpenSlot>(CharOpenSlot.Template, Node));
            m_slotList[^1].Init(OnClickCharacterSlot);
        }
        var fragments = FragmentsAsDrawn(rewards);
        foreach (var (index, reward) in rewards.Index())
        {
            // A reward of type Character brings the hero itself; other rewards carry the hero's
            // group in their item index.
            bool isNew = reward.type == ItemType.Character;
            var hero = WorldData.Player.FindCharacterByGroup(GroupOf(reward));
            m_slotList[index].SetCharacterData(hero, showBackTypeIcon, showTierEffect, isNew, isOpen: false, fragments[index]);
            m_slotList[index].Node.LocalPosition = GetSlotPosition(m_cardCount, index);
        }
        // Includes the spare cards of a larger earlier deal, which would otherwise stay in view.
        m_slotList.ForEach(card => card.SetActive(false));
        m_moveObj.SetActive(false);
        m_allopenBtn.SetActive(false);
        HideChoices();
    }

    private static uint GroupOf(Struct.RewardData reward) =>
        (reward.type == ItemType.Character ? reward.ch?.index : reward.item?.index) ?? 0;

    /// <summary>
    /// The fragments that each card's hero held once that card was drawn, and those it then needed. The player's data holds the whole
    /// draw once it is kept, so a hero drawn twice counts back from its total, and its first card does not show what the second
    /// brought. A draw that waits to be kept, as the lesson's redraw does, is not in the data yet: its cards count on from what the
    /// heroes held before it, and a hero that an earlier card brought counts towards its next evolution, as the hero list will.
    /// </summary>
    private static (uint Held, uint Needed)[] FragmentsAsDrawn(List<Struct.RewardData> rewards)
    {
        var shown = new (uint, uint)[rewards.Count];
        HashSet<uint> joined = [];
        // False as soon as one drawn hero is known but not yet owned by the player. A draw without
        // heroes counts as kept.
        bool isKept = rewards.TrueForAll(reward => reward.type != ItemType.Character
            || WorldData.Player.FindCharacterByGroup(GroupOf(reward)) is not { IsHave: false });
        Dictionary<uint, uint> brought = [];
        // Kept draws are walked from the last card, others from the first. Take two cards of 30
        // for one hero: with a kept total of 100 they show 70 and 100; with 5 held before an
        // unkept draw, 35 and 65.
        foreach (int index in isKept ? Enumerable.Range(0, rewards.Count).Reverse() : Enumerable.Range(0, rewards.Count))
        {
            var reward = rewards[index];
            uint group = GroupOf(reward);
            var hero = WorldData.Player.FindCharacterByGroup(group);
            uint held = hero?.Frag ?? 0;
            uint counted = brought.GetValueOrDefault(group);
            uint own = (reward.type == ItemType.Character ? reward.ch?.count : reward.item?.count) ?? 0;
            uint needed = hero is null ? 0 : hero.IsHave || joined.Contains(group) ? hero.EvolveFrag : hero.NeededFrag;
            // The Min keeps the unsigned subtraction from wrapping round when the hero holds fewer
            // than the later cards brought.
            shown[index] = (isKept ? held - Math.Min(held, counted) : held + counted + own, needed);
            brought[group] = counted + own;
            // Added after the entry is written, so the card that brings an unowned hero still
            // counts towards NeededFrag.
            if (reward.type == ItemType.Character)
                joined.Add(group);
        }
        return shown;
    }

    private void SetNextState()
    {
        CancelCalls();
        if (!GetStateEnd())
            SetState(State + 1);
    }

    private void SetState(STATE state)
    {
        State = state;
        // In a hidden window the state is recorded but nothing is played or scheduled.
        if (!Node.IsActiveInHierarchy)
            return;
        switch (state)
        {
            case STATE.APPEARANCE:
                BringBox();
                After(1, SetNextState);
                break;
            case STATE.OPEN:
                Util.ShowUIEffect("box_open", m_effectPos);
                After(0.1f, SetNextState);
                break;
            case STATE.SHOOTEFFECT:
                StartRoutine(ShootEffect());
                break;
            case STATE.MOVECAMERA:
                if (m_cardCount is 1 or 10)
                    SoundManager.Instance.PlayUISound(m_cardCount == 1 ? "Eff_herocardget" : "Eff_herocardget2");
                After(0.3f, SetNextState);
                break;
            case STATE.SHOWCARD:
                m_moveObj.SetActive(false);
                StartRoutine(ShowCardList());
                break;
            case STATE.WAITOPEN:
                WaitForTaps();
                break;
            case STATE.OPENALL:
                m_allopenBtn.SetActive(false);
                StartRoutine(StartAllOpen());
                TutorialManager.Instance.OnGachaOpenEnd();
                break;
            case STATE.END:
                End();
                break;
        }
    }

    private void BringBox()
    {
        m_moveObj.SetActive(true);
        m_boxObj?.OnAppearance();
        foreach (var star in m_effectStars)
        {
            star.StopTweens();
            star.LocalPosition = s_starStart;
            star.SetActive(false);
        }
        SoundManager.Instance.PlayUISound("Ui_BoxOpen");
        Util.ShowUIEffect("box_appear", m_effectPos);
    }

    private IEnumerator ShootEffect()
    {
        yield return Wait.EndOfFrame;
        m_boxObj?.OnOpen();
        // One star for each card, as far as the star nodes go. The first flies straight up, the
        // rest to a random x between -300 and 300.
        foreach (var (index, star) in m_effectStars.Take(m_cardCount).Index())
        {
            SoundManager.Instance.PlayUISound("Ui_BoxOpenItem");
            star.SetActive(true);
            star.MoveLocalTo(new Vector3(index == 0 ? 0 : float.Lerp(-300, 300, Random.Shared.NextSingle()), 720, CardDepth), 0.8f);
            yield return null;
        }
        After(0.2f, SetNextState);
    }

    private IEnumerator ShowCardList()
    {
        yield return Wait.EndOfFrame;
        foreach (var card in Cards)
        {
            card.SetActive(true);
            Util.ShowUIEffect("CardOpen01", card.Node);
            card.Node.PunchScale(new Vector3(0.2f), 0.4f);
            yield return Wait.Seconds(0.2f);
        }
        SetNextState();
    }

    private void WaitForTaps()
    {
        // Close can arrive here before ShowCardList is done, so the routine is stopped and the
        // remaining cards are shown at once.
        StopRoutines();
        foreach (var card in Cards)
            card.SetActive(true);
        m_allopenBtn.SetActive(true);
        TutorialManager.Instance.OnGachaOpenEnd();
    }

    private IEnumerator StartAllOpen()
    {
        yield return Wait.EndOfFrame;
        // Waits for each card before starting the next; cards already turned by hand are left out.
        foreach (var card in Cards.Where(card => !card.IsOpen))
            yield return card.StartOpen();
        SetNextState();
    }

    private void End()
    {
        // A touch during OPENALL ends here with cards still turning, so the routine is stopped and
        // EndOpen is called on all the dealt cards.
        StopRoutines();
        foreach (var card in Cards)
            card.EndOpen();
        OfferChoices();
        if (!PopupCharacterPack.OfferNext())
            Debuger.Log("신화팩 없음");
    }
}
