using System.Globalization;
using Galewright.Client.Framework;
using Galewright.Tables;

namespace Galewright.Driver;

/// <summary>The surroundings that a driven game starts in.</summary>
public sealed record GameSetup
{
    /// <summary>Give two games one folder to play on after a restart. Otherwise each has a fresh one, deleted afterwards.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Moves with the frames. With a <see cref="Server"/>, that server's clock is used instead.</summary>
    public FakeTime Time { get; init; } = new();

    /// <summary>Answers web requests in place of the network.</summary>
    public HttpMessageHandler? Network { get; init; }

    /// <summary>A server that outlasts the game, to prepare beforehand or to come back to. Without one the game gets a fresh one.</summary>
    public JourneyServer? Server { get; init; }

    public Account Account { get; init; }

    /// <summary>The id the account is made and logged in with: the journeys' own, or one like a device's for a save a player plays.</summary>
    public string AccountId { get; init; } = JourneyServer.AccountId;

    /// <summary>The residents of the fresh server's world, where a journey needs more than the default; ignored with a <see cref="Server"/>.</summary>
    public int? Residents { get; init; }

    /// <summary>The language of every game that starts from now on, as the settings would have chosen it; null leaves the device's.</summary>
    public static GameLanguage? Language { get; set; }

    /// <summary>
    /// The culture of the machine that every game from now on runs on. The chosen language does not change it, as a player's choice in
    /// the settings leaves the machine's locale alone: the game's numbers must follow the language all the same.
    /// </summary>
    public static string MachineCulture { get; set; } = "en-US";

    /// <summary>
    /// The machine's wall clock, from which a save takes the real time that its sandbox's clock ends at. The shots stand it still at
    /// <see cref="PictureTime"/>, so that a save made for a picture is the same whenever the pictures are taken.
    /// </summary>
    public static TimeProvider MachineTime { get; set; } = TimeProvider.System;

    /// <summary>
    /// The instant that the shots' machine stands at: noon of the game's day on a war's second day, hours from the day's turn. It is
    /// the instant that a veteran's save is made at, on the day that the fresh sandboxes' own clock starts on.
    /// </summary>
    public static readonly DateTimeOffset PictureTime = new(2026, 3, 11, 16, 0, 0, TimeSpan.Zero);

    /// <summary>The codes of the content's own text files where they are not the culture's: jp.txt, cn.txt and ct.txt.</summary>
    private static readonly Dictionary<string, GameLanguage> s_textCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["jp"] = GameLanguage.Japanese,
        ["cn"] = GameLanguage.ChineseSimplified,
        ["ct"] = GameLanguage.ChineseTraditional,
    };

    /// <summary>The language of a code such as "fr", "zh-Hant" or a text file's "ct", as the game reads a device's; null for one the
    /// game does not offer.</summary>
    public static GameLanguage? LanguageOf(string code)
    {
        if (s_textCodes.TryGetValue(code, out GameLanguage named))
            return named;
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(code);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
        return LanguageInfo.All.Any(info => info.IsoCode == culture.TwoLetterISOLanguageName) ? LanguageInfo.For(culture) : null;
    }

    /// <summary>The code that <see cref="LanguageOf"/> takes for a language.</summary>
    public static string CodeOf(GameLanguage language) =>
        language == GameLanguage.ChineseTraditional ? "zh-Hant" : LanguageInfo.Of(language).IsoCode;
}
