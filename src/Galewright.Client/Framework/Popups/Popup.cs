namespace Galewright.Client.Framework;

/// <summary>
/// The scene's popups, one of each class, made on first use from "UI/Popup/" + the class name. A feature adds accessors for its own:
/// <c>extension(Popup) { public static PopupHelp Help => Popup.Get&lt;PopupHelp&gt;(); }</c>
/// </summary>
public sealed class Popup : Singleton<Popup>
{
    private const string Folder = "UI/Popup/";

    private readonly Dictionary<string, PopupBase> m_popupList = [];
    private Node? m_popupParent;

    public static PopupMsgBox MsgBox => Get<PopupMsgBox>();

    public static PopupSimpleNotice SimpleNotice => Get<PopupSimpleNotice>();

    public static PopupToast Toast => Get<PopupToast>();

    public static PopupTooltip Toolip => Get<PopupTooltip>();

    public static PopupRewardList RewardList => Get<PopupRewardList>();

    public static PopupAutoRewardList AutoRewardList => Get<PopupAutoRewardList>();

    public static PopupRewardEffect RewardEffect => Get<PopupRewardEffect>();

    public static PopupResetBox ResetBox => Get<PopupResetBox>();

    public static PopupGameSetting GameSetting => Get<PopupGameSetting>();

    public static PopupLanguage Language => Get<PopupLanguage>();

    private IEnumerable<PopupBase> Shown => m_popupList.Values.Where(popup => popup.Exists() && popup.Node.IsActiveInHierarchy);

    /// <summary>The popup of a class, whose template must exist. Getting a popup never opens it.</summary>
    public static T Get<T>() where T : PopupBase =>
        Instance.GetPopup<T>() ?? throw new FileNotFoundException($"There is no popup \"{Folder}{typeof(T).Name}\".");

    public T? GetPopup<T>() where T : PopupBase => GetPopup(typeof(T).Name) as T;

    /// <summary>For class names that come from data; null when there is no such template.</summary>
    public PopupBase? GetPopup(string popupName)
    {
        if (m_popupList.GetValueOrDefault(popupName).OrNull() is { } known)
            return known;
        m_popupParent = m_popupParent.OrNull() ?? Assets.Require<Template>(Folder + "Popup").Instantiate();
        if (ResourcesLoader.LoadAndInstantiate(Folder + popupName, m_popupParent)?.Get<PopupBase>() is not { } popup)
        {
            Debuger.Log("Popup 프리팹을 로드 하지 못합");
            return null;
        }
        m_popupList[popupName] = popup;
        popup.Init();
        return popup;
    }

    /// <summary>
    /// Offers the back key to the front layer: a device dialog, which lies above the game, or else the front popup. True when there
    /// was one, even if it refused to close.
    /// </summary>
    public bool OnClickEscape()
    {
        if (Startup.DeviceSheet.DismissFront())
            return true;
        var front = Shown.Where(popup => !popup.AlwaysFront).MaxBy(popup => popup.Node.SiblingIndex);
        front?.Close(isForce: false);
        return front is not null;
    }

    /// <summary>Whether the player has a popup to read; toasts and the other popups that stay in front do not count.</summary>
    public bool IsAnyOpen => Shown.Any(popup => !popup.AlwaysFront);

    public void CloseAllPopup() => Shown.ToList().ForEach(popup => popup.Close());

    /// <summary>Forgets the popups of the scene that is being left.</summary>
    public void Clear()
    {
        foreach (var popup in m_popupList.Values)
            popup.Node.Destroy();
        m_popupList.Clear();
    }
}
