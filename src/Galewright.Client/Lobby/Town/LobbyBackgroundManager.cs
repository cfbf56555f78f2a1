using static galeproto.Define.TypeContentsLevelLimit;

namespace Galewright.Client.Lobby;

/// <summary>The town: three layers that the player drags sideways together, and the buildings on them.</summary>
public sealed class LobbyBackgroundManager : Component
{
    public const string Layer = "LobbyBackground";

    // World units.
    public const float LeftmostX = -13.1f;
    public const float RightmostX = 2;
    // The town opens where the names and locks at either edge show whole or not at all, locked or open, clear of the shortcuts.
    public const float OpeningShift = -0.8f;

    private const float GlideKept = 0.98f;

    // At rest the town may move this far, in world units, in steps of the second, to bring a building's name out from beneath a
    // shortcut or the window's edge: a name plate's width and a little more.
    private const float LargestNudge = 2.6f;
    private const float NudgeStep = 0.05f;

    // World units a second at which the town moves the last way to a clear place.
    private const float SettleSpeed = 8;

    // The largest side, in screen points, of a shortcut of the scene's bars.
    private const float ShortcutSize = 160;

    // A name or lock that the window's edge cuts at rest after a drag shows at least this much of its width, so that it reads. Where
    // the town opens or the player comes back to it, each shows whole or not at all, where such a place is near.
    private const float ShownPart = 2f / 3;

    [Child("DragBackground2")] private readonly Node m_back = null!;
    [Child("DragBackground3")] private readonly Node m_middle = null!;
    [Child("DragBackground4")] private readonly Node m_front = null!;
    [Child("Canvas1")] private readonly LobbyBackground2DController m_clouds = null!;
    [Child("Souls")] private readonly LobbyBackground3DController m_altarSouls = null!;

    private Vector2? m_lastPosition;
    private bool m_isPressed;

    // Pixels a frame.
    private float m_lastMoveSpeed;

    // World units still to move to the clear place found at rest.
    private float m_settling;

    // Moved while hidden behind a window, the town finds its clear place once it shows, when its marks and the bars' shortcuts do.
    private bool m_movedUnseen;

    /// <summary>World units a second for each pixel that the pointer moves in a frame.</summary>
    public float SENSITIVE_X { get; set; } = 0.01f;

    private Node[] Layers => [m_back, m_middle, m_front];

    private List<LobbyButton> Buttons => Node.InChildren<LobbyButton>();

    public void Init()
    {
        Buttons.ForEach(button => button.Init());
        Shift(OpeningShift, force: true);
        StandClear(atOnce: true);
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
        // The locks have only now come up to date, and a window may have hidden the town where a drag left it.
        if (!m_isPressed && m_lastMoveSpeed == 0)
            StandClear(atOnce: true);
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
        (m_isPressed, m_settling) = (true, 0);
        m_clouds.OnPress();
        m_altarSouls.OnPress();
    }

    public void OnRelease()
    {
        if (m_lastMoveSpeed == 0)
            StandClear(atOnce: false);
        m_isPressed = false;
        m_clouds.OnRelease();
        m_altarSouls.OnRelease();
    }

    protected override void OnUpdate()
    {
        if (m_movedUnseen)
        {
            m_movedUnseen = false;
            StandClear(atOnce: true);
        }
        if (m_isPressed)
            FollowPointer();
        else if (m_lastMoveSpeed != 0)
            Glide();
        else if (m_settling != 0)
            Settle();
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
            StandClear(atOnce: false);
        }
    }

    private void Settle()
    {
        float units = Math.Clamp(m_settling, -SettleSpeed * Clock.Delta, SettleSpeed * Clock.Delta);
        Shift(units, force: false);
        m_settling -= units;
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
        if (Node.IsActiveInHierarchy)
            StandClear(atOnce: true);
        else
            m_movedUnseen = true;
    }

    /// <summary>
    /// Where the town comes to rest with a building's name or lock cut by the window's edge, or partly or wholly beneath one of the
    /// bars' shortcuts, such as the ranking's at the right edge, it moves the least way that shows each of them clear, if one is
    /// near. Shown at once, as the player arrives, each shows whole or not at all where it can, and enough to read otherwise; after
    /// a drag, enough to read. The layers move together, so the marks' places are taken once and tried at each distance.
    /// </summary>
    private void StandClear(bool atOnce)
    {
        m_settling = 0;
        Layout.Settle();
        var shortcuts = Shortcuts();
        var marks = Marks();
        if (atOnce && MoveClear(marks, shortcuts, atOnce, 1))
            return;
        MoveClear(marks, shortcuts, atOnce, ShownPart);
    }

    private bool MoveClear(List<Rect> marks, List<Rect> shortcuts, bool atOnce, float shownPart)
    {
        if (IsClear(marks, shortcuts, 0, shownPart))
            return true;
        for (int step = 1; step * NudgeStep <= LargestNudge; step++)
        {
            foreach (int way in (ReadOnlySpan<int>)[1, -1])
            {
                float units = way * step * NudgeStep;
                if (Layers.All(layer => layer.Position.X + units is >= LeftmostX and <= RightmostX)
                    && IsClear(marks, shortcuts, units * Screen.PixelsPerUnit, shownPart))
                {
                    if (atOnce)
                    {
                        Shift(units, force: false);
                        Layout.Settle();
                    }
                    else
                    {
                        m_settling = units;
                    }
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Whether, with the town moved this many screen points sideways, each mark shows at least this part of itself (by default
    /// <see cref="ShownPart"/>, the part that is read) or none of it, and lies beneath no shortcut.
    /// </summary>
    public static bool IsClear(IReadOnlyList<Rect> marks, IReadOnlyList<Rect> shortcuts, float points, float shownPart = ShownPart) => marks
        .Select(mark => mark with { X = mark.X + points })
        .All(mark => ShownWidth(mark) is var shown && (shown <= 0 || shown >= shownPart * mark.Width - 1)
            && !shortcuts.Any(shortcut => ContentBeneath.Overlap(mark, shortcut, 0)));

    private static float ShownWidth(Rect mark) => Math.Min(mark.Right, Screen.Rect.Right) - Math.Max(mark.X, Screen.Rect.X);

    /// <summary>Where the shortcuts of the scene's bars stand, in screen points: its buttons no larger than an icon outside the town.</summary>
    public List<Rect> Shortcuts() => [.. Scene.FindAll<Button>()
        .Where(button => button.Node.IsActiveInHierarchy && !button.Node.IsWithin(Node))
        .Where(button => button.Node.InParents<WindowBase>() is null && button.Node.InParents<PopupBase>() is null)
        .Select(button => Screen.BoundsOf(button.Node))
        .Where(bounds => bounds is { Width: > 0 and <= ShortcutSize, Height: > 0 and <= ShortcutSize })];

    /// <summary>Where the buildings' name plates and locks stand, in screen points.</summary>
    public List<Rect> Marks() => [.. Buttons
        .SelectMany(building => new[] { building.Node.Find("Image"), building.Node.Find("Lock/LockObj") })
        .Where(mark => mark is { IsActiveInHierarchy: true })
        .Select(mark => Screen.BoundsOf(mark!))];
}
