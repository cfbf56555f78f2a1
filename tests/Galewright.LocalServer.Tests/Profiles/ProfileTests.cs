/*
 * Covers what players see of each other and what they change about themselves: nick, country,
 * portrait and frame. The changes go through requests, while player.With reads the state for the
 * expected values and player.Edit sets up rubies and frames. Several changes are read back with a
 * later request such as USER_INFO, which shows that the server kept the value and did not merely
 * echo it. The frame is also checked in the chat, which gets it by another way.
 */
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Profiles;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Tests.Profiles;

public sealed class ProfileTests : IDisposable
{
    private const uint Germany = 276;
    private const uint TimedFrame = 1003;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AResidentIsDescribedLikeAnyPlayerAndAnUnknownUidIsRefused()
    {
        TestPlayer player = m_server.NewPlayer();
        // The residents' uids follow on from FirstUid, so this is one of those in world 1.
        ulong uid = Worlds.FirstUid(1) + 3;
        (string nick, uint level, uint country, ulong hero) = player.With(state =>
        {
            Player resident = state.Transaction.FindPlayer(uid)!;
            return (resident.Nick, resident.Level, resident.Profile.Country, resident.Roster.Heroes.Values.First(hero => hero.IsOwned).Uid);
        });

        OTHER_USER_INFO.Ack info = player.Send(new OTHER_USER_INFO.Req { user_uid = uid, user_world_idx = 1 });
        Assert.Equal((uid, nick, level, country), (info.user_data!.user_uid, info.user_data.nick, info.user_data.level, info.user_data.country));
        Assert.Equal(hero, player.Send(new SINGLE_CHAR_INFO.Req { user_uid = uid, ch_uid = hero }).char_info!.@base!.ch_uid);

        Sim.WS_Party defence = Assert.Single(player.Send(new ARENA_PARTY_INFO.Req { user_uid = uid, user_world_idx = 1 }).party_list);
        Assert.InRange(defence.char_list.Count, 3, Formations.Positions - 1);
        // A new player has set up no defence, which gives an empty list and not a refusal.
        Assert.Empty(player.Send(new ARENA_PARTY_INFO.Req { user_uid = player.With(state => state.Uid), user_world_idx = 1 }).party_list);

        // Adding the number of residents steps past the last of their uids, to one that nobody
        // has.
        player.AssertRefused(new OTHER_USER_INFO.Req { user_uid = uid + TestServer.Residents, user_world_idx = 1 }, Code.DB_ERROR_USER_NOT_FOUND);
        player.AssertRefused(new ARENA_PARTY_INFO.Req { user_uid = uid + TestServer.Residents, user_world_idx = 1 }, Code.DB_ERROR_USER_NOT_FOUND);
        ulong ownHero = player.With(state => state.Roster.Heroes.Values.First(hero => hero.IsOwned).Uid);
        // The hero exists but belongs to the asking player, so owner and hero have to match.
        player.AssertRefused(new SINGLE_CHAR_INFO.Req { user_uid = uid, ch_uid = ownHero }, Code.CHAR_NOT_FOUND);
    }

    /// <summary>
    /// Player2 is the second character made below, and the row after it writes the same name with a
    /// Cyrillic letter that looks like a P. These rows hold 300 rubies, the full price, so only the
    /// name can be at fault; the last row has a good name and is one ruby short.
    /// </summary>
    [Theory]
    [InlineData("A", 300, Code.FAILURE)]
    [InlineData("Bad name", 300, Code.FAILURE)]
    [InlineData("Player2", 300, Code.DB_ERROR_NICK_CONFLICT)]
    [InlineData("\u0420layer2", 300, Code.DB_ERROR_NICK_CONFLICT)]
    [InlineData("Renamed", 299, Code.NEED_RUBY)]
    public void ARefusedRenameCostsNothing(string nick, uint rubies, Code refusal)
    {
        TestPlayer player = m_server.NewPlayer();
        m_server.NewPlayer();
        // Set outright and not granted, so the balance is exact whatever a new character starts
        // with.
        player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Ruby] = rubies);
        player.AssertRefused(new USER_UPDATE_NICK.Req { nick_next = nick }, refusal);
    }

    [Fact]
    public void ARenameCostsRubiesAndTakesTheNickFromOthers()
    {
        TestPlayer player = m_server.NewPlayer();
        player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Ruby] = 1000);
        USER_UPDATE_NICK.Ack reply = player.Send(new USER_UPDATE_NICK.Req { nick_next = "Marigold" });
        // The reply gives the balance after the price: 1000 - 300 = 700.
        Assert.Equal((700ul, "Marigold"), (reply.ruby, reply.nick));
        Assert.Equal("Marigold", player.Send(new USER_INFO.Req()).nick);

        byte[] session = m_server.LogIn("other").session!;
        // The new nick is taken for registrations at the login server as well, and in any case of
        // letters.
        var taken = m_server.Login(new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = "MARIGOLD" }, session);
        Assert.Equal(login.Result.tag.DB_ERROR_NICK_CONFLICT, taken.result);
    }

    [Fact]
    public void OnlyCountriesOfTheTableAreChosen()
    {
        TestPlayer player = m_server.NewPlayer();
        foreach (uint code in (uint[])[0, 1, 9999])
            player.AssertRefused(new USER_UPDATE_COUNTRY.Req { country_next = code }, Code.TABLE_INVALID_IDX);
        Assert.Equal(Germany, player.Send(new USER_UPDATE_COUNTRY.Req { country_next = Germany }).country);
        Assert.Equal(Germany, player.Send(new USER_INFO.Req()).country);
    }

    [Fact]
    public void OnlyOwnLooksAndUnexpiredFramesAreWorn()
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        (uint worn, uint higher, uint stranger) = player.With(state =>
        {
            // The hero must be below its group's highest grade, or there would be no next grade to
            // ask for.
            Hero hero = state.Roster.Heroes.Values.First(hero => hero.IsOwned && hero.Grade < state.Tables.GetCharMaxGradeByGroup(hero.Group));
            // The roster also lists heroes that the player does not own, hence the checks of
            // IsOwned.
            Hero unknown = state.Roster.Heroes.Values.First(hero => !hero.IsOwned);
            // A portrait's number is the hero's table index times 100, so index 12 would give
            // 1200.
            return (state.RowOf(hero).CH_Index * 100, state.Tables.GetCharByGroupGrade(hero.Group, (byte)(hero.Grade + 1))!.CH_Index * 100,
                state.Tables.GetCharByGroupGrade(unknown.Group, 1)!.CH_Index * 100);
        });
        player.Edit(state =>
        {
            // A timed frame needs both entries: its place among the held frames and the time until
            // which it may be worn.
            state.Inventory.Frames.Add(TimedFrame);
            state.Get<TimedFrames>().Until[TimedFrame] = state.Now.AddHours(1);
        });

        // Refused in turn are a grade not yet reached, a hero not owned, a number just beside a
        // good portrait, and a frame not held. Each request is wrong in one point only, so the
        // code tells which check refused it.
        player.AssertRefused(Wear(higher, Profile.DefaultFrame), Code.CHAR_NOT_FOUND);
        player.AssertRefused(Wear(stranger, Profile.DefaultFrame), Code.CHAR_NOT_FOUND);
        player.AssertRefused(Wear(worn + 1, Profile.DefaultFrame), Code.CHAR_NOT_FOUND);
        player.AssertRefused(Wear(worn, TimedFrame + 1), Code.DB_ERROR_RE_FRAME_NOT_FOUND);
        Assert.Equal(TimedFrame, player.Send(Wear(worn, TimedFrame)).title_frame);
        Assert.Equal(3600u, player.Send(new USER_INVEN_FRAME.Req()).frame_list.Single(frame => frame.index == TimedFrame).time);
        Assert.Equal((int)TimedFrame, ChatFrame());

        // The chat shows the frame as the server holds it: an expired one is not worn there either.
        m_server.Advance(TimeSpan.FromHours(1));
        // Exactly one hour later the frame is over, so the end time itself no longer counts.
        Assert.Equal((int)Profile.DefaultFrame, ChatFrame());
        player.AssertRefused(Wear(worn, TimedFrame), Code.DB_ERROR_RE_FRAME_NOT_FOUND);
        Assert.DoesNotContain(player.Send(new USER_INVEN_FRAME.Req()).frame_list, frame => frame.index == TimedFrame);
        // The portrait stays as chosen; only the frame falls back to the default.
        Assert.Equal((worn, Profile.DefaultFrame), (player.Send(new USER_INFO.Req()).title_index, player.Send(new USER_INFO.Req()).title_frame));

        static USER_UPDATE_FRAME.Req Wear(uint portrait, uint frame) => new() { title_index_next = portrait, title_frame_next = frame };
        // Reads the speaker's card from the realm directly, without sending a chat message. A
        // player without a card would make this throw.
        int ChatFrame() => SpeakerCards.Of(m_server.Realm, player.With(state => state.Uid))!.Value.Frame;
    }
}
