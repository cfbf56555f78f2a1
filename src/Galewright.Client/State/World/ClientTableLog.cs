namespace Galewright.Client.State;

/// <summary>Sends what a table load reports to the client's logs.</summary>
internal sealed class ClientTableLog : ITableLog
{
    public void Info(string message) => Log.Info(message);

    public void Error(string message) => Log.Error(message);

    public void Debug(string message) => Debuger.Log(message);

    public void DebugError(string message) => Debuger.LogError(message);
}
