using Galewright.Wire;

namespace Galewright.Client.Features.Guild;

/// <summary>What the replies of the guild's battles have in common.</summary>
internal static class GuildPlayReplies
{
    private static GuildData Guild => WorldData.Player.GuildData;

    public static void GainForGuild(uint points, ulong exp)
    {
        (Guild.GainGuildPoint, Guild.GainGuildExp) = (points, exp);
        Guild.Exp += exp;
    }

    /// <summary>A guild battle was started with the team: the quests that its party fulfils are told to the server.</summary>
    public static void CountGuildContent(BattleTeam team) => WorldData.Quests.UpdateGuildQuestPlayGuildContent(team.Deck, 1);

    /// <summary>
    /// A refusal that means the battle's target has gone meanwhile: the mode's window opens again with what stands now, and says why.
    /// The transport tells of the other refusals.
    /// </summary>
    public static void ReturnOnRefusal(Ack failure, Result.tag gone, WINDOW_TYPE window, string textKey, bool savePrevWindow = true)
    {
        if (failure.result != gone)
            return;

        WindowManager.Instance.OpenWindow(window, savePrevWindow);
        Explain(textKey);
    }

    /// <summary>Says why a battle could not start. Opening a window closes every popup, so the window changes first.</summary>
    public static void Explain(string textKey) =>
        Popup.MsgBox.ShowPopupOneBtn(textKey, null, PopupMsgBox.OkKey, emptyClickClose: false);
}
