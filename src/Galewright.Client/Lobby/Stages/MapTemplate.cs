/*
 * Lays out an act's page for the stage the player has reached. Init labels the slots and gives
 * them their table rows, then marks the finished flags, puts the marker on the current stage and
 * scrolls to the picture for it. SetCurrentStage repeats the flags and marker alone, so a move to
 * another picture also needs LoadBG.
 */
namespace Galewright.Client.Lobby;

/// <summary>One act's page of the story map: its picture, its stages from the first on, and the player's marker.</summary>
public sealed class MapTemplate : Component
{
    private const float ScrollTime = 0.15f;

    [Child("Stage{#}")] private readonly MapStageSlot[] m_stageSlots = [];
    [Child("MapImage{#}")] private readonly Image[] m_mapImages = [];
    [Child("MapUserIcon")] private readonly MapUserIcon? m_userIcon = null;
    [Child] private readonly Node m_mapImageRoot = null!;

    /// <summary>The number of stages on the first picture; a longer act scrolls on to further ones.</summary>
    public uint MaxStageSlotViewCount { get; set; } = 10;

    public void Init(MapInfoTableData map, bool effect)
    {
        foreach (var (i, slot) in m_stageSlots.Index())
        {
            slot.SetStageText($"[ {map.MI_Details}-{i + 1} ]");
            slot.SetStageTable(WorldData.Tables.GetMapListByDifficulty(Story.Mode, map.MI_Details, (uint)i + 1));
        }

        SetCurrentStage(map.MI_Stage, effect);
        LoadBG(map, effect);
    }

    public void SetCurrentStage(uint stage, bool effect)
    {
        RefreshStageState(stage, effect);
        RefreshUserIcon(stage);
    }

    public void RefreshStageState(uint stage, bool effect)
    {
        // Slot i holds stage i + 1. At stage 4, slots 0 to 2 are finished, and with the effect
        // slot 2 alone, the stage just won, is animated.
        foreach (var (i, slot) in m_stageSlots.Index())
            slot.SetStageFinish(i + 1 < stage, effect && stage == i + 2);
    }

    public void RefreshUserIcon(uint stage)
    {
        // Stage 0, or one past the last slot, finds no slot and leaves the marker where it is.
        if (m_stageSlots.ElementAtOrDefault((int)stage - 1) is { } slot)
            m_userIcon?.Node.Position = slot.GetUserIconPos();
    }

    public void LoadBG(MapInfoTableData map, bool effect)
    {
        int page = GetCurrentStageBGIndex(map.MI_Stage);
        if (m_mapImages.ElementAtOrDefault(page) is not { } image)
            return;
        image.SetSprite(map.MI_AtlasName, $"{map.MI_WorldBGName}_{page}");
        var place = m_mapImageRoot.LocalPosition with { X = -image.Node.Width * page };
        if (effect)
            m_mapImageRoot.MoveLocalTo(place, ScrollTime).Eased(Ease.Linear);
        else
            m_mapImageRoot.LocalPosition = place;
    }

    /// <summary>
    /// With a count of 10, stages 0 to 10 give picture 0, 11 to 21 give 1, and 22 starts picture 2.
    /// </summary>
    public int GetCurrentStageBGIndex(uint stage) => (int)(Math.Max(stage, 1) / (MaxStageSlotViewCount + 1));

    public MapUserIcon? GetUserIcon() => m_userIcon;
}
