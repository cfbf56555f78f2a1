namespace Galewright.Dev.Fuzzing;

/// <summary>The engine with the built content, for the targets that need its assets or its data folder. One serves a whole run.</summary>
internal static class FuzzEngine
{
    private static GameDriver? s_engine;

    public static void Start() => s_engine ??= GameDriver.StartEngine();
}
