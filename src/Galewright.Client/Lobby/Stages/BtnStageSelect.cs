/*
 * Shows one stage of the wheel: its picture, number, difficulty and how far the player has come
 * with it. SetData stores the map and draws it, and UpdateUI can be called again when progress
 * changes. Size is separate: a stage starts small, and SetBigScale enlarges it and turns on its
 * shine.
 */
namespace Galewright.Client.Lobby;

/// <summary>A stage on the wheel.</summary>
public sealed class BtnStageSelect : Component
{
    private static readonly Vector3 s_small = new(0.7f, 0.7f, 1);

    [Child] private readonly Label m_text = null!;
    [Child("Auto")] private readonly Node m_autoTxt = null!;
    [Child("ImageGray")] private readonly Image m_grayImage = null!;
    [Child("Image")] private readonly Image m_baseImage = null!;
    [Child("Open")] private readonly Node m_openImage = null!;
    [Child("Open/Shine")] private readonly Node m_shiny = null!;
    [Child] private readonly Node m_lock = null!;
    [Child] private readonly Label m_difficulty = null!;
    [Child("Difficulty/Image")] private readonly Image m_difficultyIcon = null!;
    [Child] private readonly Node m_dark = null!;

    /// <summary>
    /// Null until SetData, so UpdateUI must not be called before it.
    /// </summary>
    public MapInfoTableData MapData { get; private set; } = null!;

    public void SetData(MapInfoTableData map)
    {
        MapData = map;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var state = Story.Progress.GetStoryStageState(MapData);
        // Any state but CLOSE counts as reached, which swaps the lock for the open frame and the
        // base picture.
        bool isReached = state != STORY_STAGE_STATE.CLOSE;
        m_lock.SetActive(!isReached);
        m_openImage.SetActive(isReached);
        m_baseImage.SetActive(isReached);
        m_autoTxt.SetActive(state == STORY_STAGE_STATE.AUTO);
        m_dark.SetActive(state is STORY_STAGE_STATE.AUTO or STORY_STAGE_STATE.OPEN);

        // Both images take the same sprite, so the gray one still shows the stage's picture when
        // the base image is off.
        m_grayImage.Sprite = m_baseImage.Sprite = ResourcesLoader.LoadSprite("LobbyUI", MapData.MI_BgName);
        m_text.Text = Story.StageNumber(MapData);
        m_difficulty.Text = Util.GetDungeonDifficultyText(MapData.MI_Level);
        m_difficultyIcon.Sprite = Util.GetDungeonDifficultyIcon(MapData.MI_Level);
    }

    public void SetBigScale(bool big)
    {
        Node.LocalScale = big ? Vector3.One : s_small;
        // The shine sits under the Open node, so on a closed stage it stays unseen even at full
        // size.
        m_shiny.SetActive(big);
    }

    protected override void OnCreate() => SetBigScale(false);

    // Stays upright while the wheel turns.
    protected override void OnLateUpdate() => Node.Rotation = Quaternion.Identity;
}
