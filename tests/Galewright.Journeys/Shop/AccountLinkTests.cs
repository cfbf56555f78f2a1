/*
 * Plays one account through two launches of the client against the same server and data folder.
 * The first signs in as the device's guest, links a provider in the shop and collects the gift by
 * mail; the second must reach the same player through that provider. Uid and ruby count are
 * carried from one launch to the other as the proof, and a last request checks that a second
 * provider is refused.
 */
using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

using static Galewright.Journeys.Shop.ShopJourney;

namespace Galewright.Journeys.Shop;

/// <summary>A guest links the account to a provider from the shop, and comes back to the same character through it.</summary>
public sealed class AccountLinkTests : IDisposable
{
    /// <summary>
    /// The gift's size, added to the count taken before the first launch: once when the mail is
    /// received, and the same sum again after the second login.
    /// </summary>
    private const uint LinkRubies = 300;

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-link-");
    private readonly JourneyServer m_server = new();

    /// <summary>
    /// Both launches have ended by now, as the test method disposes them itself; the server goes
    /// before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        m_server.Dispose();
        m_folder.Delete(recursive: true);
    }

    [Fact]
    public void AGuestLinksOnceAndTheProviderLeadsBackToTheSameCharacter()
    {
        m_server.CreatePlayer(developed: true);
        m_server.FinishTutorial();
        uint rubies = m_server.Count(ItemIndex.Ruby);
        ulong uid;
        // The block ends the first client before the second starts on the same folder.
        using (var game = Launch())
        {
            // The device's guest is the account that the server holds.
            LocalMembers.AdoptGuest(JourneyServer.AccountId);
            // Must be set before the sheet is accepted and the lobby entered, so that this login
            // is the guest's.
            Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)login.Define.TypeConnect.TYPE_CONNECT_GUEST);
            Preferences.SetInt(PreferenceKeys.SHOW_ESTIMATION, 1);
            game.Tap("DeviceSheet/Accept");
            game.EnterLobby();
            uid = WorldData.Player.UID;
            game.Tap("Shortcuts/SpecialEvent");
            game.Until<WindowGeneralShop>();
            Window.SelectMenu(3, 3);
            game.Step(2);
            // The same label is read again after linking, where its text must have changed.
            Assert.Equal(LanguageManager.GetText("Ui.Event.001"), game.TextOf("Type9/RewardText"));

            game.Tap("Type9/ProviderUI/Google");
            game.Tap("DeviceSheet/Accept");
            game.UntilText(LanguageManager.GetText("Ui.Login.013"));
            game.Tap("PopupMsgBox/ButtonCenter");
            Assert.Equal(LanguageManager.GetText("Ui.Login.010"), game.TextOf("Type9/RewardText"));

            // The gift waits in the mailbox: nothing is granted that the client has not been told of.
            Assert.Equal((rubies, rubies), (m_server.Count(ItemIndex.Ruby), (uint)WorldData.Player.GetCurrency(ItemIndex.Ruby)));
            // The shop is closed first, because the mailbox is reached from the town's own
            // buttons.
            WindowManager.Instance.CloseAllWindow();
            game.Until(() => game.IsShown("BaseUI/Post/Noti"));
            game.Tap("BaseUI/Post");
            game.UntilText(LanguageManager.GetText("PostType.16"));
            game.Tap("ReceiveAll");
            game.Until<PopupRewardList>();
            Assert.Equal(rubies + LinkRubies, (uint)WorldData.Player.GetCurrency(ItemIndex.Ruby));
        }

        // The next start signs in with the provider, whose sheet asks once.
        using var again = Launch();
        // Either the provider's sheet or the start text may come first, so the wait accepts both
        // and the sheet is answered only if shown.
        again.Until(() => again.IsShown("DeviceSheet") || again.IsShown("StartText"));
        if (again.IsShown("DeviceSheet"))
            again.Tap("DeviceSheet/Accept");
        again.EnterLobby();
        Assert.Equal((uid, login.Define.TypeConnect.TYPE_CONNECT_GOOGLE), (WorldData.Player.UID, WorldData.Instance.SNSProvider));
        Assert.Equal(rubies + LinkRubies, (uint)WorldData.Player.GetCurrency(ItemIndex.Ruby));

        // SUCCESS stands for no answer yet. The wait below ends only on another result, so a
        // server that accepted the second link would fail the test there.
        Result.tag refusal = Result.tag.SUCCESS;
        var second = new Packet.ACCOUNT_PLATFORM_MAPPING.Req { connect_id = WorldData.Instance.UserID, connect_type = Define.TypeConnect.TYPE_CONNECT_FB };
        NetWork.Server.Send(second, null, reply => refusal = reply.result);
        again.Until(() => refusal != Result.tag.SUCCESS);
        Assert.Equal(Result.tag.DB_ERROR_ACCOUNT_ALREADY_LINK, refusal);
    }

    /// <summary>
    /// Server and folder are the fields' own, so what one launch stores is there for the next. No
    /// account is supplied, which leaves the sign-in to the device sheet.
    /// </summary>
    private GameDriver Launch() => GameDriver.Start(setup: new() { Server = m_server, DataDirectory = m_folder.FullName, Account = Account.None });
}
