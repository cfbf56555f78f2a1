namespace Galewright.Client.Framework;

/// <summary>Marks a run of one of the test scenes, whose battle results behave as a replay's.</summary>
public static class ClientDefine
{
    public static bool IsTest { get => PerRun<State>.Value.IsTest; set => PerRun<State>.Value.IsTest = value; }

    private sealed class State
    {
        public bool IsTest { get; set; }
    }
}
