using static galeproto.Define.TypeContentsLevelLimit;

namespace Galewright.Client.Lobby;

/// <summary>The town: three layers that the player drags sideways together, and the buildings on them.</summary>
public sealed class LobbyBackgroundManager : Component
{
    public const string Layer = "LobbyBackground";

    // World units.
    public const float LeftmostX = -13.1f;
    public const float RightmostX = 2;
    // The town opens with the names at either edge wholly off the screen, so that none shows cut beside the icons.
    public const float OpeningShift = -3.1f;

    private const float GlideKept = 0.98f;

    // At rest the town may move this far, in world units, in steps of the second, to bring a building's name out from beneath a shortcut.
    private const float LargestNudge = 1.5f;
    private const float NudgeStep = 0.05f;

    // The largest side, in screen points, of a shortcut of the scene's bars.
    private const float ShortcutSize = 160;

    [Child("DragBackground2")] private readonly Node m_back = null!;
    [Child("DragBackground3")] private readonly Node m_middle = null!;
    [Child("DragBackground4")] private readonly Node m_front = null!;
    [Child("Canvas1")] private readonly LobbyBackground2DController m_clouds = null!;
    [Child("Souls")] private readonly LobbyBackground3DController m_altarSouls = null!;

    private Vector2? m_lastPosition;
    private bool m_isPressed;

    // Pixels a frame.
    private float m_lastMoveSpeed;

    /// <summary>World units a second for each pixel that the pointer moves in a frame.</summary>
    public float SENSITIVE_X { get; set; } = 0.01f;

    private Node[] Layers => [m_back, m_middle, m_front];

    private List<LobbyButton> Buttons => Node.InChildren<LobbyButton>();

    public void Init()
    {
        Buttons.ForEach(button => button.Init());
        Shift(OpeningShift, force: true);
        StandClear();
    }

    /// <summary>Redraws the buildings' marks alone, as the server's notices change them.</summary>
    public void UpdateMarks()
    {
        foreach (var button in Buttons)
            button.UpdateUI();
    }

    /// <summary>Redraws the buildings, and presents the one that the last level-up opened.</summary>
    public void UpdateContentButtons()
    {
        // Behind a window the news would be spent unseen, as when the stage map reopens after a battle.
        if (!Node.IsActiveInHierarchy)
            return;
        var opened = WorldData.Instance.OpenContent;
        if (BuildingOf(opened) is { } building)
            Centre(building);
        foreach (var button in Buttons)
        {
            button.UpdateUI();
            if (opened > Contents.NothingOpened && button.ContentLockType == opened)
                button.ShowContentOpenEffect();
        }
        WorldData.Instance.OpenContent = Contents.NothingOpened;
        ShowResidents();
    }

    /// <summary>Only the heroes who have joined the player are about in the town.</summary>
    private void ShowResidents()
    {
        var joined = WorldData.Player.GetCharacterList().Where(hero => hero.IsHave).Select(hero => hero.GetModelName()).ToHashSet();
        foreach (var figure in Node.InChildren<Figure>())
            figure.Node.SetActive(joined.Contains(figure.Node.Name));
    }

    /// <param name="distance">World units a second, for this frame.</param>
    /// <param name="force">Pass the edges of the town.</param>
    public void Scroll(float distance, bool force) => Shift(Clock.Delta * distance, force);

    public void MoveToTutorialMainDugeon() => Centre("LobbyBtn_Story");

    public void MoveToTutorialHeroGacha() => Centre("LobbyBtn_HeroGacha");

    public void OnClickContentBtn(WINDOW_TYPE type) => LobbyManager.Instance?.OnClickContentBtn(type);

    public void OnClickPopupBtn(string popupName) => Popup.Instance.GetPopup(popupName)?.Open();

    public void OnPress()
    {
        m_isPressed = true;
        m_clouds.OnPress();
        m_altarSouls.OnPress();
    }

    public void OnRelease()
    {
        if (m_lastMoveSpeed == 0)
            StandClear();
        m_isPressed = false;
        m_clouds.OnRelease();
        m_altarSouls.OnRelease();
    }

    protected override void OnUpdate()
    {
        if (m_isPressed)
            FollowPointer();
        else if (m_lastMoveSpeed != 0)
            Glide();
        if (!Pointer.IsDown)
            (m_isPressed, m_lastPosition) = (false, null);
    }

    private static string? BuildingOf(Define.TypeContentsLevelLimit limit) => limit switch
    {
        TYPE_DIMENSION_LEVEL_LIMIT => "LobbyBtn_DimensionWar",
        TYPE_ALTER_LEVEL_LIMIT => "LobbyBtn_Altar",
        TYPE_GUILD_MINE_LEVEL_LIMIT => "LobbyBtn_GuildMine",
        TYPE_GUILD_EXPLORATION_LEVEL_LIMIT or TYPE_GUILD_WAR_LEVEL_LIMIT or TYPE_GUILD_RAID_LEVEL_LIMIT => "LobbyBtn_Guild",
        TYPE_ARENA_LEVEL_LIMIT => "LobbyBtn_Arena",
        TYPE_CROSSROAD_LEVEL_LIMIT or TYPE_CITYCAPTURE_LEVEL_LIMIT => "LobbyBtn_CityCapture",
        _ => null,
    };

    private void FollowPointer()
    {
        m_lastMoveSpeed = Pointer.Position.X - (m_lastPosition ?? Pointer.Position).X;
        m_lastPosition = Pointer.Position;
        Scroll(m_lastMoveSpeed * SENSITIVE_X, force: false);
    }

    private void Glide()
    {
        m_lastMoveSpeed *= GlideKept;
        Scroll(m_lastMoveSpeed * SENSITIVE_X, force: false);
        if (Math.Abs(m_lastMoveSpeed) <= SENSITIVE_X)
        {
            m_lastMoveSpeed = 0;
            StandClear();
        }
    }

    private void Shift(float units, bool force)
    {
        foreach (var layer in Layers)
        {
            float x = layer.Position.X + units;
            layer.Position = layer.Position with { X = force ? x : Math.Clamp(x, LeftmostX, RightmostX) };
        }
    }

    private void Centre(string building)
    {
        m_lastMoveSpeed = 0;
        float x = Node.Child(building).LocalPosition.X;
        foreach (var layer in Layers)
            layer.LocalPosition = new Vector3(-x, layer.LocalPosition.Y, 0);
        StandClear();
    }

    /// <summary>
    /// Where the town comes to rest with a building's name or lock partly or wholly beneath one of the bars' shortcuts, such as the
    /// ranking's at the right edge, it moves the least way that brings them all clear, if one is near.
    /// </summary>
    private void StandClear()
    {
        Layout.Settle();
        var shortcuts = Shortcuts();
        if (shortcuts.Count == 0 || !MarksBeneath(shortcuts))
            return;
        var rest = Layers.Select(layer => layer.Position).ToArray();
        for (int step = 1; step * NudgeStep <= LargestNudge; step++)
        {
            foreach (int way in (ReadOnlySpan<int>)[1, -1])
            {
                Shift(way * step * NudgeStep, force: false);
                Layout.Settle();
                if (!MarksBeneath(shortcuts))
                    return;
                foreach (var (layer, position) in Layers.Zip(rest))
                    layer.Position = position;
            }
        }
        Layout.Settle();
    }

    /// <summary>Where the shortcuts of the scene's bars stand, in screen points: its buttons no larger than an icon outside the town.</summary>
    private List<Rect> Shortcuts() => [.. Scene.FindAll<Button>()
        .Where(button => button.Node.IsActiveInHierarchy && !button.Node.IsWithin(Node))
        .Where(button => button.Node.InParents<WindowBase>() is null && button.Node.InParents<PopupBase>() is null)
        .Select(button => Screen.BoundsOf(button.Node))
        .Where(bounds => bounds is { Width: > 0 and <= ShortcutSize, Height: > 0 and <= ShortcutSize })];

    // The buildings' name plates and locks that lie beneath one of the shortcuts.
    private bool MarksBeneath(List<Rect> shortcuts) => Buttons
        .SelectMany(building => new[] { building.Node.Find("Image"), building.Node.Find("Lock/LockObj") })
        .Where(mark => mark is { IsActiveInHierarchy: true })
        .Select(mark => Screen.BoundsOf(mark!))
        .Any(mark => shortcuts.Any(shortcut => ContentBeneath.Overlap(mark, shortcut, 0)));
}
