namespace Galewright.LocalServer.Mail;

/// <summary>What the game's own mail holds, from the table ServerPostReward, and the sending of it.</summary>
internal static class PostRewards
{
    public const string Table = "ServerPostReward";

    /// <summary>The steps that the table gives a kind of mail, in order.</summary>
    public static List<uint> StepsOf(GameData data, Define.TypePost type) =>
        [.. Rows(data).Where(row => row.Type == type).Select(row => row.Step).Distinct().Order()];

    public static List<Reward> Of(Player player, Define.TypePost type, uint step = 0) =>
        [.. Rows(player.Data).Where(row => row.Type == type && row.Step == step)
            .Select(row => new Reward(player.TypeOf(row.Item) ?? throw new InvalidDataException($"{Table}: no item {row.Item}"), row.Item, row.Count))];

    /// <summary>Mails the table's gift of that kind and step; a kind or step without a gift sends nothing.</summary>
    public static bool Send(Player recipient, Define.TypePost type, uint step = 0, string sender = Mailbox.GameSender)
    {
        List<Reward> rewards = Of(recipient, type, step);
        if (rewards.Count == 0)
            return false;
        Mailbox.Send(recipient, type, rewards, sender);
        return true;
    }

    private static IReadOnlyList<Row> Rows(GameData data) => data.Rows(Table, row =>
        new Row((Define.TypePost)row.UInt("PR_Type"), row.UInt("PR_Step"), row.UInt("PR_Item"), row.UInt("PR_Count")));

    private sealed record Row(Define.TypePost Type, uint Step, uint Item, uint Count);
}
