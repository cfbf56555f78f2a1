using galecore;
using galeproto;
using Galewright.Wire;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Stages;

/// <summary>The map of every act, the idle chest, its fight and its rewards, the act picker, and the earlier window with its popup and its claim.</summary>
internal sealed class StageShots : IShotScript
{
    private const Define.TypeMode Story = Define.TypeMode.TYPE_MODE_DUNGEON;

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(Account.Developed);
        var player = WorldData.Player;
        foreach (var hero in WorldData.Tables.GetCharGroupList(1).Values.Take(3))
            player.DeckData.AddDeck(Story, Client.State.DECK_TYPE.OFFENCE, new CharData(hero, hero.CH_Index, 1));

        EarlierWindow(game, album, Take);
        game.Tap("LobbyBtn_Story");
        album.Strip(game, "fight", seconds: 8, frames: 12);
        game.Tap("Stage4");
        Take("first-clear-rewards");
        game.Back();
        game.Tap("BtnMap");
        Take("acts");
        game.Back();
        player.StageData.MarkChapterChange(Story);
        Reopen();
        Take("act-opens");

        // Each act at another stage, and with a fuller chest.
        foreach (var act in WorldData.Tables.GetActList(Story))
        {
            player.StageData.SetLastClearIndex(Story, act.MI_TableIndex + (act.MI_Details == 12 ? 9 : (act.MI_Details - 1) % 9));
            player.StageData.AutoRewardData!.reward_end_time_sec = (act.MI_Details - 1) * (act.MI_Details - 1) * 350;
            Reopen();
            Take($"act-{act.MI_Details:00}");
        }

        game.Time.Advance(TimeSpan.FromHours(3));
        Reopen();
        game.Tap("AutoRewardAmount");
        game.Until<PopupAutoRewardList>();
        game.Wait(3);
        Take("idle-collected");

        void Take(string name)
        {
            game.Wait(1.1f);
            album.Take(game, name);
        }
    }

    private static void Reopen()
    {
        WindowManager.Instance.CloseAllWindow();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.StageSelect);
    }

    private static void EarlierWindow(GameDriver game, Album album, Action<string> take)
    {
        var window = WindowManager.Instance.OpenWindow<oldWindowStageSelect>(WINDOW_TYPE.WorldMap)!;
        window.ChangeAct(WorldData.Tables.GetMapData(100209)!);
        take("wheel");
        game.Tap("BtnBoxReward");
        take("idle-queue");
        OpenBoxesAtOnce(game);
        game.Tap("AutoReceiveBtn");
        game.Until(() => Popup.Toast.IsOpened && Popup.Toast.Message.Contains(LanguageManager.GetText("Ui.List.Pair", "", "")));
        album.Take(game, "idle-queue-box");
        game.Intercept(_ => Task.FromResult<HttpResponseMessage?>(null));
        game.Until<PopupAutoRewardList>();
        game.Wait(3);
        Popup.Instance.CloseAllPopup();
        WindowManager.Instance.CloseAllWindow();
    }

    /// <summary>
    /// Answers the claims as a server that opens a claimed box at once does, which the local one never does: the box's toast then
    /// names what the claim brought, joined as the language joins a list.
    /// </summary>
    private static void OpenBoxesAtOnce(GameDriver game)
    {
        var server = new HttpMessageInvoker(game.Server.Network, disposeHandler: false);
        game.Intercept(async http =>
        {
            if (http.RequestUri!.AbsolutePath != "/galeproto/"
                || Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync()).protocol != Protocol.name.DUNGEON_AUTO_GET)
                return null;
            using var answer = await server.SendAsync(http, CancellationToken.None);
            var reply = Codec.Decode<Ack>(await answer.Content.ReadAsByteArrayAsync());
            if (reply.Body is Packet.DUNGEON_AUTO_GET.Ack claim)
                claim.box_open_state = true;
            return new() { Content = new ByteArrayContent(Codec.Encode(reply)) };
        });
    }
}
