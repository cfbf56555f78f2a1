/*
 * Draws lightning from one character to several others for a set time. Init creates the bolts once
 * and hides them; ShowChainLightning only stores the caster, targets and colours, shows the node
 * and schedules the hiding. OnLateUpdate does the drawing, striking the bolts again at intervals
 * from the characters' current positions. Without Init there are no bolts to strike.
 */
namespace Galewright.Client.Battle;

/// <summary>Flickering bolts from a caster to up to ten targets.</summary>
public sealed class ChainLightning : Component
{
    private const int BoltCount = 10;
    private const float RefreshSeconds = 0.03f;

    private CharacterBase? m_owner;
    private CHAR_INNERPOS_TYPE m_startPosType;
    /// <summary>
    /// The caller's own list, not a copy: later changes to it show at the next refresh.
    /// </summary>
    private List<CharacterBase> m_targetList = [];
    private Color m_lineColor;
    private Color m_lightColor;
    private float m_nextRefresh;

    /// <summary>The lines of one bolt.</summary>
    public int lightnings { get; set; } = 5;

    public float segmentLength { get; set; } = 0.2f;

    public List<LightningBolt> LightningBolts { get; } = [];

    public void Init()
    {
        for (int index = 0; index < BoltCount; index++)
        {
            // Line count and segment length are copied here, so setting them after Init does not
            // reach these bolts.
            var bolt = new Node($"Bolt{index}", Node).Add<LightningBolt>();
            (bolt.Lines, bolt.SegmentLength) = (lightnings, segmentLength);
            LightningBolts.Add(bolt);
        }

        HideChainLightning();
    }

    public void ShowChainLightning(
        CharacterBase owner, CHAR_INNERPOS_TYPE startPosType, List<CharacterBase> targetList, float time, Color lineColor, Color lightColor)
    {
        // Drops the hiding left from an earlier call. Otherwise, one second shown at 0 and again
        // at 0.8 would end at 1.0 instead of 1.8.
        CancelCalls(HideChainLightning);
        (m_owner, m_startPosType, m_targetList, m_lineColor, m_lightColor) = (owner, startPosType, targetList, lineColor, lightColor);
        Node.SetActive(true);
        After(time, HideChainLightning);
    }

    public void HideChainLightning() => Node.SetActive(false);

    protected override void OnLateUpdate()
    {
        if (!m_owner.Exists() || Clock.Time <= m_nextRefresh)
            return;

        var start = m_owner.GetInnerObject(m_startPosType).Position;
        foreach (var (index, bolt) in LightningBolts.Index())
        {
            // Null past the end of the list or for a target that is gone. With three targets,
            // bolts 3 to 9 are switched off.
            var target = m_targetList.ElementAtOrDefault(index).OrNull();
            bolt.SetActive(target is not null);
            if (target is not null)
                bolt.Strike(start, target.GetInnerObject(CHAR_INNERPOS_TYPE.BODY).Position, m_lineColor, m_lightColor);
        }

        m_nextRefresh = Clock.Time + RefreshSeconds;
    }
}
