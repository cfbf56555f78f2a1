/*
 * Covers the settings popup and what it stores: switches and language across a relaunch, the tabs,
 * the account's withdrawal, and the language picked for a device. Most tests tap nodes by name in
 * a running game and read back labels, sprites or preferences. The relaunch test starts two games
 * in turn on the m_data directory, which is made for each test and deleted after it.
 */
using System.Globalization;

namespace Galewright.Client.Tests.Framework;

public sealed class SettingsTests : IDisposable
{
    private readonly DirectoryInfo m_data = Directory.CreateTempSubdirectory("galewright-");

    public void Dispose() => m_data.Delete(recursive: true);

    [Fact]
    public void SwitchesAndTheLanguageSurviveARelaunch()
    {
        // The block disposes the first game before the second starts on the same directory.
        using (var game = TestClient.Start(dataDirectory: m_data.FullName))
        {
            // A looping track must be playing, or there would be no speaker to find muted below.
            SoundManager.Instance.PlayBGM("BGM_Lobby");
            Popup.GameSetting.Open();
            game.Tap("BtnBGM");
            Assert.True(Scene.FindAll<Speaker>().Single(speaker => speaker.Loop).Mute);

            game.Tap("BtnLanguage");
            game.TapText("한국어");
            game.TapOutside();
            Assert.True(Popup.MsgBox.IsOpened);
        }

        using var again = TestClient.Start(dataDirectory: m_data.FullName);
        Popup.GameSetting.Open();
        // Korean for "Settings", "Off" and "On": just the music was tapped, so the sound effects
        // stay on.
        Assert.Equal(("설정", "꺼짐", "켜짐"), (again.TextOf("PopupGameSetting/Title"), again.TextOf("BtnBGM/Text"), again.TextOf("BtnSE/Text")));
        Assert.Equal("확인", LanguageManager.GetText("DefaultLocal_0"));
    }

    [Fact]
    public void TheSettingsOpenOnTheirFirstTabAndOnlyTheOpenTabIsLit()
    {
        using var game = TestClient.Start();
        Popup.GameSetting.Open();
        // Tabs count from 0, so Tap2 is the third and opens Widget2.
        game.Tap("Tap2");
        Assert.Equal([false, false, true, false], Tabs().Select(tab => tab.Lit));
        Assert.True(Popup.GameSetting.Node.Child("Widget2").IsActiveInHierarchy);
        Popup.GameSetting.Close();

        Popup.GameSetting.Open();
        // Reopening returns to Tap0. The icons count from 1, so Tap0 shows set_tap_1_on, and the
        // open tab cannot be tapped again.
        Assert.Equal(
            [(true, "set_tap_1_on", false), (false, "set_tap_2_off", true), (false, "set_tap_3_off", true), (false, "set_tap_4_off", true)],
            Tabs());
        Assert.False(Popup.GameSetting.Node.Child("Widget2").IsActiveInHierarchy);

        IEnumerable<(bool Lit, string? Icon, bool Tappable)> Tabs() => Enumerable.Range(0, 4).Select(index => game.Find($"Tap{index}"))
            .Select(tab => (tab.Get<Image>().Sprite?.Name == "tap_button2_on", tab.Child<Image>("Image").Sprite?.Name,
                tab.Get<Toggle>().Interactable));
    }

    [Fact]
    public void WithdrawingForgetsTheAccountAndLeavesOnlyTheWayOut()
    {
        // Without a script the server answers with success, so the withdrawal goes through.
        using var server = new ScriptedServer();
        using var game = TestClient.Start(server.Address);
        (WorldData.Instance.UserID, WorldData.Instance.SNSProvider) = ("me", login.Define.TypeConnect.TYPE_CONNECT_GOOGLE);
        string[] keys = [PreferenceKeys.RECENTACCOUNT, PreferenceKeys.OPENCROSSROAD, PreferenceKeys.RECENTWORLD];
        // All three keys are set first, so that one missing later was removed and not merely
        // absent from the start.
        Array.ForEach(keys, key => Preferences.SetInt(key, 1));

        Popup.GameSetting.Open();
        // Each tap needs what the one before it opened, and the withdrawal is accepted twice.
        Array.ForEach(["Tap1", "BtnExit", "ButtonAccept", "ButtonAccept"], game.Tap);
        // The reply arrives over a real connection, so the test waits for the message before
        // checking the request and the keys.
        game.UntilText("Your account has been deleted");
        Assert.Equal("me", server.Received.Single().account_withdraw.connect_id);
        Assert.Equal([PreferenceKeys.RECENTWORLD], keys.Where(Preferences.HasKey));

        // A tap outside must leave the message open, since its button is tapped next and asks the
        // game to quit.
        game.TapOutside();
        game.Tap("ButtonCenter");
        Assert.True(game.Host.WantsToQuit);
    }

    /// <summary>
    /// The region decides for Chinese, where "zh" alone means simplified and "zh-TW" traditional.
    /// Italian has no match and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", GameLanguage.Korean)]
    [InlineData("zh", GameLanguage.ChineseSimplified)]
    [InlineData("zh-TW", GameLanguage.ChineseTraditional)]
    [InlineData("pt-BR", GameLanguage.Portuguese)]
    [InlineData("it-IT", GameLanguage.English)]
    public void A_fresh_installation_takes_the_devices_language(string culture, GameLanguage expected) =>
        Assert.Equal(expected, LanguageInfo.For(CultureInfo.GetCultureInfo(culture)));
}
