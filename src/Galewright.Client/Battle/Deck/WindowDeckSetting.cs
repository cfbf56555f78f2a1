using Chatting;
using static galeproto.Define.TypeMode;

namespace Galewright.Client.Battle;

/// <summary>
/// Where every battle starts: the player fills one mode's deck and chooses its formation. Set <see cref="StageData.CurMapData"/> and
/// <see cref="DeckData.DeckType"/>, then open it.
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

    private static PlayerData Player => WorldData.Player;

    private static DeckData Decks => Player.DeckData;

    private static CityCaptureData City => Player.CityCaptureData;

    private static ItemIndex CityCaptureTicket => City.SelectedMyPartyIdx switch
    {
        3 => ItemIndex.Ticket_citycapture_party_3,
        2 => ItemIndex.Ticket_citycapture_party_2,
        _ => ItemIndex.Ticket_citycapture_party_1,
    };

    private bool IsCityCapture => m_dungeonType == TYPE_MODE_CITYCAPTURE;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_deckSlots = [.. m_deckSlotBacks.Select(CreateDeckSlot)];
        m_teamBuffSlot.Init(_ => OnClickTeamBuff());
        InitFormation();
        InitHeroList();
    }

    /// <summary>For opening the window view-only: the deck can be edited, but no battle starts.</summary>
    public void SetData(bool viewOnly, Define.TypeMode mode, DECK_TYPE deckType) =>
        (m_viewOnlyMode, m_dungeonType, m_deckType) = (viewOnly, mode, deckType);

    /// <summary>Fills the window ahead of its next opening.</summary>
    public void PreLoad()
    {
        m_preLoadComplte = true;
        UpdateUI();
    }

    public override void Open()
    {
        if (m_viewOnlyMode)
        {
            OpenViewOnly();
            return;
        }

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
        if (!m_viewOnlyMode && Player.StageData.CurMapData is { } map)
        {
            (m_dungeonType, m_deckType) = (map.MI_ContentsType, Decks.DeckType);
            ShowEntryCost(map);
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
            ReloadDefenseDeck();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public DeckInfo GetCurrentDeck() =>
        IsCityCapture ? Decks.GetCityCaptureDeck(City.SelectedMyPartyIdx) : Decks.GetDeck(m_dungeonType, m_deckType);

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

    private void ShowEntryCost(MapInfoTableData map)
    {
        if (IsCityCapture)
            ShowCurrency(ItemType.Ticket, CityCaptureTicket);
        else if (m_dungeonType == TYPE_MODE_CROSSROAD)
            ShowCurrency(ItemType.Material, ItemIndex.Revive_potion);
        else if (map.MI_TicketIndex != 0 && m_deckType == DECK_TYPE.OFFENCE)
            ShowCurrency(ItemType.Ticket, (ItemIndex)map.MI_TicketIndex);
    }

    private void UpdateControls()
    {
        bool isDefense = m_deckType == DECK_TYPE.DEFENSE;
        if (!isDefense)
            m_titleText.SetText("Ui.Team.006");
        else if (m_dungeonType is TYPE_MODE_PVP or TYPE_MODE_GUILDWAR)
            m_titleText.SetText("Ui.Arena.8");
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
