namespace Galewright.Wire;

/// <summary>Marks a request body and names the body that answers it, so that the compiler can pair the two.</summary>
public interface IRequest<TReply>
    where TReply : WireMessage;
