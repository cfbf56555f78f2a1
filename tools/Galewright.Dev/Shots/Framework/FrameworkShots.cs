/*
 * Photographs the shared popups, item slots, settings and overlays, in one language or several.
 * Run gives each script to Shoot, which starts an engine and a client in the wanted language, puts
 * up a backdrop and passes on a callback that waits and takes a picture. The scripts open the
 * client's popups directly instead of walking through the lobby, and fill them from s_rewards, the
 * game's tables and values of their own.
 */
using galeproto;
using Galewright.Client;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Tables;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Dev.Shots.Framework;

/// <summary>The common popups, slots and overlays.</summary>
internal sealed class FrameworkShots : IShotScript
{
    /// <summary>
    /// Twelve rewards, seven written out and five materials. The order counts: Rewards shows the
    /// first three as badges, and Slots takes the second for the slot with a counter.
    /// </summary>
    private static readonly List<Struct.RewardData> s_rewards =
    [
        new() { type = ItemType.User, item = new() { index = 2, count = 128_450 } },
        new() { type = ItemType.User, item = new() { index = 1, count = 300 } },
        new() { type = ItemType.Box, box = new() { index = 4 } },
        new() { type = ItemType.Ticket, ticket = new() { index = 102, count = 5 } },
        new() { type = ItemType.Character_frag, item = new() { index = 11300, count = 20 } },
        new() { type = ItemType.Item_card, item = new() { index = 40061, count = 1 } },
        new() { type = ItemType.Frame, frame = new() { index = 1003 } },
        .. new uint[] { 11, 12, 15, 20, 21 }.Select(Material),
    ];

    /// <summary>In the language asked for; otherwise in English, with the settings also in a few languages of other scripts.</summary>
    public void Run(Album album)
    {
        // The check further down looks at the request and not at this value, so asking for English
        // outright leaves out the extra languages, while asking for nothing includes them.
        var language = GameSetup.Language ?? GameLanguage.English;
        Shoot(album, language, Messages);
        Shoot(album, language, Rewards);
        Shoot(album, language, Slots);
        Shoot(album, language, Settings);
        if (GameSetup.Language is not null)
            return;
        foreach (var other in new[] { GameLanguage.Korean, GameLanguage.German, GameLanguage.Japanese })
            Shoot(album, other, (game, take) => OpenSettings(take, $"settings-{other}".ToLowerInvariant()));
    }

    /// <summary>
    /// The count follows from the index, so index 11 comes with 77 and index 21 with 147.
    /// </summary>
    private static Struct.RewardData Material(uint index) =>
        new() { type = ItemType.Material, item = new() { index = index, count = index * 7 } };

    private static void Shoot(Album album, GameLanguage language, Action<GameDriver, Action<string>> script)
    {
        // Disposed when the script ends, so the next call of Shoot starts an engine of its own.
        using var game = GameDriver.StartEngine();
        // Written before the client starts, so that it comes up in this language.
        Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)language);
        GameClient.Start(new ClientOptions { FirstScene = null });
        _ = WorldData.Tables;
        var backdrop = new Node("Backdrop", game.Stage) { Size = Screen.Size };
        backdrop.Add<Image>().SetSprite("Background", "loading_1");
        // Each picture comes 1.2 s after the step before it, so a script adds a wait of its own
        // only where something takes longer.
        script(game, name =>
        {
            game.Wait(1.2f);
            album.Take(game, name);
        });
    }

    private static void Messages(GameDriver game, Action<string> take)
    {
        Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.001", null);
        take("message");
        game.Tap("ButtonCancel");
        // The notice, the toast and the tooltip are opened without a picture between them, because
        // all three are meant for the same one.
        Popup.SimpleNotice.ShowPopup("Pop.Title.Message", "Pop.Msg.077");
        Popup.Toast.ShowToast("Ui.Text.0047", 2, 12);
        Popup.Toolip.SetTooltip(new Vector2(600, -260), "Loading.Tip.1");
        take("notice-toast-tooltip");
        Popup.Instance.CloseAllPopup();

        string question = "Reset the equipment of Rowan to level 1?";
        Popup.ResetBox.ShowPopupTwoBtnByText(question, null, null, "ItIcon_2", 25_000, "ItIcon_21", 340, "ItIcon_31", 12);
        take("reset-fixed");
        // This form takes a list where the one above takes pairs of icon and amount. Refund(2)
        // yields ItIcon_2 with 260, Refund(21) yields ItIcon_21 with 2730.
        Popup.ResetBox.ShowPopupTwoBtnByText(question, null, null, [.. new[] { 2, 21, 31, 11, 20 }.Select(Refund)]);
        // Shown on top of the open box for this one picture, and switched off afterwards so that
        // it does not cover the loading screen.
        IndicatorManager.Instance.ShowForNetwork(true, showCircle: true);
        take("reset-list-waiting");
        IndicatorManager.Instance.ShowForNetwork(false);

        var loading = ResourcesLoader.Instantiate<LoadingUI>("UI/Dungeon/LoadingUI");
        // The fixed seed makes the random choice come out the same in each run, which keeps the
        // pictures comparable.
        loading.SetRandomUI(new Random(3));
        loading.SetSlider(0.6f);
        take("loading");

        static PopupResetBox.RewardItemData Refund(int index) => new($"ItIcon_{index}", $"{index * 130}");
    }

    private static void Rewards(GameDriver game, Action<string> take)
    {
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(s_rewards, "Pop.Title.Received");
        take("reward-list");
        // The list is still open and only gets new data, this time with odds. The badges open as
        // well, so one picture shows both.
        Popup.RewardList.SetRewardData(WorldData.Tables.GetRewardAutoData(100101), "Pop.Title.Received", showProb: true);
        Popup.RewardEffect.Open();
        Popup.RewardEffect.SetRewardData(s_rewards.Take(3));
        take("reward-odds-and-badges");
        Popup.Instance.CloseAllPopup();

        foreach (int count in new[] { 1, 3, 9, 12, 30 })
        {
            Popup.AutoRewardList.Open();
            // The remainder starts the twelve rewards over when the count is higher: of 30 slots,
            // number 12 repeats the first reward and number 29 shows s_rewards[5].
            Popup.AutoRewardList.SetRewardData(Enumerable.Range(0, count).Select(i => Util.MakeItemData(s_rewards[i % s_rewards.Count])));
            // Longer lists get more time to fill: 0.12 s for one reward and 3.6 s for 30, before
            // the 1.2 s that take adds.
            game.Wait(count * 0.12f);
            take($"auto-reward-list-{count}");
            Popup.Instance.CloseAllPopup();
        }
    }

    private static void Slots(GameDriver game, Action<string> take)
    {
        // Finds by name the node that Shoot made, so the name must be the same in both places.
        game.Stage.Child<Image>("Backdrop").SetSprite("Kit", "backdrop");
        var grid = new Node("Slots", game.Stage) { Size = new Vector2(1100, 560) }.Add<Grid>();
        (grid.Cell, grid.Gap, grid.Align) = (new Vector2(96), new Vector2(40, 60), Alignment.Center);
        ItemSlot NewSlot() => ItemSlot.Create(grid.Node, 1, null);

        s_rewards.ForEach(reward => NewSlot().SetItemDataByServerReward(reward, showAmount: true));
        // Zip ends with the shorter sequence, so at most four pieces appear, at levels 7, 35, 56
        // and 70.
        foreach (var (row, grade) in WorldData.Tables.GetEquipItemList(10300).Zip(new uint[] { 1, 5, 8, 10 }))
            NewSlot().SetEquipItemData(new galecore.ItemDataEquip(row) { Grade = grade, Level = grade * 7 }, showItemLevel: true);
        NewSlot().SetEquipCardItemData(new galecore.ItemDataEquipCard(40041, 15, 3));
        // No item is passed, so that the sheet also shows the slot without one.
        NewSlot().SetEquipItemData(null, showItemLevel: false);

        var counted = NewSlot();
        counted.SetItemDataByServerReward(s_rewards[1], showAmount: true);
        var counter = ResourcesLoader.Instantiate<ItemCountSlot>("UI/Common/ItemCountSlot");
        counter.Init(counted, 1);
        counter.ShowAmountIncrease(2000, 2300);

        foreach (var (index, frame) in WorldData.Tables.UserFrameDataDic.Keys.Take(5).Index())
            UserSlot.Create(grid.Node, 1, null).SetData(1_010_000 + (uint)index * 50_000, frame, 1, 1);
        take("slots");
    }

    private static void Settings(GameDriver game, Action<string> take)
    {
        // The list is filled before the worlds tab is opened. Its rows cover a new world, one
        // partly filled with 420 of 600 and a full one with 600 of 600.
        WorldData.Instance.WorldInfoList.AddRange(
        [
            new() { worldIdx = 3, worldName = "Emberreach", userCount = 40, userLimit = 600, isNew = true },
            new() { worldIdx = 2, worldName = "Frostmere", userCount = 420, userLimit = 600 },
            new() { worldIdx = 1, worldName = "Windward Downs", userCount = 600, userLimit = 600 },
        ]);
        OpenSettings(take, "settings");
        foreach (var (index, name) in new[] { "help", "worlds", "feedback" }.Index())
        {
            // The popup opens on Tap0, which is already pictured as "settings", so the index is
            // raised by one: help is Tap1, worlds Tap2 and feedback Tap3. The language button
            // needs the way back to Tap0.
            game.Tap($"Tap{index + 1}");
            take($"settings-{name}");
        }
        game.Tap("Tap0");
        game.Tap("BtnLanguage");
        take("language");
    }

    /// <summary>
    /// Sets a fixed user and the night setting before opening, so the popup reads the same in each
    /// run. Settings goes on from here to the other tabs, while Run uses it alone for the extra
    /// languages.
    /// </summary>
    private static void OpenSettings(Action<string> take, string name)
    {
        WorldData.Instance.UserID = "guest-4f1c09";
        WorldData.Instance.SettingData.PushNight = false;
        Popup.GameSetting.Open();
        take(name);
    }
}
