using TableData;

namespace Galewright.LocalServer.Notices;

/// <summary>The operator's notices are texts of the content, "Notice." and a number, in every language the game speaks.</summary>
internal static class NoticeBoard
{
    private const string KeyPrefix = "Notice.";

    /// <summary>A language without texts of its own is given English, as the content builder fills them in.</summary>
    public static login.Packet.GET_NOTICE.Ack For(GameData data, uint language)
    {
        GameLanguage shown = Enum.IsDefined((GameLanguage)language) ? (GameLanguage)language : GameLanguage.English;
        return new()
        {
            notice_list =
            {
                from row in data.Rows("StringLabel", row => new LocalData(row))
                where row.key.StartsWith(KeyPrefix, StringComparison.Ordinal)
                let number = uint.TryParse(row.key.AsSpan(KeyPrefix.Length), out uint parsed) ? parsed : 0
                where number > 0
                orderby number
                select new login.Struct.NoticeData { contents = Text(row, shown) },
            },
        };
    }

    private static string Text(LocalData row, GameLanguage language) =>
        (row.values.GetValueOrDefault(language) is { Length: > 0 } text ? text : row.values[GameLanguage.English]).Replace("\\n", "\n");
}
