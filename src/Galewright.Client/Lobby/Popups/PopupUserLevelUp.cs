/*
 * Plays the level-up celebration. Open reads the level before the rise once, and uses it for the
 * reward, the opened contents and the first number shown. The texts start hidden, and the
 * animation's events then reveal them: the old level first, later the new level with the reward
 * and the news.
 */
namespace Galewright.Client.Lobby;

/// <summary>Celebrates the player's new level, with its rubies and the contents that opened on the way to it.</summary>
public sealed class PopupUserLevelUp : PopupBase, IShowsAmounts
{
    private const float CloseDelay = 2.5f;
    private const float IdleDelay = 3;

    [Child] private readonly SkeletonGraphic m_animation = null!;
    [Child] private readonly Label m_level = null!;
    [Child("Background/ContentText")] private readonly Label m_contents = null!;
    [Child("Background/SlotPos")] private readonly Node m_rewardSlotPos = null!;
    [Child("Background/RewardText")] private readonly Label m_rewardTxt = null!;
    [Child] private readonly Node m_close = null!;

    private ItemSlot m_rewardSlot = null!;
    /// <summary>
    /// Null until a reward has been set, and then Amounts is empty; it is empty as well while the
    /// popup is closed.
    /// </summary>
    private ShownAmount? m_rubies;

    /// <summary>
    /// The level's rubies, which the celebration brings from its first frame; its words follow with the animation, and a tap may close
    /// it before they come.
    /// </summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened && m_rubies is { } rubies ? [rubies] : [];

    public override void Init()
    {
        base.Init();
        m_animation.Event += OnAnimationEvent;
        m_rewardSlot = ItemSlot.Create(m_rewardSlotPos, 1, Util.ShowItemInfo);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        // Stops the wait of an earlier opening, which would otherwise bring the close button in
        // too soon for this one.
        StopRoutines();
        base.Open(parentWindow);
        StartRoutine(m_close.ShowAfter(CloseDelay));
        m_animation.Restart("action");
        m_animation.Queue("idle", loop: true, IdleDelay);
        m_animation.Advance(0);
        SoundManager.Instance.PlayUISound("Ui_UserUp");

        uint level = WorldData.Player.Level;
        uint before = WorldData.Player.TakeLevelBeforeRise();
        ShowReward(before, level);
        Announce(Contents.OpenedBetween(before, level));

        // The animation's events bring the texts in.
        SetLevel(before, y: 35);
        // Comes last, so that the texts filled in above stay unseen until the animation's events.
        ShowTexts(false);
    }

    private static void OfferWayToTown()
    {
        // The reward list may not be in the scene, and then there is no button to set.
        if (Scene.Find<PopupAutoRewardList>() is { } rewards)
            rewards.LobbyButton.SetActive(WorldData.Instance.OpenContent != Contents.NothingOpened);
    }

    /// <summary>Names what the reply paid for the level-ups, which may be more levels than the rise shown; without a reply, the
    /// table's rubies for the levels risen.</summary>
    private void ShowReward(uint before, uint level)
    {
        uint rubies = WorldData.Player.TakeLevelUpRubies() ?? LevelRubies(before, level);
        var reward = new ItemDataNormal((uint)ItemIndex.Ruby, rubies);
        m_rewardSlot.SetItemData(reward, showAmount: true);
        m_rubies = ShownAmounts.Of(reward);
        m_rewardTxt.SetText("Levelup.0008", rubies);
    }

    private static uint LevelRubies(uint before, uint level)
    {
        uint rubies = 0;
        // Starts one above the old level, whose reward is not part of this rise: from 4 to 6 it
        // adds the rewards of 5 and 6. With no rise the sum is 0.
        for (uint passed = before + 1; passed <= level; passed++)
            rubies += WorldData.Tables.GetAccountRewardByLevel(passed);
        return rubies;
    }

    private void Announce(List<Contents.Content> opened)
    {
        bool hasNews = opened.Count > 0;
        // Contents that share a news text give one line between them; with nothing opened the text
        // is empty.
        m_contents.Text = string.Join('\n', opened.Select(content => LanguageManager.GetText(content.NewsKey)).Distinct());
        // Without news the slot and its text both move down to -31, as no lines need the room.
        m_rewardSlotPos.Offset = new Vector2(-140, hasNews ? 10 : -31);
        m_rewardTxt.Node.Offset = new Vector2(195, hasNews ? -7.5f : -31);
        if (hasNews)
        {
            // Every opened content is marked as new, although PopupContentOpen names only as many
            // as it has rows.
            opened.ForEach(content => Contents.MarkNew(content.Window));
            Popup.ContentOpen.SetContentOpen([.. opened.Select(content => content.Window)]);
            Popup.ContentOpen.Open();
            // Must be set before OfferWayToTown, which reads it to decide on the lobby button.
            // Without news it keeps its earlier value, so a content opened before can still show
            // the button.
            WorldData.Instance.OpenContent = opened[^1].Limit;
        }
        OfferWayToTown();
    }

    private void OnAnimationEvent(int track, string name)
    {
        // "1st" shows the old level and "2nd" hides it; "3rd" writes the new level at its higher
        // offset and shows all the texts. Other events and tracks change nothing.
        switch (track, name)
        {
            case (0, "1st" or "2nd"):
                m_level.SetActive(name == "1st");
                break;
            case (0, "3rd"):
                SetLevel(WorldData.Player.Level, y: 142);
                ShowTexts(true);
                break;
        }
    }

    private void SetLevel(uint level, float y)
    {
        m_level.Text = $"{level}";
        m_level.Node.Offset = new Vector2(0, y);
    }

    private void ShowTexts(bool shown)
    {
        foreach (var node in new[] { m_level.Node, m_contents.Node, m_rewardSlotPos, m_rewardTxt.Node })
            node.SetActive(shown);
    }
}
