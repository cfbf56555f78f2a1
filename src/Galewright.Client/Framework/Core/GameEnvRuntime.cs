namespace Galewright.Client.Framework;

/// <summary>The target server in force. The patch scene moves it on when the client is newer than the server.</summary>
public static class GameEnvRuntime
{
    public static login.Define.TypeServer TargetServer { get => PerRun<State>.Value.Target; set => PerRun<State>.Value.Target = value; }

    private sealed class State
    {
        public login.Define.TypeServer Target { get; set; } = GameEnv.TargetServer;
    }
}
