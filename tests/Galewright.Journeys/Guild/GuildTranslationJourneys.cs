/*
 * Checks which of a guild's texts offer a translate button and what they read once it is tapped.
 * The texts and their language numbers are planted by a Wiretap that replaces or edits the
 * server's replies, or are handed straight to the popup. A journey then waits for the translation
 * and redraws the screen to see that it stays. The reader's language is the static
 * GameSetup.Language, which InLanguage sets for one run and clears again.
 */
using galeproto;
using Galewright.Client.Features.Chat;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Journeys.Deck;
using Galewright.Tables;

namespace Galewright.Journeys.Guild;

/// <summary>
/// A guild's texts written in another language than the reader's have a translate button; the service puts them into the reader's
/// language, and a text read translated stays so when its screen is drawn again.
/// </summary>
public sealed class GuildTranslationJourneys
{
    /// <summary>
    /// Numbers on the same scale as GameLanguage: the journeys below put such a number or a cast
    /// GameLanguage into the same field. Zero marks a text of no known language.
    /// </summary>
    private const uint English = 10, German = 15;

    // What a resident writes, in German and in English.
    private const string GermanPost = "Guten Morgen zusammen!", EnglishPost = "Good morning everyone!";
    /// <summary>
    /// This pair and the posts above are used in both directions, so the service has to turn either
    /// text into exactly the other.
    /// </summary>
    private const string GermanIntro = "Freundliche Gilde, bitte täglich spenden", EnglishIntro = "Friendly guild, daily donations please";
    private const string GermanNotice = "Jeden Tag spenden!", EnglishNotice = "Donate every day!";

    /// <summary>
    /// The visitors' board and the visited guild's introduction, read in English and in German: a text of the other language has
    /// the button, one of the reader's or of no known language has none.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, GermanPost, German, EnglishPost, GermanIntro, German, EnglishIntro)]
    [InlineData(GameLanguage.German, EnglishPost, English, GermanPost, EnglishIntro, English, GermanIntro)]
    public void AVisitedGuildsForeignTextsTranslateAndStaySoWhenDrawnAgain(
        GameLanguage reader, string foreignPost, uint postLanguage, string translatedPost, string intro, uint introLanguage, string translatedIntro)
    {
        InLanguage(reader, () =>
        {
            using var game = GameDriver.StartInLobby();
            var wire = new Wiretap(game);
            ulong guild = AResidentsGuild(game);
            var board = new Packet.GUILD_BOARD_LIST.Ack { guild_world_idx = 1 };
            // One post for each case: another language, the reader's own, and unknown. The rows
            // are expected in this order, which the check on the three buttons relies on.
            board.board_list.AddRange([
                Post(1, foreignPost, postLanguage, age: 10), Post(2, translatedPost, (uint)reader, age: 20), Post(3, "Hallo!", 0, age: 30),
            ]);
            wire.Answer<Packet.GUILD_BOARD_LIST.Req>(board);
            // Unlike Answer, which supplies the whole reply, this edits the server's own, so the
            // rest of the guild's info stays real.
            wire.Change<Packet.GUILD_INFO.Req>(reply => (reply.guild_info!.guild_info!.intro, reply.guild_info.guild_info.intro_language) = (intro, introLanguage));

            Visit(game, guild);
            game.Until(() => Rows().Count == 3);
            Assert.Equal([true, false, false], Rows().Select(row => row.Node.Child("Normal/Translate").IsActive));
            // Held across the second visit, where the same component is asked whether it is still
            // translated.
            var introText = Popup.GuildVisit.Node.Child("Background/Intro").Get<TranslatedText>();
            Assert.True(game.IsShown("PopupGuildVisit/Background/Intro/Translate"));

            game.Tap(Rows()[0].Node.Child("Normal/Translate"));
            // The translation arrives later, so the text is waited for rather than read right
            // after the tap.
            game.Until(() => Rows()[0].ShownText == translatedPost);
            game.Tap("PopupGuildVisit/Background/Intro/Translate");
            game.Until(() => game.TextOf("PopupGuildVisit/Background/Intro/Text") == translatedIntro);

            // Drawn again, and the guild visited again: still translated, without asking the service again.
            Popup.GuildVisit.UpdateUI();
            Popup.GuildVisit.UpdateSlotList();
            // Read without a wait, so the translated texts must be in place as soon as the redraw
            // is done.
            Assert.Equal((translatedPost, translatedIntro), (Rows()[0].ShownText, game.TextOf("PopupGuildVisit/Background/Intro/Text")));
            Visit(game, guild);
            game.Until(() => Rows().Count == 3);
            Assert.Equal(translatedPost, Rows()[0].ShownText);
            Assert.True(introText.IsTranslated);
            Assert.Equal(translatedIntro, game.TextOf("PopupGuildVisit/Background/Intro/Text"));

            // A second tap turns the post back into its original, at once and without a wait.
            game.Tap(Rows()[0].Node.Child("Normal/Translate"));
            Assert.Equal(foreignPost, Rows()[0].ShownText);
        });
    }

    /// <summary>The own guild's notice and introduction, one in another language, one in the reader's.</summary>
    [Fact]
    public void TheOwnGuildsNoticeInAnotherLanguageTranslatesAndItsIntroductionInTheReadersHasNoButton()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        var wire = new Wiretap(game);
        // Set before the hall opens, as the notice that the client stores comes from this reply.
        wire.Change<Packet.GUILD_INFO.Req>(reply =>
        {
            Struct.DataGuildInfo settings = reply.guild_info!.guild_info!;
            (settings.notice, settings.notice_language, settings.intro, settings.intro_language) = (GermanNotice, German, EnglishIntro, English);
        });
        GuildJoiningJourneys.OpenHall(game);
        // Makes sure that the edited reply has arrived before the info page is drawn from it.
        game.Until(() => WorldData.Player.GuildData.Notice == GermanNotice);
        game.Tap("FrontUI/Menu/Grid/Btn0");
        var info = game.Until<PopupGuildInfo>();
        Assert.Equal((true, false), (game.IsShown("PopupGuildInfo/Background/Notice/Translate"), game.IsShown("PopupGuildInfo/Background/Intro/Translate")));

        game.Tap("PopupGuildInfo/Background/Notice/Translate");
        game.Until(() => game.TextOf("PopupGuildInfo/Background/Notice/Text") == EnglishNotice);
        // Draws the page from the guild's data again, which still holds the German notice; the
        // translation has to survive that.
        info.UpdateUI();
        Assert.Equal(EnglishNotice, game.TextOf("PopupGuildInfo/Background/Notice/Text"));
        Assert.Equal(EnglishIntro, game.TextOf("PopupGuildInfo/Background/Intro/Text"));
    }

    /// <summary>
    /// The film of declarations tells each in turn: one in another language has the button and reads translated inside its sentence,
    /// one in the reader's language or of no known language has none.
    /// </summary>
    [Fact]
    public void ADeclarationInAnotherLanguageTranslatesWithinItsSentence()
    {
        using var game = GameDriver.StartInLobby();
        // Inside this method English is a text and hides the class's number of that name, so the
        // languages below are written as plain numbers.
        const string Chinese = "公平一战，最强的公会胜出", English = "A fair fight, and may the best guild win";
        Popup.GuildWarDeclareEffect.Open();
        Popup.GuildWarDeclareEffect.SetData([
            new(new() { target_guild_uid = 1, target_guild_name = "WolfFang13", target_message = Chinese, target_language = 40 }, false),
            new(new() { target_guild_uid = 2, target_guild_name = "OakBand", target_message = English, target_language = 10 }, false),
            new(new() { target_guild_uid = 3, target_guild_name = "Lanterns", target_message = "Hold the line", target_language = 0 }, true),
        ]);
        Assert.True(game.IsShown("PopupGuildWarDeclareEffect/Background/Message/Translate"));

        game.Tap("PopupGuildWarDeclareEffect/Background/Message/Translate");
        // The translated words stand inside the sentence, whose own wording is already in the
        // reader's language.
        game.Until(() => game.TextOf("PopupGuildWarDeclareEffect/Background/Message/Text") == $"WolfFang13 has declared war on you: \"{English}\"");
        // With declarations left, Close moves on to the next one. Three declarations therefore
        // take two calls to reach the last.
        Popup.GuildWarDeclareEffect.Close();
        Assert.False(game.IsShown("PopupGuildWarDeclareEffect/Background/Message/Translate"));
        Assert.Equal($"OakBand has declared war on you: \"{English}\"", game.TextOf("PopupGuildWarDeclareEffect/Background/Message/Text"));
        Popup.GuildWarDeclareEffect.Close();
        Assert.False(game.IsShown("PopupGuildWarDeclareEffect/Background/Message/Translate"));
    }

    /// <summary>
    /// Collected anew at each call, so a check after a redraw sees the rows as they are then.
    /// </summary>
    private static List<GuildVisitSlot> Rows() => [.. Scene.FindAll<GuildVisitSlot>().Where(row => row.Node.IsActive)];

    private static Struct.DataGuildBoard Post(ulong uid, string text, uint language, uint age) =>
        new() { board_uid = uid, user_uid = 7, user_nick = "Visitor", contents = text, language = language, time = age, world_idx = 1 };

    /// <summary>
    /// The reply comes through a callback, so null means not yet answered, and Until keeps the game
    /// running meanwhile. At least one resident guild must be listed.
    /// </summary>
    private static ulong AResidentsGuild(GameDriver game)
    {
        List<Struct.DataGuild>? found = null;
        NetWork.Server.Send(new Packet.GUILD_FIND.Req { country = 0 }, reply => found = reply.guild_list);
        game.Until(() => found is not null);
        return found![0].guild_uid;
    }

    /// <summary>
    /// Closing the popups first keeps the wait from ending on the page left open by an earlier
    /// visit to the same guild.
    /// </summary>
    private static void Visit(GameDriver game, ulong guild)
    {
        Popup.Instance.CloseAllPopup();
        GuildEntries.VisitGuild(guild);
        game.Until(() => Popup.GuildVisit.IsOpened && Popup.GuildVisit.Shown.UID == guild);
    }

    private static void InLanguage(GameLanguage language, Action play)
    {
        GameSetup.Language = language;
        try
        {
            play();
        }
        finally
        {
            // Runs after a failed assertion too, so the language doesn't leak into the next
            // journey.
            GameSetup.Language = null;
        }
    }
}
