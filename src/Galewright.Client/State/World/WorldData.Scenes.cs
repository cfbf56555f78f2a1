namespace Galewright.Client.State;

// The one place where scenes are switched.
public sealed partial class WorldData
{
    private const string LoginScene = "Login";
    private const string EmptyScene = "EmptyLoading";
    private const string BattleScene = "Dungeon";

    private string m_curSceneName = "";

    /// <summary>The loading screen, which the first scene switch creates and later ones reuse.</summary>
    public LoadingUI? LoadingUI { get; private set; }

    /// <param name="throughEmptyScene">Let go of the old scene before the new one loads.</param>
    public void LoadScene(string sceneName, bool showLoading, bool throughEmptyScene)
    {
        ClearScreens();
        SetLoadingVisible(showLoading);
        if (throughEmptyScene)
        {
            m_curSceneName = sceneName;
            ResourcesLoader.LoadScene(EmptyScene);
        }
        else
        {
            ReleaseAndLoad(sceneName);
        }
    }

    protected override void OnDestroy()
    {
        Scene.Loaded -= OnSceneLoaded;
        LoadingUI?.Node.Destroy();
        base.OnDestroy();
    }

    private static void ClearScreens()
    {
        Clock.Scale = 1;
        WindowManager.Instance.Clear();
        Popup.Instance.Clear();
    }

    private static void ReleaseAndLoad(string sceneName)
    {
        // Assets but music stay cached: they are few, and every scene shares most of them.
        // The old scene is collected before the new one loads, so that the two are never held at once. The collector is asked to do
        // it on another core, but where the old generation holds many holes, the memory-conserving setting makes it compact instead,
        // and the thread waits for that, in any latency mode. Its regions go back to the system as the collector
        // frees them.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        ResourcesLoader.LoadScene(sceneName);
    }

    /// <summary>
    /// Called by a scene in a frame of its own under its loading screen, once it is built, and before the screen's last picture, so
    /// that neither that picture nor the scene's first waits for the collection.
    /// </summary>
    /// <remarks>
    /// Everything the scene has just made is still in the youngest generation, and almost all of it lives as long as the scene: the
    /// first collection after the screen goes would copy megabytes of it in the middle of a frame. Collected here, it is kept where
    /// it lies, under the loading screen. Only the young generations are marked, twice, so that what the first moves up a
    /// generation the second moves to the oldest; marking the whole heap would stop the loading screen's bar for longer than a frame.
    /// </remarks>
    public static void SettleLoadedScene()
    {
        for (var pass = 0; pass < 2; pass++)
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    /// <summary>
    /// The empty scene's frame shows the loading screen's first picture, whose bitmaps are painted then; the old scene is collected
    /// in the frame after it is shown, which has nothing new to paint, so that no picture waits for both. Come to from a screen in
    /// view, that picture is put off while its bitmaps paint on other cores, for a few frames at most: the collection and the new
    /// scene's load wait for it to show, rather than take those cores from it and leave its last frame waiting for the painting.
    /// </summary>
    private IEnumerator ReleaseAndLoadNextFrame()
    {
        yield return null;
        while (App.IsPicturePutOff)
            yield return null;
        ReleaseAndLoad(m_curSceneName);
    }

    private void SetLoadingVisible(bool visible)
    {
        if (LoadingUI is null)
        {
            LoadingUI = ResourcesLoader.Instantiate<LoadingUI>("UI/Dungeon/LoadingUI");
            LoadingUI.Node.IsPersistent = true;
        }
        LoadingUI.SetActive(visible);
        if (visible)
        {
            LoadingUI.SetRandomUI();
            LoadingUI.SetSlider(0);
        }
    }

    private void OnSceneLoaded(string sceneName)
    {
        Debuger.Log($"scene loaded : {sceneName}");
        if (sceneName == EmptyScene)
            StartRoutine(ReleaseAndLoadNextFrame());
        else if (sceneName == BattleScene)
            LoadDungeonComponent();
    }

    private void LoadDungeonComponent()
    {
        if (DungeonManager.TypeFor(BattleOrder?.Mode) is { } type)
            (Scene.Find("DungeonManager")?.Add(type) as DungeonManager)?.Init();
    }
}
