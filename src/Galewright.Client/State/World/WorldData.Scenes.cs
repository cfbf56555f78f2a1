using static galeproto.Define.TypeMode;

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
        // Assets stay cached: they are few, and every scene shares most of them.
        GC.Collect();
        ResourcesLoader.LoadScene(sceneName);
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
            ReleaseAndLoad(m_curSceneName);
        else if (sceneName == BattleScene)
            LoadDungeonComponent();
    }

    private void LoadDungeonComponent()
    {
        string? manager = MyPlayerData.StageData.CurMapData?.MI_ContentsType switch
        {
            TYPE_MODE_DUNGEON => "DungeonManager",
            TYPE_MODE_PVP => "DungeonManager_Arena",
            TYPE_MODE_DEMENSION => "DungeonManager_DimensionWar",
            TYPE_MODE_GUILDBOSS => "DungeonManager_GuildRaid",
            TYPE_MODE_GUILDWAR => "DungeonManager_GuildWar",
            TYPE_MODE_GUILDMINE => "DungeonManager_GuildMine",
            TYPE_MODE_GUILDEXPLORATION => "DungeonManager_GuildExploration",
            TYPE_MODE_CITYCAPTURE => "DungeonManager_CityCapture",
            TYPE_MODE_WANTED => "DungeonManager_Wanted",
            TYPE_MODE_SIMULATED_COMBAT => "DungeonManager_Friendly",
            TYPE_MODE_CROSSROAD => "DungeonManager_Crossroad",
            _ => null,
        };
        if (manager is not null)
            Unavailable.Skip($"DungeonManager.Init: add {manager} to the scene's node \"DungeonManager\", then Init");
    }
}
