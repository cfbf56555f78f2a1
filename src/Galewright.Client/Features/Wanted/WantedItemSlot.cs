/*
 * Draws one bounty poster of the board and opens the popups that belong to it. WindowWanted calls
 * Init once with itself, then SetData on each refresh; SetData works out the caption, whether the
 * hunt can start, the map and the boss, and UpdateUI draws from those fields. Starting stores the
 * entry in WantedData for PopupWantedSelect to pick up. The completion stamp is driven by
 * WantedData.EffectSlotNum, which WantedMode sets after a won boss stage and UpdateUI resets.
 */
using Galewright.Client.Features.GuildContents;
using static galeproto.Define.TypeContentsState;

namespace Galewright.Client.Features.Wanted;

/// <summary>One bounty's poster, in the look of the country its act is fought in: its boss, difficulty and state, and the way in.</summary>
public sealed class WantedItemSlot : Component
{
    private const float StampScale = 3;
    private const float StampTime = 0.5f;
    private const int FrontSibling = 3;

    [Child("Poster")] private readonly Image m_poster = null!;
    [Child("Frame/Scene")] private readonly Image m_scene = null!;
    [Child("Char")] private readonly Image m_charImage = null!;
    [Child] private readonly Image m_difficulty = null!;
    [Child] private readonly Label m_charName = null!;
    [Child] private readonly Button m_btnStart = null!;
    [Child("BtnStart/Text")] private readonly Label m_startText = null!;
    [Child("Complete/Image")] private readonly Node m_completeImg = null!;
    [Child("Trace")] private readonly Node m_trace = null!;
    [Child("Complete")] private readonly Node m_complete = null!;
    [Child("Normal")] private readonly Node m_normal = null!;
    [Child("GiveUp")] private readonly Node m_giveUp = null!;

    private Dictionary<Define.TypeContentsState, Node> m_objDic = [];
    private bool m_canStart;
    private MapInfoTableData? m_mapData;
    private MonsterTableData? m_bossData;

    public WindowWanted? ParentWindow { get; private set; }

    public Struct.DataWanted? CurData { get; private set; }

    public void Init(WindowWanted parent)
    {
        ParentWindow = parent;
        // One node per state, so that UpdateUI can show the matching one and hide the rest; a
        // state outside these four hides them all.
        m_objDic = new() { [TYPE_ON] = m_trace, [TYPE_OFF] = m_complete, [TYPE_WAIT] = m_normal, [TYPE_FAIL] = m_giveUp };
    }

    public void SetData(Struct.DataWanted entry)
    {
        CurData = entry;
        (string? caption, bool? canStart) = entry.state switch
        {
            TYPE_ON => ("Ui.Text.0008", true),
            TYPE_OFF => ("Ui.Wanted.004", false),
            TYPE_WAIT => ("Ui.Wanted.036", false),
            TYPE_FAIL => ("Ui.Wanted.015", false),
            _ => ((string?)null, (bool?)null),
        };
        // Caption and flag are null together, which is why the ! holds. An unlisted state leaves
        // the earlier caption and m_canStart in place.
        if (caption is not null)
            (m_startText.Key, m_canStart) = (caption, canStart!.Value);

        var tables = WorldData.Tables;
        // Index 0 means that no stage has been played, so the act's first stage supplies the
        // poster's look and difficulty.
        m_mapData = entry.play_map_index == 0
            ? tables.GetMapListByDifficulty(Define.TypeMode.TYPE_MODE_WANTED, entry.slot_num, 1)
            : tables.GetMapData(entry.play_map_index);
        // Takes the last map of the act's list as the boss stage, so it depends on the list being
        // in stage order. An empty list gives null, which BossOf passes on.
        m_bossData = m_mapData is null ? null : WantedMaps.BossOf(tables.GetActMapList(Define.TypeMode.TYPE_MODE_WANTED, m_mapData.MI_Level, entry.slot_num).LastOrDefault());
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_bossData is not null && WorldData.Tables.GetCharData(m_bossData.MT_ChIndex) is { } boss)
        {
            m_charImage.SetSprite("CharacterBig", boss.CH_Model);
            m_charName.Text = boss.CH_Name;
        }
        if (m_mapData is not null)
        {
            m_poster.SetSprite("LobbyUI", $"wanted_poster_{m_mapData.MI_BgName}");
            m_scene.SetSprite("LobbyUI", $"wanted_scene_{m_mapData.MI_BgName}");
            m_difficulty.Sprite = Util.GetDungeonDifficultyIcon(m_mapData.MI_Level);
            m_difficulty.SetNativeSize();
        }
        foreach (var (state, node) in m_objDic)
            node.SetActive(state == CurData?.state);
        m_btnStart.Interactable = m_canStart;

        var wanted = WorldData.Player.WantedData;
        // 0 means that no stamp is pending, so it must not be compared with a slot number.
        if (wanted.EffectSlotNum != 0 && wanted.EffectSlotNum == CurData?.slot_num)
        {
            Node.SiblingIndex = FrontSibling;
            ShowCompleteEffect();
            // Makes the stamp play once: the next UpdateUI takes the else branch, which stops the
            // tween and sets the final size.
            wanted.EffectSlotNum = 0;
        }
        else
        {
            EndCompleteEffect();
        }
    }

    public void ShowCompleteEffect()
    {
        // A tween still running would go on overwriting the scale set next.
        m_completeImg.StopTweens();
        m_completeImg.SetScale(StampScale);
        // InExpo starts slowly and ends fast, so the stamp shrinks from 3 to 1 in half a second
        // and seems to hit the paper.
        m_completeImg.ScaleTo(Vector3.One, StampTime).Eased(Ease.InExpo);
    }

    public void EndCompleteEffect()
    {
        m_completeImg.StopTweens();
        m_completeImg.SetScale(1);
    }

    public void OnClickStart()
    {
        if (!m_canStart || CurData is null)
            return;
        // Set before Open, because the popup reads the selected entry while it opens.
        WorldData.Player.WantedData.SelectedDataWanted = CurData;
        Popup.WantedSelect.Open(ParentWindow);
    }

    public void OnClickReward()
    {
        if (m_mapData is null)
            return;
        Popup.WantedReward.Open();
        Popup.WantedReward.SetData(m_mapData.MI_Details, m_mapData.MI_Level, false);
    }

    public void OnClickStageInfo()
    {
        if (m_mapData is null)
            return;
        Popup.GuildMineStageInfo.Open();
        // Narrows all maps to the stages of this act at this difficulty.
        Popup.GuildMineStageInfo.SetData(true, [.. WorldData.Tables.MapDataDic.Values.Where(map => map.MI_ContentsType == m_mapData.MI_ContentsType
            && map.MI_Details == m_mapData.MI_Details && map.MI_Level == m_mapData.MI_Level)]);
    }
}
