/*
 * Turns the words a skill option uses for its targets into one packed number and a phrase for
 * players. Parse handles "self" and "target" on their own and looks every other word up in one
 * table, whose codes it adds and whose wordings it joins. A code of 0 means the target that the
 * skill already has.
 */
namespace Galewright.ContentBuilder.GameData;

/// <summary>A choice of targets in words, such as "2 random back foes", with its packed code and its wording for players.</summary>
internal sealed record TargetPhrase(uint Code, string Wording)
{
    private const uint Allies = 10_000_000;
    private const uint Foes = 20_000_000;
    private const uint Self = Allies + 101;

    // Each word sets one decimal field of the code.
    private static readonly Dictionary<string, (uint Code, string Wording)> s_words = new()
    {
        ["all"] = (0, "all"),
        ["ally"] = (Allies + 1, "ally"), ["allies"] = (Allies, "allies"), ["foe"] = (Foes + 1, "foe"), ["foes"] = (Foes, "foes"),
        ["front"] = (1_000_000, "front-row"), ["back"] = (2_000_000, "back-row"),
        ["vitality"] = (100_000, "Vitality"), ["coldmind"] = (200_000, "Coldmind"), ["passion"] = (300_000, "Passion"),
        ["holy"] = (400_000, "Holy"), ["unholy"] = (500_000, "Unholy"),
        ["warrior"] = (10_000, "Warrior"), ["assassin"] = (20_000, "Assassin"), ["wizard"] = (30_000, "Wizard"),
        ["ranger"] = (40_000, "Ranger"), ["priest"] = (50_000, "Priest"),
        ["weakest"] = (200, "most wounded"), ["random"] = (300, "random"),
        ["2"] = (2, "2"), ["3"] = (3, "3"), ["4"] = (4, "4"),
    };

    /// <summary>
    /// Code 0 is ruled out first, since it names no count of its own.
    /// </summary>
    public bool IsPlural => Code != 0 && new galecore.TargetCode(Code).Count != 1;

    public static TargetPhrase Parse(Definition option, string text)
    {
        if (text is "self" or "target")
            return text == "self" ? new(Self, "self") : new(0, "the target");

        var words = text.Split(' ');
        if (words.FirstOrDefault(word => !s_words.ContainsKey(word)) is { } unknown)
            throw option.Mistake($"\"{unknown}\" does not describe a target");
        // The side words alone have codes of at least 10,000,000, so this comparison shows whether
        // the last word is one.
        if (s_words[words[^1]].Code < Allies)
            throw option.Mistake("a target ends in ally, allies, foe or foes");

        var article = words[^1] is not ("ally" or "foe") ? ""
            : words[0] switch { "weakest" => "the ", "random" => "a ", _ => "the first " };
        // "2 random back foes" gives 2 + 300 + 2,000,000 + 20,000,000 = 22,000,302 and reads "2
        // random back-row foes".
        return new((uint)words.Sum(word => s_words[word].Code), article + string.Join(' ', words.Select(word => s_words[word].Wording)));
    }
}
