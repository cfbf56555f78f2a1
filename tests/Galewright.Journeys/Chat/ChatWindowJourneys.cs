/*
 * Writes and reads the town's chat through its popup and checks it in two places: the rows drawn
 * on screen and the records that ChatManager keeps for each chat type. A sent line comes back
 * through the chat server, so a journey first waits until the login has joined a channel, and then
 * for the line itself before it checks anything. Residents talk on the common chat too, so the
 * player's own lines are told apart by their text, their user UID or IsMyMsg. Relogins and a
 * server restart show which lines were really kept.
 */
using Chatting;
using Galewright.Client.Features.Chat;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using static Chatting.PacketNode;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Chat;

/// <summary>The chat window from the town, against the local chat server.</summary>
public sealed class ChatWindowJourneys
{
    private static ChatManager Chat => ChatManager.Instance;

    /// <summary>
    /// Searched anew at each use, so a wait sees rows added meanwhile. Hidden rows can be among
    /// them; a check on what is visible has to filter for that.
    /// </summary>
    private static List<ChattingSlot> Rows => Scene.FindAll<ChattingSlot>();

    [Fact]
    public void AWrittenLineShowsAsOwnAndTheNextMustWaitAndBeShortEnough()
    {
        using var game = OpenChat();

        Write(game, "Hello, town!");
        game.AwaitChat(() => Rows.Exists(row => row.ShownText == "Hello, town!"));
        Assert.True(Rows.Single(row => row.ShownText == "Hello, town!").IsMyMsg);

        // Sent right after the first line and so inside the delay: the toast names the wait, and
        // the field is emptied although nothing was sent.
        Write(game, "Me again");
        Assert.Equal(LanguageManager.GetText("Toast.Msg.058", ChatManager.SEND_CHAT_DELAY), Popup.Toast.Message);
        Assert.Equal("", game.Find("InputField").Get<TextField>().Text);

        // A tenth of a second past the delay leaves the length as the one ground for refusal, and
        // 51 characters are one over the limit.
        game.Wait(ChatManager.SEND_CHAT_DELAY + 0.1f);
        Write(game, new string('a', 51));
        Assert.Equal(LanguageManager.GetText("Ui.Text.0047", 0, 50), Popup.Toast.Message);

        game.Relogin();
        game.AwaitJoined();
        // Once the accepted line is back the history has arrived, so the absence of the two
        // refused ones means something.
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => record.contents == "Hello, town!"));
        Assert.DoesNotContain(Chat.GetChatList(CHAT_TYPE.COMMON), record => record.user_uid == WorldData.Player.UID && (record.contents is "Me again" || record.contents.Length > 50));
    }

    [Fact]
    public void TheSeventhChannelIsLabelledAndShowsOnlyItsOwnLines()
    {
        using var game = OpenChat();
        Write(game, "On the first channel");
        game.AwaitChat(() => Rows.Exists(row => row.ShownText == "On the first channel"));

        game.Tap("BtnChannel");
        game.Tap("ChannelSlot7");
        // The line on the first channel started the delay, and this one must not be refused for
        // coming too soon.
        game.Wait(ChatManager.SEND_CHAT_DELAY + 0.1f);
        Write(game, "On the seventh");
        game.AwaitChat(() => Rows.Exists(row => row.ShownText == "On the seventh"));

        Assert.Equal("Channel #7", game.TextOf("BtnChannel/Text"));
        // The residents talk on the first channel, and none of it shows here; the realm's notices reach every channel.
        List<ChattingSlot> shown = [.. Rows.Where(row => row.Node.IsActiveInHierarchy && row.Data?.chat_type == CHAT_TYPE.COMMON)];
        Assert.Equal(["On the seventh"], shown.Select(row => row.ShownText));
    }

    /// <summary>A tab with no lines says so, and only the common chat offers channels; the others name their own.</summary>
    [Fact]
    public void AnEmptyRecruitingTabSaysSoAndNamesItselfOnTheChannelButton()
    {
        using var game = OpenChat();
        Assert.True(game.Find("BtnChannel").Get<Button>().Interactable);
        // The common tab may open before the residents' first lines reach it; one of the player's own is there once it shows.
        Write(game, "Anyone recruiting?");
        game.AwaitChat(() => Rows.Exists(row => row.ShownText == "Anyone recruiting?"));
        Assert.False(game.IsShown("Background/Empty"));

        game.Tap("TabGuildPR");
        // The label is checked together with the record list, so it cannot pass by hiding lines
        // that are there.
        game.Until(() => game.IsShown("Background/Empty"));
        Assert.Empty(Chat.GetChatList(CHAT_TYPE.GUILD_PR));
        Assert.Equal(LanguageManager.GetText("Chat.Empty.GuildPR"), game.TextOf("Background/Empty"));
        Assert.Equal(LanguageManager.GetText("Chat.Tab.GuildPR"), game.TextOf("BtnChannel/Text"));
        Assert.False(game.Find("BtnChannel").Get<Button>().Interactable);

        // Going back must undo both changes to the channel button, its label and its lock.
        game.Tap("TabCommon");
        Assert.Equal("Channel #1", game.TextOf("BtnChannel/Text"));
        Assert.True(game.Find("BtnChannel").Get<Button>().Interactable);
    }

    [Fact]
    public void AHeroSharedFromItsInfoShowsInTheChatWithItsLink()
    {
        using var game = GameDriver.StartInLobby();
        game.AwaitJoined();
        // The shared link is recognised by the hero's UID at the end, so an entry with a UID of 0
        // would not do.
        var hero = WorldData.Player.GetCharacterList().First(hero => hero.UID != 0);
        game.Tap("BaseUI/Character");
        game.Until(() => game.IsShown("Filter"));
        game.Tap(game.Until<WindowCharInventory>().GetCharInvenSlot(hero.TableData.CH_Group)!);
        game.Until<WindowCharInfo>();

        game.Tap("BtnLink");
        game.Tap("PopupMsgBox/ButtonAccept");
        Assert.Equal(LanguageManager.GetText("Toast.Msg.049"), Popup.Toast.Message);
        // Residents link heroes too: wait for the player's own link.
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => record.msg_type == MSG_TYPE.CHARACTER && record.user_uid == WorldData.Player.UID));

        // The popup opens after the record has arrived, so its row has to be built from what
        // ChatManager already holds.
        Popup.Chatting.Open();
        game.Step();
        // Returns the one match and fails on a second, so a link sent twice would be caught too.
        var link = Assert.Single(Rows, row => row.Data?.msg_type == MSG_TYPE.CHARACTER && row.IsMyMsg);
        Assert.Equal(hero.UID, link.Node.InChildren<CharSlot>(includeHidden: false)[0].CharData!.UID);
    }

    [Fact]
    public void ALoginOpensOneChatConnectionAndARelogin()
    {
        using var game = GameDriver.StartInLobby();
        game.AwaitJoined();
        game.AwaitChat(() => game.Server.ChatListeners() == 1);

        game.Relogin();
        game.AwaitJoined();
        game.AwaitChat(() => game.Server.ChatListeners() == 1);
        // The relogin has to replace the connection, not add to it. Another half minute gives a
        // late second connection, or a dropped one, time to show in the count.
        game.Wait(30);
        Assert.Equal(1, game.Server.ChatListeners());
    }

    [Fact]
    public void AfterARestartTheChannelOpensWithItsEarlierLinesAndTheOwn()
    {
        // The server's clock runs 45 minutes ahead before the login, which gives residents time to
        // have talked; the journey then waits for a line that is not the player's.
        using var game = GameDriver.StartInLobby(prepare: server => server.Time.Advance(TimeSpan.FromMinutes(45)));
        game.AwaitJoined();
        game.Say("Said before the restart");
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Exists(record => record.user_uid != WorldData.Player.UID));
        // Copied as text before the restart, since the login that follows fills the client's list
        // again.
        List<string> before = [.. Chat.GetChatList(CHAT_TYPE.COMMON).Select(record => record.contents)];

        game.Server.Relaunch();
        game.Relogin();
        game.AwaitJoined();
        // Waiting for at least the earlier number lets the history arrive; the sorted comparison
        // below then fails on a line that is missing, added or changed.
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Count >= before.Count);
        game.Tap("Chatting");
        game.Until<PopupChatting>();

        Assert.Equal(before.Order(), Chat.GetChatList(CHAT_TYPE.COMMON).Select(record => record.contents).Order());
        Assert.True(Rows.Single(row => row.ShownText == "Said before the restart").IsMyMsg);
    }

    /// <summary>
    /// The caller owns the game and disposes it. The channel is joined before the popup opens, so a
    /// journey can write at once.
    /// </summary>
    private static GameDriver OpenChat()
    {
        var game = GameDriver.StartInLobby();
        game.AwaitJoined();
        game.Tap("Chatting");
        game.Until<PopupChatting>();
        return game;
    }

    /// <summary>
    /// Returns without waiting for the line, so that a refusal can be read from the toast straight
    /// away. Callers that expect the line to appear wait for it themselves.
    /// </summary>
    private static void Write(GameDriver game, string text)
    {
        game.Type("InputField", text);
        game.Tap("BtnSend");
    }
}
