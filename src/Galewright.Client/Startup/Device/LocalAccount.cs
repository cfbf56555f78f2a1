/*
 * Keeps a provider's sign-in in DeviceMemory as two entries, a flag for being signed in and the
 * user's id, so signing out clears only the flag and a later sign-in gives the same id again.
 */
namespace Galewright.Client.Startup;

/// <summary>The one account that this device has with a sign-in provider. It stays signed in from launch to launch.</summary>
internal sealed class LocalAccount(string provider)
{
    public string? UserId => DeviceMemory.ReadFlag(SignedInName) ? DeviceMemory.IdOf($"Account.{provider}") : null;

    private string SignedInName => $"SignedIn.{provider}";

    public void SignIn(Action<string> onSignedIn, Action onCancelled)
    {
        if (UserId is { } known)
        {
            onSignedIn(known);
            return;
        }
        DeviceSheet.Ask(
            DeviceTexts.Get("Device.SignIn.Title", provider),
            DeviceTexts.Get("Device.SignIn.Text", provider),
            DeviceTexts.Get("Device.SignIn.Accept"),
            LanguageManager.GetText("DefaultLocal_1"),
            accepted =>
            {
                // Stored before UserId is read, because UserId stays null until the flag is true;
                // a refusal stores false and so ends in onCancelled.
                DeviceMemory.WriteFlag(SignedInName, accepted);
                if (UserId is { } userId)
                    onSignedIn(userId);
                else
                    onCancelled();
            });
    }

    public void SignOut() => DeviceMemory.Forget(SignedInName);
}
