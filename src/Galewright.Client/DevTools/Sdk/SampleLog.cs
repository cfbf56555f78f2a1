namespace Orvelle.Example;

/// <summary>
/// The sample screens' log of SDK replies and events. Replies may hold receipts and tokens, so a line names the reply and gives
/// its length, as the bridge's own lines do, and never its text.
/// </summary>
public static class SampleLog
{
    public static void Reply(string label, string? reply) => OVUtils.Log($"{label}\n({reply?.Length ?? 0} characters)");

    /// <summary>A request's two listeners, which log the reply under their label and may show it on the screen.</summary>
    public static OVEventHandler Handler(string success, string failure, Action<string>? onSuccess = null, Action<string>? onFailure = null) =>
        new(
            reply =>
            {
                Reply(success, reply);
                onSuccess?.Invoke(reply);
            },
            reply =>
            {
                Reply(failure, reply);
                onFailure?.Invoke(reply);
            });
}
