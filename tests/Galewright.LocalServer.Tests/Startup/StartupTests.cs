/*
 * Checks what a player meets on first entering the game: the login's requests, the starting hero
 * and funds, the time to the daily reset, saved tutorial steps, and the refusal of input the
 * server cannot use. Each test case gets its own server, and most speak through a player made on
 * it; the last also hands raw bytes straight to the realm.
 */
using Galewright.Wire;

namespace Galewright.LocalServer.Tests.Startup;

public sealed class StartupTests : IDisposable
{
    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryRequestOfTheLoginIsAnsweredWithABody(bool developed)
    {
        TestPlayer player = m_server.NewPlayer(developed);
        WireMessage[] chain =
        [
            new GAME_SERVER_STATE.Req(), new USER_INFO.Req(), new EVENT_LIST.Req(), new PURCHASE_LIST.Req(), new USER_INVEN_CHAR.Req(),
            new FORMATION_INFO.Req(), new USER_INVEN_ITEM.Req(), new BOX_INFO.Req(), new TICKET_INFO.Req(), new USER_INVEN_FRAME.Req(),
            new DUNGEON_INFO.Req(), new DIMENSION_INFO.Req(), new CONTENTS_STATE.Req(), new EXPLORER_INFO.Req(),
            new TUTORIAL_LEVEL_INFO.Req(), new NOTICE_UPDATE.Req(),
            .. Enum.GetValues<Define.TypeQuest>().Select(type => new QUEST_LIST.Req { type = type }),
        ];
        // The message classes are all named Req, so the full name is what tells which request
        // failed.
        Assert.All(chain, request =>
            Assert.True(player.Ask(request) is { result: Code.SUCCESS, Body: not null }, request.GetType().FullName));
    }

    [Fact]
    public void ANewPlayerHasTheFirstHeroAndSomethingToSpend()
    {
        TestPlayer player = m_server.NewPlayer();

        var hero = new galecore.CharData(Assert.Single(player.Send(new USER_INVEN_CHAR.Req()).char_list));
        Assert.Equal((10300u, 1u, true), (hero.TableData.CH_Index, hero.Level, hero.IsHave));
        USER_INFO.Ack info = player.Send(new USER_INFO.Req());
        // The server's time starts 16 hours before the daily reset, which the reset test below
        // relies on.
        Assert.Equal((1u, 1030000u, 1001u, 16 * 3600u), (info.level, info.title_index, info.title_frame, info.daily_remain_sec));
        Assert.True(info is { gold: > 0, ruby: > 0 });
        Assert.DoesNotContain(player.Send(new USER_INVEN_ITEM.Req()).item_list, item => item.index == (uint)ItemIndex.Gold);
    }

    [Fact]
    public void TheDailyResetIsNeverZeroSecondsAway()
    {
        TestPlayer player = m_server.NewPlayer();
        // One millisecond before the reset the rest is rounded up to 1 second instead of down to
        // 0; at the reset itself the count is already a full day, 86400.
        m_server.Advance(TimeSpan.FromHours(16) - TimeSpan.FromMilliseconds(1));
        Assert.Equal(1u, player.Send(new USER_INFO.Req()).daily_remain_sec);
        m_server.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(86400u, player.Send(new USER_INFO.Req()).daily_remain_sec);
    }

    [Fact]
    public void TutorialStepsAreSavedPerContentAndNeverGoBack()
    {
        TestPlayer player = m_server.NewPlayer();
        // Step 310 comes after 350 for the same content and must not lower it. Content 9999 is
        // sent like the others yet is missing from the saved list, while 77 is refused outright.
        foreach ((uint content, uint step) in new[] { (1u, 350u), (1u, 310u), (50u, 10u), (9999u, 320u) })
            player.Send(new TUTORIAL_LEVEL_SET.Req { contents_type = content, tutorial_level = step });
        player.AssertRefused(new TUTORIAL_LEVEL_SET.Req { contents_type = 77, tutorial_level = 1 }, Code.TUTORIAL_LEVEL_DIFF);

        Assert.Equal([(1u, 350u), (50u, 10u)],
            player.Send(new TUTORIAL_LEVEL_INFO.Req()).tutorial_list.Select(saved => (saved.contents_type, saved.level)));
    }

    [Fact]
    public void RubbishAndUnknownProtocolsAreRefused()
    {
        m_server.NewPlayer().AssertRefused(new WORLD_UPDATE.Req(), Code.FAILURE);
        // Input that is no usable request, even an empty one, must still get a reply that decodes,
        // with each entry point answering in its own Ack type.
        foreach (byte[] rubbish in new byte[][] { [], [0xff, 0xff, 0xff], [0x08, 0x07] })
        {
            Assert.Equal(Code.FAILURE, Codec.Decode<Ack>(m_server.Realm.AnswerGame(rubbish)).result);
            Assert.Equal(login.Result.tag.FAILURE, Codec.Decode<login.Ack>(m_server.Realm.AnswerLogin(rubbish)).result);
        }
    }
}
