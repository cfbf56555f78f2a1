namespace Galewright.LocalServer.Mail;

internal static class MailHandlers
{
    [Handler]
    private static POST_INFO.Ack List(Player player)
    {
        Mailbox mailbox = player.Get<Mailbox>().Tidied(player.Now);
        return new()
        {
            post_list = { mailbox.Waiting.Select(letter => ToRecord(letter, player.SecondsUntil(letter.ExpiresAt))) },
            log_list = { mailbox.Received.Select(letter => ToRecord(letter, player.SecondsSince(letter.TakenAt!.Value))) },
        };
    }

    /// <summary>Takes the player's own waiting mail of those asked. A letter with chests waits while the chests have no room.</summary>
    [Handler]
    private static POST_POP.Ack Take(Player player, POST_POP.Req request)
    {
        Mailbox mailbox = player.Get<Mailbox>().Tidied(player.Now);
        var reply = new POST_POP.Ack();
        foreach (ulong uid in request.post_uid_list.Distinct())
        {
            if (mailbox.Waiting.Find(letter => letter.Uid == uid) is not { } letter || !HasRoomFor(player, letter))
                continue;
            reply.reward_list.AddRange(player.Grant(letter.Gifts));
            mailbox.Waiting.Remove(letter);
            letter.TakenAt = player.Now;
            mailbox.Received.Insert(0, letter);
            reply.post_uid_list.Add(uid);
        }
        var totals = Totals(reply.reward_list);
        reply.reward_list.Clear();
        reply.reward_list.AddRange(totals);
        return reply;
    }

    /// <summary>
    /// The kinds that are counted, not held one by one, each once with its total: "Receive all" lists the gold of all its letters
    /// once. The currencies of the top bar lead the list, so that the rows in view when it opens name what the bar's counters gained;
    /// the rest keep the order of their first letter.
    /// </summary>
    internal static List<Struct.RewardData> Totals(List<Struct.RewardData> records)
    {
        List<Struct.RewardData> totals = [];
        foreach (var record in records)
        {
            if (IsCounted(record) && totals.Find(total => IsCounted(total) && total.type == record.type && total.item!.index == record.item!.index) is { } same)
                same.item!.count += record.item!.count;
            else
                totals.Add(record);
        }
        return [.. totals.OrderBy(ListingRank)];
    }

    /// <summary>Where a kind stands in the list: the currencies first, then the tickets, the counted materials, and what is held one by one.</summary>
    private static int ListingRank(Struct.RewardData record) => record.type switch
    {
        ItemType.User => 0,
        ItemType.Ticket or ItemType.Gacha_ticket => 1,
        _ when IsCounted(record) => 2,
        _ => 3,
    };

    private static bool IsCounted(Struct.RewardData record) =>
        record is { item: not null, type: ItemType.User or ItemType.Material or ItemType.Ticket or ItemType.Gacha_ticket or ItemType.Character_frag };

    [Contribution]
    private static void RaisePost(Player player, NOTICE_UPDATE.Ack reply)
    {
        if (player.Get<Mailbox>().Tidied(player.Now).Waiting.Count > 0)
            reply.noti_list.Add(Define.TypeNotification.TYPE_NOTI_POST);
    }

    private static bool HasRoomFor(Player player, Letter letter)
    {
        uint chests = (uint)letter.Rewards.Where(enclosure => enclosure.Type == ItemType.Box).Sum(enclosure => enclosure.Count);
        return chests == 0 || player.Inventory.Boxes.Count(box => !box.IsInSlot) + chests <= player.BoxCapacity;
    }

    private static Struct.PostData ToRecord(Letter letter, uint seconds) => new()
    {
        post_uid = letter.Uid,
        post_type = letter.Type,
        sender_nick = letter.Sender,
        message = letter.Message,
        time = seconds,
        reward_list = { letter.Gifts.Select(gift => gift.ToRecord()) },
    };
}
