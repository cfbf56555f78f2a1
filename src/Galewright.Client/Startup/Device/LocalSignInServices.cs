/*
 * Fits LocalAccount to the interface of each sign-in provider, turning its two callbacks into what
 * that interface reports: an error code, a task or a flag. Each class names its own account, so
 * signing in or out with one provider leaves the others as they are. The game service also keeps
 * the finished achievements in DeviceMemory.
 */
namespace Galewright.Client.Startup;

internal sealed class LocalGameService : IGameService
{
    private const string AchievementsName = "Achievements";

    private readonly LocalAccount m_account = new("Play Games");

    public string? UserId => m_account.UserId;

    /// <summary>
    /// The ids are stored as one string split at commas, so an id must not contain one. Nothing
    /// stored gives an empty array.
    /// </summary>
    private static string[] Achievements => DeviceMemory.Read(AchievementsName)?.Split(',') ?? [];

    public void Authenticate(Action<string> onSignedIn, Action<string> onFail) =>
        m_account.SignIn(onSignedIn, () => onFail(IGameService.Cancelled));

    public void SignOut() => m_account.SignOut();

    public void ReportProgress(string achievementId, double percent)
    {
        // Progress below 100 is not stored. Union skips an id that is already listed: "a,b" with
        // "b" reported again stays "a,b".
        if (percent >= 100)
            DeviceMemory.Write(AchievementsName, string.Join(',', Achievements.Union([achievementId])));
    }

    public void ShowAchievements() =>
        DeviceSheet.Tell(
            DeviceTexts.Get("Device.Achievements.Title"),
            Achievements is [] ? DeviceTexts.Get("Device.Achievements.None") : string.Join(", ", Achievements));

    public void ShowLeaderboards() => DeviceSheet.Tell(DeviceTexts.Get("Device.Leaderboards.Title"), DeviceTexts.Get("Device.Leaderboards.None"));
}

internal sealed class LocalAppleSignIn : IAppleSignIn
{
    private readonly LocalAccount m_account = new("Apple");

    public void IsAuthorized(string userId, Action<bool> answer) => answer(userId == m_account.UserId);

    /// <summary>
    /// Never opens a dialog: it succeeds only with a sign-in that was kept, whereas Login asks the
    /// player.
    /// </summary>
    public void QuickLogin(Action<string> onSignedIn, IAppleSignIn.OnError onError)
    {
        if (m_account.UserId is { } userId)
            onSignedIn(userId);
        else
            onError(IAppleSignIn.UnknownError, DeviceTexts.Get("Device.SignIn.Nobody"));
    }

    public void Login(Action<string> onSignedIn, IAppleSignIn.OnError onError) =>
        m_account.SignIn(onSignedIn, () => onError(IAppleSignIn.Cancelled, DeviceTexts.Get("Device.SignIn.Cancelled")));
}

internal sealed class LocalGoogleSignIn : IGoogleSignIn
{
    private readonly LocalAccount m_account = new("Google");

    public Task<string> SignIn(string webClientId)
    {
        // Completes when the dialog is answered, or before SignIn returns if the account is signed
        // in already. Declining cancels the task, so awaiting it throws TaskCanceledException.
        var signIn = new TaskCompletionSource<string>();
        m_account.SignIn(signIn.SetResult, signIn.SetCanceled);
        return signIn.Task;
    }

    public void SignOut() => m_account.SignOut();
}

internal sealed class LocalFacebookSignIn : IFacebookSignIn
{
    private readonly LocalAccount m_account = new("Facebook");
    /// <summary>
    /// Made once for each instance and not stored, so it stays the same when the player signs out
    /// and in again during a run.
    /// </summary>
    private readonly string m_token = DeviceMemory.NewId();

    public bool IsInitialized { get; private set; }

    public (string UserId, string Token)? Session => m_account.UserId is { } userId ? (userId, m_token) : null;

    public void Init(Action onReady)
    {
        IsInitialized = true;
        onReady();
    }

    public void ActivateApp() => Debuger.Log("facebook : app activated");

    /// <summary>
    /// The flag is true when the player declined. The user id is not passed on, but Session already
    /// holds it when onDone runs, because the sign-in is stored first.
    /// </summary>
    public void LogIn(Action<bool, string?> onDone) => m_account.SignIn(_ => onDone(false, null), () => onDone(true, null));

    public void LogOut() => m_account.SignOut();
}
