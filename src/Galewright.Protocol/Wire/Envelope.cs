namespace Galewright.Wire;

/// <summary>An outermost message: a protocol id, a session or a result, and one body property for each protocol.</summary>
public abstract class Envelope : WireMessage
{
    private protected Envelope()
    {
    }

    /// <summary>The body of the protocol that the envelope names; null if it came without one.</summary>
    public abstract WireMessage? Body { get; }

    /// <summary>Stores the body in its property and makes the envelope name the body's protocol.</summary>
    /// <exception cref="ArgumentException">The message is no body of this kind of envelope.</exception>
    public abstract void SetBody(WireMessage body);

    private protected ArgumentException ForeignBody(WireMessage body) => new($"{body.GetType()} is no body of {GetType()}.", nameof(body));
}
