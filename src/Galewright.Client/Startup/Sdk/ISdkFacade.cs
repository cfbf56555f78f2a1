namespace Orvelle;

/// <summary>
/// The device's side of the platform SDK. It answers later, on the main thread, with messages to
/// <see cref="OVPlugController.OnEvent"/> or <see cref="OVPlugController.OnEvent2"/>.
/// </summary>
public interface ISdkFacade
{
    /// <returns>Nothing, a flag, a number or a text, as the method declares.</returns>
    object? Call(string method, params object[] args);
}
