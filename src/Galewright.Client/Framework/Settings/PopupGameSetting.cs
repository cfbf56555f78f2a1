/*
 * Runs the settings popup as a set of tabs that share one index, m_selectedMenu. SetMenu stores
 * the index, turns that tab's toggle on and calls UpdateUI, which shows the matching body and
 * title and runs the tab's draw method, if it has one. The switches write to World.SettingData and
 * redraw through the same UpdateUI. Init must come first, as it builds the world list and connects
 * the toggles to ShowTab.
 */
namespace Galewright.Client.Framework;

/// <summary>The settings popup, with its tabs of switches, help and account, worlds, and feedback.</summary>
public sealed partial class PopupGameSetting : PopupBase
{
    private const string Atlas = "LobbyUI";

    [Child("grid/Tap{#}")] private readonly Toggle[] m_tapList = null!;
    [Child("grid/Tap{#}/Image")] private readonly Image[] m_tapIcons = null!;
    [Child("Widget{#}")] private readonly Node[] m_widgetList = null!;
    [Child("Title")] private readonly Label m_title = null!;
    [Child("BtnBGM")] private readonly Button m_bgmBtn = null!;
    [Child("BtnSE")] private readonly Button m_seBtn = null!;
    [Child("BtnNightPush")] private readonly Button m_pushNightBtn = null!;
    [Child("BtnBoxOpenPush")] private readonly Button m_pushBoxOpenBtn = null!;
    [Child("BtnLanguage/Flag")] private readonly Image m_flag = null!;
    [Child] private readonly Label m_languageName = null!;
    [Child] private readonly Label m_textID = null!;
    [Child("Widget2/Scroll View")] private readonly Scroll m_worldScroll = null!;

    private SlotList<WorldListSlot> m_worldList = null!;
    /// <summary>
    /// Index into m_tapList, m_widgetList and Menus alike, so the three must keep the same order
    /// and a new tab needs an entry in each.
    /// </summary>
    private int m_selectedMenu;

    private static WorldData World => WorldData.Instance;

    /// <summary>
    /// Title and draw method by tab index. A null Draw means that the body needs nothing filled in
    /// when it is shown, as with feedback.
    /// </summary>
    private (string TitleKey, Action? Draw)[] Menus =>
        [("Ui.Setting.001", DrawSwitches), ("Ui.Setting.022", DrawHelp), ("Ui.Start.8", DrawWorlds), ("Ui.Setting.Feedback", null)];

    public override void Init()
    {
        base.Init();
        m_worldList = new(WorldListSlot.Template, m_worldScroll.Content);
        // Written once here and not on redraw, so World.UserID has to be known before Init.
        m_textID.Text = LanguageManager.GetText("Ui.Setting.Id", World.UserID);
        foreach (var (index, tab) in m_tapList.Index())
        {
            tab.Changed += isSelected => ShowTab(index, isSelected);
            // Changed tells only of later changes, so the state that each toggle starts with is
            // drawn by hand.
            ShowTab(index, tab.IsOn);
        }
    }

    /// <summary>
    /// Each opening goes back to the first tab, whichever was open last, and redraws it from the
    /// current settings.
    /// </summary>
    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        SetMenu(0);
    }

    /// <summary>
    /// The index must be that of an existing tab. The body is redrawn even when the tab is already
    /// selected, so this also serves as a refresh.
    /// </summary>
    public void SetMenu(int index)
    {
        m_selectedMenu = index;
        m_tapList[index].IsOn = true;
        UpdateUI();
    }

    public void OnClickTap(int index) => SetMenu(index);

    /// <summary>
    /// Flipping the setting does not by itself reach the music that is playing, so the sound
    /// manager is told after the new value is stored.
    /// </summary>
    public void OnClickBGM()
    {
        Toggle(SETTING_TYPE.SOUND_BGM);
        SoundManager.Instance.UpdateBGMMute();
    }

    public void OnClickSE() => Toggle(SETTING_TYPE.SOUND_SE);

    public void OnClickPushNight() => Toggle(SETTING_TYPE.PUSH_NIGHT);

    public void OnClickPushBoxOpen() => Toggle(SETTING_TYPE.PUSH_BOXOPEN);

    public void OnClickChangeLanguage() => Popup.Language.Open();

    public void OnClickShowIntro() => Popup.Movie.ShowIntro();

    /// <summary>
    /// Stores the flipped value before redrawing, since the buttons take their look from the stored
    /// setting.
    /// </summary>
    private void Toggle(SETTING_TYPE type)
    {
        World.SettingData[type] = !World.SettingData[type];
        UpdateUI();
    }

    private void UpdateUI()
    {
        // Exactly the body at the selected index is active; the others are switched off in the
        // same pass.
        foreach (var (index, body) in m_widgetList.Index())
            body.SetActive(index == m_selectedMenu);
        var (titleKey, draw) = Menus[m_selectedMenu];
        m_title.Key = titleKey;
        draw?.Invoke();
    }

    /// <summary>The tab's own sprite follows its toggle; its icon follows here, and the open tab takes no clicks.</summary>
    private void ShowTab(int index, bool isSelected)
    {
        m_tapList[index].Interactable = !isSelected;
        // Sprite names count from one while tabs count from zero: index 0, when selected, takes
        // "set_tap_1_on".
        m_tapIcons[index].SetSprite(Atlas, $"set_tap_{index + 1}_{OnOff(isSelected)}");
    }

    private void DrawSwitches()
    {
        SetButtonOnOff(m_bgmBtn, World.SettingData.BGM);
        SetButtonOnOff(m_seBtn, World.SettingData.SE);
        SetButtonOnOff(m_pushNightBtn, World.SettingData.PushNight);
        SetButtonOnOff(m_pushBoxOpenBtn, World.SettingData.PushBoxOpen);

        var language = LanguageInfo.Of(LanguageManager.CurrentLanguage);
        m_languageName.Text = language.Name;
        m_flag.SetSprite("NationalFlag", Util.FlagShown(language.Flag));
    }

    private void DrawWorlds()
    {
        // A blank nickname on the current world's entry is filled from the player's data before
        // the rows are drawn. Without a current world the comparison with null matches nothing,
        // and this step is skipped.
        if (World.WorldInfoList.Find(info => info.worldIdx == World.CurWorldInfo?.worldIdx) is { nickName: "" } current)
            current.nickName = World.MyPlayerData.NickName;
        m_worldList.Fill(World.WorldInfoList, (row, info) => row.SetData(info, OnClickWorld));
    }

    private static void OnClickWorld(WorldData.WorldInfo info)
    {
        // With several characters in this world's group, even a move to the same world changes something: the character.
        bool hasChoice = World.GetMyWorldUserCount(World.CurWorldInfo?.worldGroupIdx ?? 0) >= 2;
        // With fewer than two characters in the group, two moves are refused with a toast: to the
        // world already in use, and to a full world where the player has no nickname. At 500 users
        // of 500, a world with a nickname can still be chosen, and one without cannot. With two or
        // more characters neither check applies, and the question is asked right away.
        if (!hasChoice && info.worldIdx == World.CurWorldInfo?.worldIdx)
            Popup.Toast.ShowToast("Ui.Login.008");
        else if (!hasChoice && info.nickName.Length == 0 && info.userCount >= info.userLimit)
            Popup.Toast.ShowToast("Ui.Login.116");
        else
            Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Ui.Login.009", info.worldName), () => OnMoveServer(info.worldIdx));
    }

    /// <summary>
    /// Stores the chosen world before the restart, so that the choice is in the preferences by the
    /// time the game begins again.
    /// </summary>
    private static void OnMoveServer(uint worldIdx)
    {
        Preferences.SetInt(PreferenceKeys.RECENTWORLD, (int)worldIdx);
        WorldData.RestartGame();
    }

    /// <summary>
    /// Caption and sprite change together, so that the button's text and picture tell the same
    /// state.
    /// </summary>
    private static void SetButtonOnOff(Button button, bool isOn)
    {
        button.Caption.Key = isOn ? "Ui.Setting.006" : "Ui.Setting.007";
        button.Image!.SetSprite(Atlas, $"button_30_{OnOff(isOn)}");
    }

    /// <summary>
    /// The suffix of the sprite names of tabs and switches alike; changing it means renaming both
    /// sets in the atlas.
    /// </summary>
    private static string OnOff(bool isOn) => isOn ? "on" : "off";
}
