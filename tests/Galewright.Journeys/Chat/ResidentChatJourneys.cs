/*
 * Checks what residents say in the common chat through a running game. A journey starts in the
 * lobby, lets game time pass until the server's residents have written, then compares the chat
 * manager's records with the rows shown in the chat window. IsResidents and IsForeignTalk pick the
 * records, and Rows finds the slots that draw them. Records arrive without the window, but rows
 * are read only once "Chatting" has been tapped.
 */
using Chatting;
using Galewright.Client.Features.Chat;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using static Chatting.PacketNode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Chat;

/// <summary>The residents on the chat: their lines, their translations and their linked heroes.</summary>
public sealed class ResidentChatJourneys
{
    private const int English = 10;

    private static ChatManager Chat => ChatManager.Instance;

    /// <summary>
    /// Searches the scene at each use, so a row found before the list is drawn again should be
    /// looked up anew.
    /// </summary>
    private static List<ChattingSlot> Rows => Scene.FindAll<ChattingSlot>();

    /// <summary>
    /// Translation is a switch on the row: one tap shows the entry of m_translateDic for the line,
    /// the next shows the line itself.
    /// </summary>
    [Fact]
    public void AResidentSpeaksWithinAMinuteAndALineInAnotherLanguageTranslatesAndBack()
    {
        using var game = GameDriver.StartInLobby();
        game.AwaitJoined();
        game.Wait(61);
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(IsResidents));

        // The language of a line is not the journey's to choose, so it waits up to 30 further
        // minutes and stops at the first line that is not English.
        for (int minute = 0; minute < 30 && !Chat.GetChatList(CHAT_TYPE.COMMON).Exists(IsForeignTalk); minute++)
        {
            game.Wait(61);
            game.Step();
        }
        var foreign = Chat.GetChatList(CHAT_TYPE.COMMON).FindLast(IsForeignTalk)!;
        game.Tap("Chatting");
        var row = Rows.Single(row => row.Data == foreign);
        game.Tap(row.Node.Child("TranslateBtn"));
        game.Until(() => row.ShownText != foreign.contents);
        Assert.DoesNotContain("[en]", row.ShownText, StringComparison.Ordinal);
        string translation = Chat.m_translateDic[foreign.contents];
        Assert.Equal(translation, row.ShownText);

        // The line stays translated when a line of the player's own draws the list again.
        game.Say("Good morning");
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => record.contents == "Good morning"));
        game.Until(() => Rows.Exists(row => row.Data?.contents == "Good morning"));
        row = Rows.Single(row => row.Data == foreign);
        Assert.Equal(translation, row.ShownText);

        // Checked without a wait: the switch back must be complete when the tap returns.
        game.Tap(row.Node.Child("TranslateBtn"));
        Assert.Equal(foreign.contents, row.ShownText);
    }

    [Fact]
    public void AnHourInTownHearsNoResidentsLineTwice()
    {
        using var game = GameDriver.StartInLobby();
        game.AwaitJoined();
        for (int minute = 0; minute < 60; minute++)
        {
            game.Wait(61);
            game.Step();
        }
        // At least 25 lines must have come, or the search for repeats would prove little.
        game.AwaitChat(() => Talk().Count >= 25);

        List<string> talk = Talk();
        Assert.Equal(talk.Count, talk.Distinct().Count());
        Assert.DoesNotContain(talk, line => line.Contains('{', StringComparison.Ordinal));

        // Hero links are left out, so two links to the same hero do not count as a repeated line.
        static List<string> Talk() => [.. Chat.GetChatList(CHAT_TYPE.COMMON).Where(record => IsResidents(record) && record.msg_type == MSG_TYPE.NORMAL).Select(record => record.contents)];
    }

    [Fact]
    public void AResidentsHeroLinkOpensThatHeroAndAMalformedOneShowsNothing()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Time.Advance(TimeSpan.FromMinutes(45)));
        game.AwaitJoined();
        // The player sends the malformed link, so IsResidents keeps it apart from the genuine one
        // awaited next.
        game.Say("1/2/3/4", CHAT_TYPE.COMMON, MSG_TYPE.CHARACTER);
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => IsResidents(record) && record.msg_type == MSG_TYPE.CHARACTER));
        game.Tap("Chatting");
        game.Until<PopupChatting>();

        var broken = Rows.Single(row => row.Data?.contents == "1/2/3/4");
        Assert.Empty(broken.Node.InChildren<CharSlot>(includeHidden: false));

        var link = Rows.Last(row => row.Data is { msg_type: MSG_TYPE.CHARACTER } data && IsResidents(data));
        // The first field between slashes is the hero's UID: "1/2/3/4" would give 1.
        ulong heroUid = ulong.Parse(link.Data!.contents.Split('/')[0]);
        // The bubble names the hero beside its card, and the caption keeps off the card.
        var linked = link.Node.InChildren<CharSlot>(includeHidden: false)[0].CharData!;
        Assert.Equal(LanguageManager.GetText("Ui.LvName", linked.Level, linked.TableData.CH_Name), link.ShownText);
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.First.Contains(link.ShownText, StringComparison.Ordinal));
        game.Tap(link.Node.InChildren<CharSlot>(includeHidden: false)[0]);
        game.Until(() => Popup.CharInfo.IsOpened);
        Assert.Equal(heroUid, Popup.CharInfo.CharData!.UID);
    }

    /// <summary>
    /// Leaves out records with no sender, whose UID is 0, and the player's own.
    /// </summary>
    private static bool IsResidents(PacketNode record) => record.user_uid != 0 && record.user_uid != WorldData.Player.UID;

    private static bool IsForeignTalk(PacketNode record) => IsResidents(record) && record.msg_type == MSG_TYPE.NORMAL && record.language != English;
}
