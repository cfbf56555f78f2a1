namespace Galewright.Client.Framework;

/// <summary>Static state that lasts for one run of the game, so that the next run in the same process starts afresh.</summary>
public static class PerRun<T> where T : class, new()
{
    private static T? s_value;

    static PerRun() => App.Stopped += () => s_value = null;

    public static T Value => s_value ??= new T();
}
