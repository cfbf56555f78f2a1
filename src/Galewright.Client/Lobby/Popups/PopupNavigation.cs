/*
 * Gathers the buttons of the five sections once in Init and refreshes them at each opening.
 * ProcessNotification can also be called while the menu is closed, as the entry remembers its flag
 * until UpdateUI draws it.
 */
using static galeproto.Define.TypeNotification;

namespace Galewright.Client.Lobby;

/// <summary>The menu: shortcuts to every content, in five sections.</summary>
public sealed class PopupNavigation : PopupBase
{
    private static readonly string[] Sections = ["NaviSection", "QuestSection", "SocialSection", "InvenSection", "BattleSection"];

    /// <summary>
    /// Only these types are looked up again on opening; an entry of another type keeps the flag it
    /// had.
    /// </summary>
    private static readonly Define.TypeNotification[] ShownNotifications =
    [
        TYPE_NOTI_POST, TYPE_NOTI_NORMAL_QUEST, TYPE_NOTI_GUILD_QUEST, TYPE_NOTI_ACHIEVE_QUEST, TYPE_NOTI_NEW_CHAR_SUMMON, TYPE_NOTI_SHOP,
        TYPE_NOTI_EXCHANGE,
    ];

    private List<NavigationButtonItem> m_entries = [];

    public override void Init()
    {
        base.Init();
        m_entries = [.. Sections.SelectMany(section => Node.Child(section).InChildren<NavigationButtonItem>())];
        m_entries.ForEach(entry => entry.Init());
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // Flags come before UpdateUI, which draws each mark from the entry's flag.
        foreach (var type in ShownNotifications)
            ProcessNotification(type);
        m_entries.ForEach(entry => entry.UpdateUI());
    }

    /// <summary>Only the first entry of a type carries its mark.</summary>
    public void ProcessNotification(Define.TypeNotification type) =>
        m_entries.Find(entry => entry.Noti_Type == type)?.SetActiveNew(WorldData.Instance.NotiData.NeedNotification(type));
}
