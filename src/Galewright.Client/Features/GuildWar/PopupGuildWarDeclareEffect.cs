/*
 * Plays a queue of war declarations through one popup. SetData refills the queue and shows its
 * first entry; from then on Close is what advances, moving m_curIdx on and showing the next entry
 * until the queue is spent, and only then closing the popup for real. ShowEffect reads the entry
 * at m_curIdx, so it needs a non-empty queue and an index inside it.
 */
using Galewright.Client.Features.Chat;

namespace Galewright.Client.Features.GuildWar;

/// <summary>Declarations told one after another, each with its animation: the own guild's in friendly colours, an enemy's in red.</summary>
public sealed class PopupGuildWarDeclareEffect : PopupBase
{
    private const float IdleAfter = 1.666f;
    private const float UnrollTime = 0.5f;
    private const float WordsFadeTime = 0.3f;

    [Child("Animation")] private readonly SkeletonGraphic m_animation = null!;
    [Child("Message")] private readonly TranslatedText m_message = null!;

    private readonly List<DeclareInfo> m_dataList = [];
    private int m_curIdx;

    public IReadOnlyList<DeclareInfo> Queue => m_dataList;

    public sealed record DeclareInfo(Struct.GuildWarDiplomacyData m_data, bool m_isMyDeclare);

    /// <summary>Starts afresh with these declarations, and shows the first.</summary>
    public void SetData(IEnumerable<DeclareInfo> declarations)
    {
        m_dataList.Clear();
        m_dataList.AddRange(declarations);
        m_curIdx = 0;
        if (m_dataList.Count > 0)
            ShowEffect();
    }

    public void ShowEffect()
    {
        var info = m_dataList[m_curIdx];
        PlayAnimation(info.m_isMyDeclare);
        // The words appear once the letter has unrolled.
        TweenAlpha.Begin(m_message.Node, 0, 1, WordsFadeTime, delay: UnrollTime);
        string key = info.m_isMyDeclare ? "Pop.Msg.093" : "Pop.Msg.092";
        m_message.SetData(info.m_data.target_message, (int)info.m_data.target_language, message => LanguageManager.GetText(key, info.m_data.target_guild_name, message));
    }

    public void PlayAnimation(bool isMyDeclare)
    {
        // The same skeleton serves each entry in turn, so the pose and tracks of the previous one
        // are cleared before the new action starts.
        m_animation.SetToSetupPose();
        m_animation.ClearTracks();
        m_animation.Play(isMyDeclare ? "friendly_action" : "enemy_action");
        m_animation.Queue(isMyDeclare ? "friendly_idle" : "enemy_idle", loop: true, delay: IdleAfter);
    }

    public override void Close()
    {
        // With three entries the first two calls show entries 1 and 2; the third reaches index 3
        // and closes the popup.
        m_curIdx++;
        if (m_curIdx < m_dataList.Count)
            ShowEffect();
        else
            base.Close();
    }
}
