/*
 * Plays the profile screens as a player would, through a GameDriver that taps the client's nodes
 * while a local server answers: a paid rename, a change of country, portrait and frame, and a look
 * at other players. Each test starts a game of its own, seeds the server through prepare, and
 * disposes the game at its end. Results are read from the client's player and the text on screen;
 * the two tests that change the player's own profile then log in again and read the server too, so
 * that a change held by the client alone would fail. Rename and Cells carry the repeated steps.
 */
using Galewright.Client.Features.Profiles;
using Galewright.Client.Framework;
using Galewright.Client.State;
using GuildBook = Galewright.LocalServer.Guild.GuildBook;
using Inventory = Galewright.LocalServer.Goods.Inventory;
using ItemIndex = galeproto.Define.Item.index;
using Profile = Galewright.LocalServer.Players.Profile;
using TimedFrames = Galewright.LocalServer.Profiles.TimedFrames;

namespace Galewright.Journeys.Profiles;

public sealed class ProfileJourneys
{
    private const ulong FirstResident = 3_000_000_000;
    /// <summary>
    /// Key of the country's row in the tables; the test expects the icon named DE for it.
    /// </summary>
    private const uint Germany = 276;
    /// <summary>
    /// Both lie below the portraits' indices that the looks test picks from, which is how it tells
    /// a portrait from a frame.
    /// </summary>
    private const uint LeafFrame = 1002, FrostFrame = 1003;

    /// <summary>
    /// Looked up anew at each use, so a read after Relogin sees what that login brought.
    /// </summary>
    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void ARenameCostsRubiesOnceAndARefusedOneNothing()
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            // Exactly one rename's worth: a charge for either refused name would show as a balance
            // below the price, and the one accepted rename must bring it to 0.
            server.SetCount(ItemIndex.Ruby, PopupNicknameChange.Price);
            server.CreatePlayer(account: "rival", nick: "Rival");
        });
        game.Tap("BaseUI/UserSlot");
        game.Until(() => Popup.UserInfo.IsOpened);
        game.Tap("NameEditBtn");

        // A single letter is turned down before the confirmation, so no message box may be open.
        Rename(game, "A");
        Assert.False(Popup.MsgBox.IsOpened);
        // A taken name passes the popup's own check and gets as far as the confirmation; the
        // refusal comes in a message box after it, and the rubies must still equal the full price.
        Rename(game, "Rival");
        game.Tap("ButtonAccept");
        game.Until<PopupMsgBox>();
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.Equal((ulong)PopupNicknameChange.Price, Player.GetCurrency(ItemIndex.Ruby));

        Rename(game, "Marigold", byEnter: true);
        game.Tap("ButtonAccept");
        game.UntilGone<PopupNicknameChange>();
        Assert.Equal("Marigold", game.TextOf("Info/NickName"));
        Assert.Equal("Marigold", game.TextOf("PopupUserInfo/Name"));

        game.Relogin();
        Assert.Equal("Marigold", game.TextOf("Info/NickName"));
        Assert.Equal(0u, game.Server.Count(ItemIndex.Ruby));
    }

    [Fact]
    public void ChosenLooksAndCountryStayAndAnExpiringFrameLeavesTheChoiceAlone()
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Edit<Inventory>(inventory =>
            {
                // With these two as the only frames held, the cells up to FrostFrame are known.
                inventory.Frames.Clear();
                inventory.Frames.UnionWith([LeafFrame, FrostFrame]);
            });
            server.Edit<TimedFrames>(frames => frames.Until[FrostFrame] = server.Time.GetUtcNow().AddSeconds(90));
        });
        game.Tap("BaseUI/UserSlot");
        game.Tap("CountryEditBtn");
        game.Tap($"PopupSelectCountry/{Germany}");
        game.Until(() => Player.Country == Germany);
        Assert.Equal((WorldData.Tables.CountryDataDic[Germany].CO_Name, "DE"),
            (game.TextOf("PopupUserInfo/CountryName"), game.Find("PopupUserInfo/CountryIcon").Get<Image>().Sprite?.Name));

        game.Tap("ImageEditBtn");
        // Portraits and frames are found together by Cells, so the index above 1003 keeps to
        // portraits; leaving out the current one makes sure that the choice is a real change.
        var portrait = Cells().First(cell => cell.Index != Player.UserPortrait && cell.Index > FrostFrame);
        uint chosen = portrait.Index;
        game.Tap(portrait);
        game.Tap(Cells().Single(cell => cell.Index == LeafFrame));
        // Outlasts the 90 seconds given to FrostFrame while the popup stays open, so its cell must
        // go and the chosen LeafFrame must stay selected.
        game.Wait(120);
        Assert.DoesNotContain(Cells(), cell => cell.Index == FrostFrame);
        Assert.Equal(LeafFrame, Popup.PortraitSelect.SelectedFrame);
        // The new look is awaited only after the close, since the taps before it merely select.
        game.Tap("PopupPortraitSelect/BtnClose");
        game.Until(() => Player.UserFrame == LeafFrame && Player.UserPortrait == chosen);
        // The profile beneath and the town's header show the new look at once.
        foreach (string slot in (string[])["PopupUserInfo/UserSlotPos/UserSlot", "BaseUI/UserSlot"])
            Assert.Equal((Util.GetUserPortraitModelName(chosen), $"user_frame{LeafFrame}"),
                (game.Find($"{slot}/Portrait").Get<Image>().Sprite?.Name, game.Find($"{slot}/Frame").Get<Image>().Sprite?.Name));

        game.Relogin();
        Assert.Equal((Germany, chosen, LeafFrame), (Player.Country, Player.UserPortrait, Player.UserFrame));
        var profile = game.Server.Read<Profile>();
        Assert.Equal((Germany, chosen, LeafFrame), (profile.Country, profile.Portrait, profile.Frame));
    }

    /// <summary>A resident's profile names their guild as the server's books hold it; a player's outside any guild, shown next in
    /// the same popup, says so and offers no guild to visit.</summary>
    [Fact]
    public void AResidentsProfileShowsWhatTheServerKnowsAndAGuildlessPlayersSaysSo()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.CreatePlayer(account: "rival", nick: "Rival"));
        Util.ShowUserInfo(FirstResident + 5, 1);
        game.Until(() => Popup.OtherUserInfo.IsOpened);
        var user = Popup.OtherUserInfo.UserData.user_data!;
        Assert.Equal(FirstResident + 5, user.user_uid);
        Assert.Equal($"{user.level}", game.TextOf("PopupOtherUserInfo/Bottom/Level"));
        Assert.Equal(WorldData.Tables.CountryDataDic[user.country].CO_Name, game.TextOf("PopupOtherUserInfo/CountryName"));
        Assert.StartsWith(user.nick!, game.TextOf("PopupOtherUserInfo/Name"));

        // The world's guilds are there from its first day, and the profile names the resident's as the server's books hold it.
        string guild = game.Server.ReadWorld<GuildBook>().Guilds.Values
            .Single(entry => entry.Members.Any(member => member.Uid == FirstResident + 5)).Name;
        Assert.Equal(guild, game.TextOf("PopupOtherUserInfo/Bottom/GuildName"));
        Assert.True(game.IsShown("BtnGuildInfo"));
        Assert.False(game.IsShown("BtnGuildInvite"));

        // Closed first, so that the wait below cannot be met by the resident's popup still
        // standing open; the uid in it guards against old data as well.
        Popup.OtherUserInfo.Close();
        // Asked in the rival's own name, to learn the uid that the server gave and to confirm that
        // no guild is set.
        var rival = Guild.GuildJoiningJourneys.Ask<galeproto.Packet.USER_INFO.Ack>(game, "rival", new galeproto.Packet.USER_INFO.Req());
        Assert.Equal(0ul, rival.guild_uid);
        Util.ShowUserInfo(rival.user_uid, 1);
        game.Until(() => Popup.OtherUserInfo.IsOpened && Popup.OtherUserInfo.UserData.user_data?.user_uid == rival.user_uid);
        // The space after the name shows that the label goes on past the nick, hence a test of its
        // start.
        Assert.StartsWith("Rival ", game.TextOf("PopupOtherUserInfo/Name"));
        Assert.Equal("No guild", game.TextOf("PopupOtherUserInfo/Bottom/GuildName"));
        Assert.False(game.IsShown("BtnGuildInfo"));
    }

    /// <summary>
    /// Types and submits only. It waits for no answer, so the caller deals with the confirmation or
    /// refusal that follows.
    /// </summary>
    private static void Rename(GameDriver game, string nick, bool byEnter = false)
    {
        game.Type("PopupNicknameChange/InputField", nick);
        if (byEnter)
            game.PressKey(Key.Enter);
        else
            game.Tap("PopupNicknameChange/Accept");
    }

    /// <summary>
    /// Searches the scene anew at each call and skips inactive cells, so a list taken before the
    /// frame expired does not show the change.
    /// </summary>
    private static List<PortraitSlot> Cells() => [.. Scene.FindAll<PortraitSlot>().Where(cell => cell.Node.IsActiveInHierarchy)];
}
