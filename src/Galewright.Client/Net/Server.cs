using Galewright.Wire;

namespace NetWork;

/// <summary>Sends a request body and hands back the reply body that belongs to it; a reply without one counts as empty.</summary>
public static class Server
{
    /// <inheritdoc cref="NetworkManager.Send"/>
    public static void Send<TReply>(
        IRequest<TReply> body, Action<TReply>? onComplete = null, Action<Ack>? onFailed = null, bool checkSameRequest = true)
        where TReply : WireMessage, new() =>
        NetworkManager.Instance.Send(Req.For((WireMessage)body), Unwrapping(onComplete), onFailed, checkSameRequest);

    public static void SendLogin<TReply>(IRequest<TReply> body, Action<TReply>? onComplete = null, Action<login.Ack>? onFailed = null)
        where TReply : WireMessage, new() =>
        LoginNetworkManager.Instance.Send(login.Req.For((WireMessage)body), Unwrapping(onComplete), onFailed);

    private static Action<Envelope> Unwrapping<TReply>(Action<TReply>? onComplete) where TReply : WireMessage, new() =>
        reply => onComplete?.Invoke(reply.Body as TReply ?? new TReply());
}
