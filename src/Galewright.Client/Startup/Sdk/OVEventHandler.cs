namespace Orvelle;

/// <summary>The two listeners of one request to the platform SDK. Each takes the reply's JSON text.</summary>
public sealed record OVEventHandler(OVEventHandler.OnListener? Success, OVEventHandler.OnListener? Fail)
{
    public delegate void OnListener(string reply);
}
