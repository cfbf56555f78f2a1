using Galewright.Client;
using Galewright.Client.Startup;
using Galewright.ContentBuilder;
using Orvelle;

namespace Galewright.Dev.Shots.Startup;

/// <summary>A download that takes long enough for the card game, and the device's dialogs.</summary>
internal sealed class PatchShots : IShotScript
{
    public void Run(Album album)
    {
        var bundles = JourneyServer.NewBundleFolder();
        try
        {
            BundlePacker.Pack(new FolderSource(ContentFolder.Find()), bundles.FullName);
            using var server = new JourneyServer(bundleFolder: bundles.FullName);
            using var game = GameDriver.Start(new ClientOptions { Patch = true }, new GameSetup { Server = server });
            StallDownload(album, game);
            PlayCards(album, game);
            ShowDevice(album, game);
        }
        finally
        {
            bundles.Delete(recursive: true);
        }
    }

    private static void StallDownload(Album album, GameDriver game)
    {
        game.Tap("DeviceSheet/Accept");
        game.Wait(1);
        album.Take(game, "question");
        game.Tap("ButtonAccept");
        game.Step(6);
        // The files under way come in whole, and those that they lead to never end: the bar stands at the same share at every run.
        game.Intercept(_ => new TaskCompletionSource<HttpResponseMessage?>().Task);
        game.Step();
        game.WaitsForNetwork = false;
        game.Wait(1);
        album.Take(game, "download");
    }

    private static void PlayCards(Album album, GameDriver game)
    {
        var cards = game.Until<PatchMinigameManager>();
        game.Tap("Play");
        album.Take(game, "ready");
        game.Tap(Vector2.Zero);
        for (var round = 1; round <= 3; round++)
        {
            game.Wait(1);
            if (round != 2)
                album.Take(game, $"countdown-{round}");
            game.Until(() => cards.State == PatchMinigameManager.MINIGAME_STATE.PLAY);
            game.Wait(0.3f);
            foreach (var (index, card) in Scene.FindAll<PatchMinigameSlot>().OrderBy(card => card.CardIndex).Index())
            {
                game.Tap(card);
                if (index == 5 && round == 3)
                    album.Take(game, "play");
            }
            game.Wait(1.6f);
            if (round == 1)
                album.Take(game, "clear");
            game.Tap(Vector2.Zero);
        }
        cards.SetState(PatchMinigameManager.MINIGAME_STATE.GAMEOVER);
        cards.OnPatchFinish();
        game.Wait(1.2f);
        album.Take(game, "time-up");
    }

    private static void ShowDevice(Album album, GameDriver game)
    {
        OVPlugController.Instance.Purchase("rubies.pouch", null);
        OVPlugController.Instance.RegisterAlarm(1, 0, JSON.ToJson(new { title = "Galewright", content = "A box is ready to open." }));
        game.Wait(1);
        album.Take(game, "store-and-alarm");
    }
}
