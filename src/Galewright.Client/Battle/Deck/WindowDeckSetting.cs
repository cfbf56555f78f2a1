using Chatting;
using static galeproto.Define.TypeMode;

namespace Galewright.Client.Battle;

/// <summary>
/// Where every battle starts: the player fills one mode's deck and chooses its formation. It is opened with a <see cref="DeckOrder"/>
/// (<see cref="Open(DeckOrder, bool)"/>); opened plainly, it takes up the current map and <see cref="DeckData.DeckType"/>.
/// </summary>
public sealed partial class WindowDeckSetting : WindowBase
{
    private const string LobbyAtlas = "LobbyUI";

    [Child("TitleBack/Title")] private readonly Label m_titleText = null!;
    [Child("BtnStart")] private readonly Button m_startBtn = null!;
    [Child("Power/Text")] private readonly Label m_powerLabel = null!;
    [Child("Deck/SkillSlot")] private readonly SkillSlot m_teamBuffSlot = null!;
    [Child("ToggleSkip")] private readonly Toggle m_toggleSkip = null!;
    [Child("Slots/Slot{#}")] private readonly Node[] m_deckSlotBacks = [];
    [Child("Slots/Slot{#}/Plate")] private readonly Image[] m_deckSlotPlates = [];
    [Child("Slots/Slot{#}/Row")] private readonly Label[] m_deckSlotRows = [];
    [Child] private readonly Node m_dragParent = null!;
    [Child("PartyIndex")] private readonly Node m_partyIndexObj = null!;
    [Child("PartyIndex/Btn{#}")] private readonly Toggle[] m_partyButtons = [];

    private CharSlot[] m_deckSlots = [];
    private Define.TypeMode m_dungeonType;
    private DECK_TYPE m_deckType;
    private ChTeamBuffTableData? m_curTeamBuff;
    private bool m_viewOnlyMode;
    private bool m_preLoadComplte;
    private DeckOrder? m_nextOrder;

    private static PlayerData Player => WorldData.Player;

    private static DeckData Decks => Player.DeckData;

    private static CityCaptureData City => Player.CityCaptureData;

    /// <summary>What the window was last opened for; none when it was opened view-only on a mode.</summary>
    internal DeckOrder? Order { get; private set; }

    /// <summary>The mode of the deck on show.</summary>
    private BattleMode? Mode => BattleModes.Of(m_dungeonType);

    private bool IsCityCapture => m_dungeonType == TYPE_MODE_CITYCAPTURE;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_deckSlots = [.. m_deckSlotBacks.Select(CreateDeckSlot)];
        m_teamBuffSlot.Init(_ => OnClickTeamBuff());
        InitFormation();
        InitHeroList();
    }

    /// <summary>
    /// Opens the window for the order. The map becomes the current one, which the battle is played on, and the deck kind is kept as
    /// the one the deck window edits.
    /// </summary>
    public static WindowDeckSetting? Open(DeckOrder order, bool savePrevWindow = true)
    {
        (Player.StageData.CurMapData, Decks.DeckType) = (order.Map, order.DeckType);
        if (WindowManager.Instance.LoadWindow<WindowDeckSetting>(WINDOW_TYPE.DeckSetting) is not { } window)
            return null;

        // A window already on show is not opened again, so it takes up the new order where it stands.
        bool isShown = window.IsOpened;
        window.m_nextOrder = order;
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting, savePrevWindow);
        if (isShown)
        {
            window.TakeOrder();
            window.UpdateUI();
        }
        return window;
    }

    /// <summary>For opening the window view-only: the deck can be edited, but no battle starts.</summary>
    public void SetData(bool viewOnly, Define.TypeMode mode, DECK_TYPE deckType) =>
        (m_viewOnlyMode, m_dungeonType, m_deckType) = (viewOnly, mode, deckType);

    /// <summary>Fills the window ahead of its next opening.</summary>
    public void PreLoad()
    {
        m_preLoadComplte = true;
        TakeOrder();
        UpdateUI();
    }

    public override void Open()
    {
        if (m_viewOnlyMode)
        {
            OpenViewOnly();
            return;
        }

        if (!m_preLoadComplte)
            TakeOrder();
        base.Open();
        if (!m_preLoadComplte)
            UpdateUI();
        m_preLoadComplte = false;
    }

    public void OpenViewOnly()
    {
        base.Open();
        m_viewOnlyMode = true;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if (!m_viewOnlyMode && Order is { } order)
        {
            (m_dungeonType, m_deckType) = (order.Map.MI_ContentsType, order.DeckType);
            ShowEntryCost(order.Map);
        }

        UpdateDeck(showEffect: false);
        UpdateFormation();
        SetSlotList();
    }

    public override void OnClose()
    {
        m_viewOnlyMode = false;
        if (!IsOpened)
            return;

        if (m_deckType == DECK_TYPE.DEFENSE)
            Mode?.ReloadDefence();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public DeckInfo GetCurrentDeck() => Mode?.DeckOf(m_deckType) ?? Decks.GetDeck(m_dungeonType, m_deckType);

    public bool IsFixedCityCaptureParty() =>
        City.GetMyUserInfo()?.party_list.Find(party => party.party_index == City.SelectedMyPartyIdx) is { is_freeze: true };

    public void OnClickCityCapturePartyButton(uint party)
    {
        if (party == City.SelectedMyPartyIdx)
            return;

        City.SelectedMyPartyIdx = party;
        UpdateUI();
    }

    public void OnClickTeamBuff()
    {
        Popup.TeamBuff.Open(this);
        Popup.TeamBuff.SetActiveBuff(m_curTeamBuff);
    }

    public void OnClickDeckLink()
    {
        if (GetCurrentDeck().IsEmpty)
            Popup.Toast.ShowToast("Toast.Msg.048");
        else
            ChatLinkPrompt.Ask(chat => ChatManager.Instance.SendDeckLink(chat, GetCurrentDeck()));
    }

    public void OnBattlePointTooltip() => Popup.Toolip.Show("Pop.Tip.016");

    private static void ShowCurrency(ItemType type, ItemIndex index) => LobbyManager.TopBar?.SetCurrencyUI((type, index));

    private bool RequireEditable()
    {
        bool isFixed = IsCityCapture && IsFixedCityCaptureParty();
        if (isFixed)
            Popup.Toast.ShowToast("Toast.Msg.130");
        return !isFixed;
    }

    private void TakeOrder()
    {
        Order = m_nextOrder ?? StandingOrder();
        m_nextOrder = null;
    }

    /// <summary>Opened again, or plainly, the window keeps its order while the current map and deck kind are still the order's.</summary>
    private DeckOrder? StandingOrder() => Player.StageData.CurMapData switch
    {
        null => null,
        var map when Order is { } kept && kept.Map == map && kept.DeckType == Decks.DeckType => kept,
        var map => new DeckOrder(map, Decks.DeckType),
    };

    private void ShowEntryCost(MapInfoTableData map)
    {
        if (Mode?.EntryCost(map, m_deckType) is { } cost)
            ShowCurrency(cost.Type, cost.Index);
    }

    private void UpdateControls()
    {
        bool isDefense = m_deckType == DECK_TYPE.DEFENSE;
        if (!isDefense)
            m_titleText.SetText("Ui.Team.006");
        else if (Mode?.DefenceTitle is { } title)
            m_titleText.SetText(title);
        m_startBtn.Caption.Key = isDefense ? "Ui.Arena.41" : "Ui.Text.0008";
        m_startBtn.SetActive(!m_viewOnlyMode);

        m_toggleSkip.SetActive(Util.CanSkip(m_dungeonType));
        if (!m_toggleSkip.IsActive)
            m_toggleSkip.SetQuietly(false);

        m_partyIndexObj.SetActive(isDefense && IsCityCapture);
        if (m_partyIndexObj.IsActive)
            UpdatePartySelector();
    }

    private void UpdatePartySelector()
    {
        foreach (uint party in CityCaptureData.PartyIndexes)
        {
            var button = m_partyButtons[party - 1];
            button.Interactable = party != City.SelectedMyPartyIdx;
            button.SetQuietly(!button.Interactable);
        }

        m_titleText.Text = LanguageManager.GetText("UI.Citycapture.PartyOf", City.SelectedMyPartyIdx);
        if (City.GetSelectedMyPartyData() is { is_freeze: true })
            m_startBtn.SetActive(false);
    }
}
