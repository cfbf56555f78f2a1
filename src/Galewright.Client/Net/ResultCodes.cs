namespace NetWork;

/// <summary>
/// A feature's own answers to the game server's refusals. The transport finds every implementation in the client when it first meets
/// a refusal, so that a feature adds its codes without editing a shared list.
/// </summary>
public interface IResultCodes
{
    void AddTo(ResultTable table);
}

/// <summary>What the transport does for each code that is not a plain failure: nothing, or a message with an action.</summary>
public sealed class ResultTable
{
    private readonly HashSet<Result.tag> m_silent = [];
    private readonly Dictionary<Result.tag, (string Key, Action? Action)> m_messages = [];

    /// <summary>Codes that the requesting screens handle themselves: the transport shows nothing.</summary>
    public void Quiet(params ReadOnlySpan<Result.tag> codes)
    {
        foreach (var code in codes)
        {
            Claim(code);
            m_silent.Add(code);
        }
    }

    /// <summary>A code that any screen may meet, told by a text; a box with an action can be left only through its button.</summary>
    public void Explain(Result.tag code, string key, Action? action = null)
    {
        Claim(code);
        m_messages.Add(code, (key, action));
    }

    public bool IsQuiet(Result.tag code) => m_silent.Contains(code);

    public bool TryExplain(Result.tag code, out (string Key, Action? Action) message) => m_messages.TryGetValue(code, out message);

    private void Claim(Result.tag code)
    {
        if (m_silent.Contains(code) || m_messages.ContainsKey(code))
            throw new InvalidOperationException($"The result {code} is answered twice");
    }
}
