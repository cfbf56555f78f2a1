namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// A party marker, on the map or in the own bar: the party's first hero in its player's colour, or an empty socket. An
/// ordered move slides it to its tile in ten steps, one a frame.
/// </summary>
public sealed class CityCapturePartySlot : Component
{
    private const int MoveSteps = 10;

    [Child("Char")] private readonly Image m_charIcon = null!;
    [Child("Cover")] private readonly Image m_cover = null!;
    [Child("Index")] private readonly Label m_partyIdxText = null!;
    [Child("Empty")] private readonly Image m_empty = null!;
    [Child("BuffEffect")] private readonly Node m_buffEffect = null!;
    [Child("Battle")] private readonly Node m_battleIcon = null!;

    private Action<CityCapturePartySlot>? m_clickCallback;
    private Vector3 m_originPos, m_moveTargetPos;
    private Routine? m_moving;

    public uint UserIdx { get; private set; }

    public uint PartyIdx { get; private set; }

    public Struct.DataCityCaptureUserInfo? UserInfo { get; private set; }

    public Struct.DataCityCaptureUserInfo.DataParty? PartyData { get; private set; }

    /// <summary>The tile the marker is sliding to; 0 while it stands still.</summary>
    public uint MoveTargetTileIdx { get; private set; }

    public void Init(Node parent, float scale, uint userIdx, uint partyIdx, Action<CityCapturePartySlot> clickCallback)
    {
        Node.PlaceIn(parent, scale);
        (UserIdx, PartyIdx, m_clickCallback, MoveTargetTileIdx) = (userIdx, partyIdx, clickCallback, 0);
        UpdateUI();
    }

    public void SetData(Struct.DataCityCaptureUserInfo? userInfo, Struct.DataCityCaptureUserInfo.DataParty? partyData)
    {
        (UserInfo, PartyData) = (userInfo, partyData);
        UpdateUI();
    }

    public void SetPartyData(Struct.DataCityCaptureUserInfo.DataParty? partyData)
    {
        PartyData = partyData;
        UpdateUI();
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(this);

    public void SetActiveBattleIcon(bool active) => m_battleIcon.SetActive(active);

    public void StartMove(uint tileIdx, Vector3 targetPos)
    {
        if (MoveTargetTileIdx != 0)
            return;
        (m_moveTargetPos, m_originPos, MoveTargetTileIdx) = (targetPos, Node.LocalPosition, tileIdx);
        m_moving?.Stop();
        m_moving = StartRoutine(Move());
    }

    /// <summary>A sliding marker goes back to where it set out from.</summary>
    public void CancelMove() => MoveTargetTileIdx = 0;

    private IEnumerator Move()
    {
        var step = (m_moveTargetPos - m_originPos) / MoveSteps;
        for (int i = 0; i < MoveSteps; i++)
        {
            yield return Wait.EndOfFrame;
            if (MoveTargetTileIdx == 0)
            {
                Node.LocalPosition = m_originPos;
                yield break;
            }
            Node.LocalPosition += step;
        }
        yield return Wait.EndOfFrame;
        Node.LocalPosition = m_moveTargetPos;
        MoveTargetTileIdx = 0;
    }

    protected override void OnDisable()
    {
        // A hidden marker's routine has ended; it stands at its target or its origin.
        if (MoveTargetTileIdx != 0)
            Node.LocalPosition = m_moveTargetPos;
        MoveTargetTileIdx = 0;
    }

    private void UpdateUI()
    {
        m_partyIdxText.Text = PartyIdx.ToString();
        var colour = CityCaptureColors.Of(UserIdx);
        (m_cover.Color, m_empty.Color) = (colour, colour);
        m_buffEffect.SetActive(false);
        m_battleIcon.SetActive(false);
        string? model = PartyData is { char_index: not 0 } party && UserInfo is not null
            ? WorldData.Tables.GetCharData(party.char_index)?.CH_Model
            : null;
        m_empty.SetActive(model is null);
        m_charIcon.SetActive(model is not null);
        if (model is null)
            return;
        m_charIcon.SetSprite("Character", model);
        m_buffEffect.SetActive(PartyData!.buff_remain_sec != 0);
    }
}
