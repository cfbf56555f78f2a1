namespace Galewright.Client.Framework;

/// <summary>Opens, finds and closes the full-screen windows of the scene. At most one is active; each knows the one to return to.</summary>
public sealed class WindowManager : Singleton<WindowManager>
{
    private const int PlaceInLobby = 4;

    private readonly OrderedDictionary<WINDOW_TYPE, WindowBase> m_windowList = [];
    private Node? m_windowParent;

    /// <summary>Tells of the new active window, or of null. Listeners are forgotten with their scene.</summary>
    public event Action<WindowBase?>? ActiveWindowChanged;

    public WindowBase? ActiveWindow { get; private set; }

    public Node WindowParent => m_windowParent = m_windowParent.OrNull() ?? CreateRoot();

    public bool WindowOpened() => ActiveWindow is not null;

    public WINDOW_TYPE GetOpenedWindowType() => ActiveWindow?.WindowType ?? WINDOW_TYPE.None;

    /// <summary>Whether the game has the window's template.</summary>
    public static bool IsBuilt(WINDOW_TYPE type) => ResourcesLoader.Load<Template>(TemplateOf(type)) is not null;

    /// <summary>The window, made from "UI/Window/Window" + its type on first use and left hidden; null without such a template.</summary>
    public WindowBase? LoadWindow(WINDOW_TYPE type)
    {
        if (m_windowList.TryGetValue(type, out var known))
            return known.OrNull();
        if (ResourcesLoader.LoadAndInstantiate(TemplateOf(type), WindowParent)?.TryGet<WindowBase>() is not { } window)
            return null;
        m_windowList[type] = window;
        window.Init(type);
        window.CloseForced(isInit: true);
        return window;
    }

    public T? LoadWindow<T>(WINDOW_TYPE type) where T : WindowBase => LoadWindow(type) as T;

    public T GetWindow<T>(WINDOW_TYPE type) where T : WindowBase =>
        LoadWindow<T>(type) ?? throw new InvalidOperationException($"The window {type} is no {typeof(T).Name}.");

    /// <param name="savePrevWindow">Whether closing it returns to the window now active, or to the one it returned to last time.</param>
    public WindowBase? OpenWindow(WINDOW_TYPE type, bool savePrevWindow = true)
    {
        if (LoadWindow(type) is not { } window)
        {
            Debuger.LogError($"No window {type}: its template {TemplateOf(type)} is missing");
            return null;
        }

        Popup.Instance.CloseAllPopup();
        foreach (var other in m_windowList.Values.Where(other => other != window && other != ActiveWindow).ToList())
            other.CloseForced();
        if (window.IsOpened)
            return window;

        if (window.ClosePrevWindow)
            ActiveWindow?.CloseForced();
        if (savePrevWindow)
            window.PrevWIndowType = GetOpenedWindowType();
        ActiveWindow = window;
        window.Node.MoveToFront();
        window.Open();
        ActiveWindowChanged?.Invoke(ActiveWindow);
        return window;
    }

    public T? OpenWindow<T>(WINDOW_TYPE type, bool savePrevWindow = true) where T : WindowBase => OpenWindow(type, savePrevWindow) as T;

    /// <summary>Opens a window with an order, as the tab to show, that it takes before its <see cref="WindowBase.Open"/> draws.</summary>
    public T? OpenWindow<T>(WINDOW_TYPE type, Action<T> order, bool savePrevWindow = true) where T : WindowBase
    {
        if (LoadWindow<T>(type) is { } window)
            order(window);
        return OpenWindow<T>(type, savePrevWindow);
    }

    /// <summary>Closes the active window, unless it refuses, and returns to the one it was opened from.</summary>
    public void CloseWindow()
    {
        if (ActiveWindow is { } window && window.Close())
            ReturnTo(Leave(window));
    }

    /// <summary>
    /// The window that one being left returns to. Once left, it leads nowhere until it is opened again, so that windows that opened
    /// one another never send the back key round and round them.
    /// </summary>
    private static WINDOW_TYPE Leave(WindowBase window)
    {
        var previous = window.PrevWIndowType;
        window.PrevWIndowType = WINDOW_TYPE.None;
        return previous;
    }

    /// <summary>Closes each window once. One that the town opens again as it comes back (a lesson leading into a window) stays.</summary>
    public void CloseAllWindow()
    {
        HashSet<WindowBase> closed = [];
        while (ActiveWindow is { } window && closed.Add(window))
        {
            // A window may refuse once, to step back inside itself.
            if (!window.Close() && !window.Close())
                window.CloseForced();

            // Links can form a cycle, so none leads back to a window closed here.
            var previous = Leave(window);
            ReturnTo(closed.Any(done => done.WindowType == previous) ? WINDOW_TYPE.None : previous);
        }
    }

    public void OnClickEscape() => CloseWindow();

    /// <summary>
    /// Paints the backdrop behind windows on another core while the scene loads, so that the first window to open does not wait for a
    /// screenful of painting.
    /// </summary>
    public void PaintBackdropAhead()
    {
        if (WindowParent.Child("Dark").TryGet<Image>() is { Sprite: { } backdrop })
            Image.PaintAhead(backdrop, Screen.Size);
    }

    public void UpdateWindowDark(WindowBase? activeWindow) =>
        m_windowParent.OrNull()?.Child("Dark").SetActive(activeWindow is { UseDarkBackground: true });

    /// <summary>Forgets the windows of the scene that is being left.</summary>
    public void Clear()
    {
        foreach (var window in m_windowList.Values)
            window.Destroy();
        m_windowList.Clear();
        (ActiveWindow, m_windowParent, ActiveWindowChanged) = (null, null, null);
    }

    private void ReturnTo(WINDOW_TYPE previous)
    {
        foreach (var sound in PerRun<WindowSounds>.Value)
            SoundManager.Instance.StopUISound(sound);
        ActiveWindow = null;
        var window = previous == WINDOW_TYPE.None ? null : LoadWindow(previous);
        if (window is { IsOpened: false })
            OpenWindow(previous, savePrevWindow: false);
        else
            ActiveWindow = window;
        ActiveWindowChanged?.Invoke(ActiveWindow);
    }

    /// <summary>Plays a UI sound that lasts no longer than the window: the next window to close stops it, whichever that is.</summary>
    public static void PlayWindowSound(string fileName)
    {
        PerRun<WindowSounds>.Value.Add(fileName);
        SoundManager.Instance.PlayUISound(fileName);
    }

    private static string TemplateOf(WINDOW_TYPE type) => $"UI/Window/Window{type}";

    private static Node CreateRoot()
    {
        var parent = Scene.Name switch { "Lobby" => Scene.Find("BaseUI"), "Dungeon" => Scene.Find("DungeonUI"), _ => null };
        var root = Assets.Require<Template>("UI/Window/WindowList").Instantiate(parent);
        if (parent is null)
            root.Add<Canvas>();
        else if (Scene.Name == "Lobby")
            root.SiblingIndex = PlaceInLobby;
        return root;
    }
}

/// <summary>The sounds played with <see cref="WindowManager.PlayWindowSound"/> in this run.</summary>
internal sealed class WindowSounds : HashSet<string>;
