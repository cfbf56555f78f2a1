using Chatting;

namespace Galewright.Client.Battle;

/// <summary>
/// Where every battle starts: the player fills one mode's deck and chooses its formation. It is opened with a <see cref="DeckOrder"/>
/// (<see cref="Open(DeckOrder, bool)"/>, or <see cref="SetData"/> for a view-only one), which it keeps while other windows cover it.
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
    private ChTeamBuffTableData? m_curTeamBuff;
    private bool m_preLoadComplte;
    private DeckOrder? m_nextOrder;

    private static PlayerData Player => WorldData.Player;

    private static DeckData Decks => Player.DeckData;

    /// <summary>What the window was last opened for; none before its first order.</summary>
    public DeckOrder? Order { get; private set; }

    // Opened plainly, without an order, the window shows the story's deck.
    private Define.TypeMode DungeonType => Order?.Mode ?? Lobby.Story.Mode;

    private DECK_TYPE ShownDeckType => Order?.DeckType ?? DECK_TYPE.OFFENCE;

    private bool IsViewOnly => Order?.ViewOnly == true;

    /// <summary>The mode of the deck on show.</summary>
    private BattleMode? Mode => BattleModes.Of(DungeonType);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_deckSlots = [.. m_deckSlotBacks.Select(CreateDeckSlot)];
        m_teamBuffSlot.Init(_ => OnClickTeamBuff());
        InitFormation();
        InitHeroList();
    }

    /// <summary>Opens the window for the order, whose map the battle is played on and whose deck kind the window edits.</summary>
    public static WindowDeckSetting? Open(DeckOrder order, bool savePrevWindow = true)
    {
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

    /// <summary>For opening the window plainly on a mode's deck; a view-only one can be edited, but no battle starts.</summary>
    public void SetData(bool viewOnly, Define.TypeMode mode, DECK_TYPE deckType) =>
        m_nextOrder = viewOnly ? DeckOrder.Viewing(mode, deckType) : new DeckOrder(mode, null, deckType);

    /// <summary>Fills the window ahead of its next opening.</summary>
    public void PreLoad()
    {
        m_preLoadComplte = true;
        TakeOrder();
        UpdateUI();
    }

    public override void Open()
    {
        if (!m_preLoadComplte)
            TakeOrder();
        base.Open();
        if (!m_preLoadComplte)
            UpdateUI();
        m_preLoadComplte = false;
    }

    public override void UpdateUI()
    {
        if (Order is { ViewOnly: false, Map: { } map })
            ShowEntryCost(map);

        UpdateDeck(showEffect: false);
        UpdateFormation();
        SetSlotList();
    }

    public override void OnClose()
    {
        if (!IsOpened)
            return;

        // Defence decks live on the server, and the start button saves one: closing fetches it again, which drops unsaved edits.
        if (ShownDeckType == DECK_TYPE.DEFENSE)
            (Mode as IDefenceDeck)?.ReloadDefence();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public DeckInfo GetCurrentDeck() => Mode?.DeckOf(ShownDeckType) ?? Decks.GetDeck(DungeonType, ShownDeckType);

    /// <summary>Chooses which of the mode's stored parties the window edits.</summary>
    public void OnClickPartyButton(uint party)
    {
        if (Mode is not IParties parties || party == parties.ChosenParty)
            return;

        parties.ChosenParty = party;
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
        bool isFixed = Mode is IParties { IsPartyFixed: true };
        if (isFixed)
            Popup.Toast.ShowToast("Toast.Msg.130");
        return !isFixed;
    }

    /// <summary>Closed, rather than covered by another window, the window lets go of its order.</summary>
    public override bool Close()
    {
        base.Close();
        Order = null;
        return true;
    }

    /// <summary>Uncovered, the window keeps the order that it was last given, whatever other screens chose meanwhile.</summary>
    private void TakeOrder()
    {
        Order = m_nextOrder ?? Order;
        m_nextOrder = null;
    }

    private void ShowEntryCost(MapInfoTableData map)
    {
        if (Mode?.EntryCost(map, ShownDeckType) is { } cost)
            ShowCurrency(cost.Type, cost.Index);
    }

    private void UpdateControls()
    {
        bool isDefense = ShownDeckType == DECK_TYPE.DEFENSE;
        if (!isDefense)
            m_titleText.SetText("Ui.Team.006");
        else if ((Mode as IDefenceDeck)?.DefenceTitle is { } title)
            m_titleText.SetText(title);
        m_startBtn.Caption.Key = isDefense ? "Ui.Arena.41" : "Ui.Text.0008";
        m_startBtn.SetActive(!IsViewOnly);

        m_toggleSkip.SetActive(Mode is ISkippable);
        if (!m_toggleSkip.IsActive)
            m_toggleSkip.SetQuietly(false);

        var parties = isDefense ? Mode as IParties : null;
        m_partyIndexObj.SetActive(parties is { Parties: [_, ..] });
        if (m_partyIndexObj.IsActive)
            UpdatePartySelector(parties!);
    }

    private void UpdatePartySelector(IParties mode)
    {
        foreach (uint party in mode.Parties)
        {
            var button = m_partyButtons[party - 1];
            button.Interactable = party != mode.ChosenParty;
            button.SetQuietly(!button.Interactable);
        }

        m_titleText.Text = LanguageManager.GetText("UI.Citycapture.PartyOf", mode.ChosenParty);
        if (mode.IsChosenPartyFrozen)
            m_startBtn.SetActive(false);
    }
}
