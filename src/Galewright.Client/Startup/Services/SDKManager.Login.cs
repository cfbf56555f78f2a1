/*
 * Signs the player in with a chosen provider and trades the provider's user for a platform member.
 * ProviderLogin hands a user id and token, or a failure text, to its callbacks; the caller can
 * then pass the id to VantorConflictCheck or VantorLogin. Google's sign-in ends on another thread,
 * so its task waits in m_pendingGoogle until OnLateUpdate collects it, while the other providers
 * answer through callbacks. The saved Apple user id is shared: VantorLogin writes it, AppleLogin
 * reads it and ProviderLogout deletes it.
 */
using System.Text.Json.Nodes;
using Orvelle;
using static login.Define.TypeConnect;
using TypeConnect = login.Define.TypeConnect;

namespace Galewright.Client.Startup;

// Logging in takes two steps: a provider vouches for its user, and the platform turns that user into a member id.
public sealed partial class SDKManager
{
    private const string CancelledKey = "Ui.Login.111";

    /// <summary>What every provider's failure callback receives when the player cancelled the sign-in.</summary>
    public static string CancelledText => LanguageManager.GetText(CancelledKey);

    /// <summary>Whether a failure text is a cancelled sign-in, which is the player's choice and not a fault.</summary>
    public static bool IsCancelled(string message) => message == CancelledText;

    /// <summary>
    /// The Google sign-in under way with its two callbacks; null when OnLateUpdate has nothing to
    /// collect.
    /// </summary>
    private (Task<string> SignIn, OnSignedIn OnComplete, Action<string> OnFail)? m_pendingGoogle;

    /// <summary>
    /// The token is empty for every provider but Facebook, whose session supplies one.
    /// </summary>
    public delegate void OnSignedIn(string userId, string token);

    /// <summary>The name that the platform and the player know a provider by, such as GUEST.</summary>
    public static string ProviderName(TypeConnect provider) => provider.ToString().Split('_')[^1];

    /// <summary>
    /// The callbacks may run before this returns: a guest completes at once, and so does a known
    /// game service user or an open Facebook session.
    /// </summary>
    public void ProviderLogin(TypeConnect provider, OnSignedIn onComplete, Action<string> onFail)
    {
        switch (provider)
        {
            case TYPE_CONNECT_GUEST:
                onComplete("", "");
                break;
            case TYPE_CONNECT_GAMECENTER or TYPE_CONNECT_PLAYGAME:
                GameServiceLogin(onComplete, onFail);
                break;
            case TYPE_CONNECT_APPLE:
                AppleLogin(onComplete, onFail);
                break;
            case TYPE_CONNECT_GOOGLE:
                // Only stores the task here; OnLateUpdate calls back once it has ended.
                m_pendingGoogle = (Services.Google.SignIn(ServiceSettings.Instance.GoogleWebClientId), onComplete, onFail);
                break;
            case TYPE_CONNECT_FB when Services.Facebook.IsInitialized:
                FacebookLogin(onComplete, onFail);
                break;
            // Facebook is not ready yet, so the login waits for an Init call of its own.
            case TYPE_CONNECT_FB:
                InitFacebook(() => FacebookLogin(onComplete, onFail));
                break;
            default:
                string reason = $"undefined provider : {provider}";
                Debuger.LogError(reason);
                onFail(reason);
                break;
        }
    }

    /// <summary>Signs out of the provider alone; the platform's own logout is the caller's step.</summary>
    public void ProviderLogout(TypeConnect provider)
    {
        switch (provider)
        {
            // Nothing is done for these two. Game Center keeps its user, so a later login with it
            // may complete without asking.
            case TYPE_CONNECT_GUEST or TYPE_CONNECT_GAMECENTER:
                break;
            case TYPE_CONNECT_APPLE:
                // Removes the id that AppleLogin would otherwise check and reuse without a new
                // sign-in.
                Preferences.DeleteKey(PreferenceKeys.APPLE_ID_CREDENTIAL_USERID);
                break;
            case TYPE_CONNECT_PLAYGAME:
                Services.GameService.SignOut();
                break;
            case TYPE_CONNECT_GOOGLE:
                Services.Google.SignOut();
                break;
            case TYPE_CONNECT_FB:
                Services.Facebook.LogOut();
                break;
            default:
                Debuger.Log($"undefined type : {provider}");
                break;
        }
    }

    /// <param name="onComplete">Takes the member id.</param>
    public void VantorLogin(TypeConnect provider, string provider_user_srl, string token, Action<string> onComplete, Action<string> onFail)
    {
        Debuger.Log($"{ProviderName(provider)}, {provider_user_srl}");
        // When the call itself fails, onFail gets the code, a slash and the whole reply, so a
        // response_code of 7 gives "7/" and then the JSON.
        OVPlugController.Instance.LoginByProviderSNS(
            ProviderName(provider), provider_user_srl, token, "", new(OnAnswer, reply => onFail($"{CodeOf(JSON.Parse(reply))}/{reply}")));

        void OnAnswer(string reply)
        {
            var json = JSON.Parse(reply);
            if (!IsSuccess(json))
            {
                onFail($"VANTOR_response_code : {CodeOf(json?["value"])}");
                return;
            }
            Debuger.Log("login response 0");
            // AppleLogin reuses this id next time, so it is stored only after the platform has
            // accepted the login.
            if (provider == TYPE_CONNECT_APPLE)
                Preferences.SetString(PreferenceKeys.APPLE_ID_CREDENTIAL_USERID, provider_user_srl);
            // A success without a member id still completes, with an empty text, so the caller has
            // to expect one.
            onComplete(json?["value"]?["member"]?["member_id"]?.ToString() ?? "");
        }
    }

    /// <param name="onComplete">Takes "conflict:" and the other member's id, or an empty text when the provider's user is free.</param>
    public void VantorConflictCheck(TypeConnect provider, string provider_user_srl, Action<string> onComplete, Action<string> onFail)
    {
        OVPlugController.Instance.ConflictCheck(
            ProviderName(provider), provider_user_srl, new(OnAnswer, reply => onFail($"VANTOR_Fail : {reply}")));

        // A member id is all that the login server asks for, so it stays out of the log.
        void OnAnswer(string reply)
        {
            var value = JSON.Parse(reply)?["value"];
            // A reply without a value has no code either and counts as a failure, so it cannot
            // pass for a free user.
            if (!IsSuccess(value))
            {
                onFail($"VANTOR_response_code : {value?["result_code"]}");
            }
            else if (value?["conflict_yn"]?.ToString().Contains('Y', StringComparison.OrdinalIgnoreCase) is true)
            {
                Log.Info($"conflict:{ProviderName(provider)}");
                // ToJsonString keeps the quotes of a JSON text: an id held as text arrives quoted
                // after the colon, a number bare.
                onComplete($"conflict:{value["conflict_member_id"]?.ToJsonString()}");
            }
            else
            {
                onComplete("");
            }
        }
    }

    // The sign-in ends on another thread; its outcome is collected here.
    protected override void OnLateUpdate()
    {
        // The pattern fails both when nothing is pending and while the task still runs.
        if (m_pendingGoogle is not ({ IsCompleted: true } signIn, var onComplete, var onFail))
            return;
        // Emptied before the callbacks run, so that one of them can start another Google sign-in
        // without losing it, and this task is not collected twice.
        m_pendingGoogle = null;
        if (signIn.IsFaulted)
            Log.Error("IsFaulted");
        // A sign-in that succeeds with an empty id is treated as a failure.
        if (signIn is { IsCompletedSuccessfully: true, Result.Length: > 0 })
            onComplete(signIn.Result, "");
        else
            onFail(GoogleFailure(signIn));
    }

    /// <summary>
    /// A task wraps its error in an AggregateException, so the provider's own exception is the
    /// inner one. A task that ended with an empty id is neither cancelled nor faulted and falls
    /// through to "unknown error".
    /// </summary>
    private static string GoogleFailure(Task signIn) => signIn switch
    {
        { IsCanceled: true } => CancelledText,
        { Exception.InnerException: GoogleSignInException error } => $"{error.Status}:{error.Message}",
        { Exception: { } error } => $"Got Unexpected Exception?!?{error}",
        _ => "unknown error",
    };

    private static string? CodeOf(JsonNode? json) => json?["response_code"]?.ToString();

    /// <summary>
    /// ToString drops the quotes of a JSON text, so 0 and "0" both pass; a missing node or code
    /// gives null and fails.
    /// </summary>
    private static bool IsSuccess(JsonNode? json) => CodeOf(json) == "0";

    /// <summary>
    /// Completes at once with a user who is already signed in. The achievement and leaderboard
    /// screens may pass no onFail, and a failure is then only logged.
    /// </summary>
    private static void GameServiceLogin(OnSignedIn onComplete, Action<string>? onFail)
    {
        if (Services.GameService.UserId is { } known)
        {
            onComplete(known, "");
            return;
        }
        Services.GameService.Authenticate(userId => onComplete(userId, ""), message =>
        {
            Debuger.LogWarning($"Login failed for some reason : {message}");
            // The service's own cancel message is swapped for CancelledText, which is what
            // IsCancelled compares with.
            onFail?.Invoke(message == IGameService.Cancelled ? CancelledText : message);
        });
    }

    /// <summary>
    /// A saved id that is still authorized completes without a sign-in; with no saved id, or a
    /// refused one, the player goes through AppleIDLogin.
    /// </summary>
    private static void AppleLogin(OnSignedIn onComplete, Action<string> onFail)
    {
        string saved = Preferences.GetString(PreferenceKeys.APPLE_ID_CREDENTIAL_USERID);
        if (saved.Length == 0)
            Continue(isAuthorized: false);
        else
            Services.Apple.IsAuthorized(saved, Continue);

        void Continue(bool isAuthorized)
        {
            if (isAuthorized)
                onComplete(saved, "");
            else
                AppleIDLogin(userId => onComplete(userId, ""), onFail);
        }
    }

    /// <summary>
    /// Tries the quick login first and falls back to the full one only on UnknownError, 1000.
    /// Cancelled, 1001, gives the cancel text, and any other code is reported as attempt 1.
    /// </summary>
    private static void AppleIDLogin(Action<string> onComplete, Action<string> onFail)
    {
        Services.Apple.QuickLogin(onComplete, (code, description) =>
        {
            Debuger.LogWarning($"{code} {description}");
            if (code == IAppleSignIn.UnknownError)
                Services.Apple.Login(onComplete, (fullCode, fullDescription) => onFail(Failure(2, fullCode, fullDescription)));
            else
                onFail(code == IAppleSignIn.Cancelled ? LanguageManager.GetText(CancelledKey) : Failure(1, code, description));
        });

        // Attempt 1 is the quick login and 2 the full one: code 7 with text "x" from the quick
        // login reads "TYPE_CONNECT_APPLE(1) : (7)x".
        static string Failure(int attempt, int code, string description) => $"{TYPE_CONNECT_APPLE}({attempt}) : ({code}){description}";
    }

    /// <summary>
    /// Startup and a login that comes early both pass through here, so ActivateApp runs before
    /// either goes on.
    /// </summary>
    private static void InitFacebook(Action onReady) => Services.Facebook.Init(() =>
    {
        Services.Facebook.ActivateApp();
        onReady();
    });

    private static void FacebookLogin(OnSignedIn onComplete, Action<string> onFail)
    {
        // The pattern matches only when Session is not null, so an open session is reused without
        // asking the player.
        if (Services.Facebook.Session is var (knownUser, knownToken))
        {
            Debuger.Log($"already logged in : {knownUser}");
            onComplete(knownUser, knownToken);
            return;
        }
        Services.Facebook.LogIn((cancelled, error) =>
        {
            // Having no error is not enough: without a session the login fails, with the cancel
            // text if the player cancelled, else with the error or an empty text.
            if (string.IsNullOrEmpty(error) && Services.Facebook.Session is var (userId, token))
                onComplete(userId, token);
            else
                onFail(cancelled ? LanguageManager.GetText(CancelledKey) : error ?? "");
        });
    }
}
