// In no namespace, so that it comes before the battle library's class of the same name.

/// <summary>A manager that is made on first use and survives changes of scene. Main thread only.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? s_instance;

    public static bool isInit { get; set; }

    /// <summary>Nothing is made while the game quits: the answer is then the last instance, or null if there never was one.</summary>
    public static T Instance => s_instance.Exists() || App.IsQuitting ? s_instance! : s_instance = Scene.Find<T>() ?? Create();

    /// <summary>The instance, without making one.</summary>
    public static T? Existing => s_instance.OrNull();

    /// <summary>One-time set-up. A manager that a scene brings along is adopted without it.</summary>
    public virtual void Init()
    {
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
            isInit = false;
    }

    private static T Create()
    {
        string name = typeof(T).Namespace!.StartsWith("Galewright.", StringComparison.Ordinal) ? typeof(T).Name : typeof(T).FullName!;

        // Held before Init runs, which may well read Instance itself.
        var manager = s_instance = new Node(name) { IsPersistent = true }.Add<T>();
        manager.Init();
        isInit = true;
        return manager;
    }
}
