namespace Galewright.Client.Startup;

/// <summary>The device's game service, with its own user, achievements and leaderboards. It calls back on the main thread.</summary>
public interface IGameService
{
    /// <summary>The failure message of a sign-in that the player cancelled.</summary>
    const string Cancelled = "Authentication canceled";

    /// <summary>Null while nobody is signed in.</summary>
    string? UserId { get; }

    void Authenticate(Action<string> onSignedIn, Action<string> onFail);

    void SignOut();

    void ReportProgress(string achievementId, double percent);

    void ShowAchievements();

    void ShowLeaderboards();
}

/// <summary>Calls back on the main thread.</summary>
public interface IAppleSignIn
{
    const int UnknownError = 1000;
    const int Cancelled = 1001;

    delegate void OnError(int code, string description);

    void IsAuthorized(string userId, Action<bool> answer);

    /// <summary>Signs in without showing anything, or fails with <see cref="UnknownError"/> when that is not possible.</summary>
    void QuickLogin(Action<string> onSignedIn, OnError onError);

    void Login(Action<string> onSignedIn, OnError onError);
}

public interface IGoogleSignIn
{
    /// <summary>Ends, on any thread, with the user's id; it is cancelled when the player backs out.</summary>
    Task<string> SignIn(string webClientId);

    void SignOut();
}

public sealed class GoogleSignInException(string status, string message) : Exception(message)
{
    public string Status => status;
}

/// <summary>Calls back on the main thread.</summary>
public interface IFacebookSignIn
{
    bool IsInitialized { get; }

    /// <summary>Null while nobody is logged in.</summary>
    (string UserId, string Token)? Session { get; }

    void Init(Action onReady);

    void ActivateApp();

    /// <param name="onDone">Takes whether the player cancelled, and the error if there was one.</param>
    void LogIn(Action<bool, string?> onDone);

    void LogOut();
}
