namespace Galewright.Client.Lobby;

/// <summary>What the two stage windows share: a selected story stage, the way into its battle, and the idle fight.</summary>
public abstract class StageWindowBase : WindowBase
{
    [Child] private readonly Label m_chapterName = null!;
    [Child("Background")] private readonly IdleFight m_fight = null!;

    public MapInfoTableData? SelectedMapData { get; private set; }

    public static string GetMapName(MapInfoTableData? map) => map is null ? "[0-0]" : $"[ {map.MI_Details}-{map.MI_Stage} ]";

    public override void Open()
    {
        base.Open();
        ChangeAct(Story.Current);
        UpdateAutoMap();
    }

    public virtual void ChangeAct(MapInfoTableData map)
    {
        SelectMap(map);
        m_chapterName.Text = LanguageManager.GetText("Ui.Story.ActTitle", map.MI_Details, Story.ActName(map));
    }

    protected void SelectMap(MapInfoTableData map)
    {
        if (map == SelectedMapData)
            return;
        bool isNewPlace = map.MI_BgName != SelectedMapData?.MI_BgName;
        SelectedMapData = map;
        ShowStage(map);
        if (isNewPlace)
            ShowPlace(map);
    }

    public void OnClickEnter()
    {
        if (SelectedMapData is not { } map)
            return;
        var state = Story.Progress.GetStoryStageState(map);
        if (state == STORY_STAGE_STATE.TRY)
            Enter(map);
        else if (state == STORY_STAGE_STATE.OPEN && ChoosesIdleStage)
            OfferAsIdleStage(map, SelectAutoMap);
    }

    /// <summary>Whether the player may name the idle stage here; where not, a cleared stage offers nothing.</summary>
    protected virtual bool ChoosesIdleStage => false;

    public void OnClickCharacter() => WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharInventory);

    public void OnClickMap() => OpenActPicker(firstClear: false);

    /// <summary>Asks for the selected stage as the idle stage. The stage map does not: its idle stage is the last one cleared.</summary>
    public virtual void SelectAutoMap()
    {
    }

    /// <summary>The same for the last stage cleared.</summary>
    public virtual void SelectLastAutoMap()
    {
    }

    protected static void OfferAsIdleStage(MapInfoTableData? map, Action accept) =>
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Ui.Story.012", GetMapName(map)), accept);

    /// <summary>Puts a copy of a template in the place of another; a missing template leaves the place empty.</summary>
    protected static Node? Replace(Node? shown, string template, Node parent)
    {
        shown?.Destroy();
        return ResourcesLoader.LoadAndInstantiate(template, parent);
    }

    protected abstract void ShowStage(MapInfoTableData map);

    protected abstract void ShowPlace(MapInfoTableData map);

    protected virtual void UpdateAutoMap() =>
        m_fight.Show(WorldData.Player.DeckData.GetDeck(Story.Mode, DECK_TYPE.OFFENCE).Heroes, Story.Progress.AutoMapData);

    protected void OpenActPicker(bool firstClear)
    {
        Popup.SelectAct.Open();
        Popup.SelectAct.SetData(firstClear, ChangeAct);
    }

    private static void Enter(MapInfoTableData map)
    {
        if (WorldData.Player.Level < map.MI_AccLevel)
        {
            Popup.Toast.ShowToast("Toast.Msg.060", map.MI_AccLevel);
            return;
        }

        WindowDeckSetting.Open(new DeckOrder(map));
    }
}
