namespace Galewright.Client.Features.Boxes;

/// <summary>Opens several boxes that need no wait, and sums up what they held.</summary>
public static class BoxBatch
{
    /// <param name="onOpened">Runs once the player has the rewards, before the summary shows.</param>
    public static void Open(IEnumerable<ulong> uids, Action onOpened)
    {
        var request = new Packet.BOX_POP_BATCH.Req();
        request.box_uid_list.AddRange(uids);
        if (request.box_uid_list.Count == 0)
            return;
        Server.Send(request, reply =>
        {
            reply.box_pop_uid_list.ForEach(WorldData.Player.RemoveBox);
            WorldData.Player.AddItemByRewardList(reply.reward_list);
            onOpened();
            Popup.AutoRewardList.Open();
            Popup.AutoRewardList.SetRewardData(Reward.Merge(reply.reward_list).Select(reward => reward.ToItem()));
        });
    }
}
