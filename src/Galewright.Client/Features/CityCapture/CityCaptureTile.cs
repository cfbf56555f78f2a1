using static galeproto.Define.TypeTileState;

namespace Galewright.Client.Features.CityCapture;

/// <summary>One tile of the board: its ground, its owner's wash, its points and the buff that lies on it or is about to.</summary>
public sealed class CityCaptureTile : Component
{
    private const string Atlas = "LobbyUI";

    [Child("Ground")] private readonly Image m_groundImg = null!;
    [Child("Capture")] private readonly Image m_cpatureImg = null!;
    [Child("Point")] private readonly Label m_point = null!;
    [Child("Buff")] private readonly Image m_potionImg = null!;
    [Child("RemainTime")] private readonly Label m_remainTime = null!;

    private Action<CityCaptureTile>? m_clickCallback;
    private Action m_buffDue = () => { };
    private float m_buffAddTime;

    public Struct.DataCityCaptureTile? Data { get; private set; }

    public uint TileIndex { get; private set; }

    /// <summary>
    /// Keeps the handler, and lays the ground that the tile's row gives it. A player's home ground, which no other player may
    /// enter, is laid in that player's colour, lighter than a held tile's, so that the corner stays the player's own before any
    /// party has entered it.
    /// </summary>
    /// <param name="buffDue">Asks for the board once the tile's buff is due, since the board brings it.</param>
    public void Init(uint tileIndex, Action<CityCaptureTile> clickCallback, Action buffDue)
    {
        (TileIndex, m_clickCallback, m_buffDue) = (tileIndex, clickCallback, buffDue);
        var row = WorldData.Tables.GetCityCaptureTileData(tileIndex);
        m_groundImg.SetSprite(Atlas, row is { CC_UserGround: not 0 } ? "CityCapture_tile_home" : $"CityCapture_tile_{row?.CC_Point ?? 10}");
        m_groundImg.Color = row is { CC_UserGround: not 0 and var home } ? CityCaptureColors.Home(home) : Color.White;
        m_point.Text = row is null ? "" : Util.IntToStrBySpecificCulture(row.CC_Point);
    }

    public void SetData(Struct.DataCityCaptureTile data)
    {
        Data = data;
        m_buffAddTime = data.buff_state == TYPE_TILE_OPEN_WAIT ? Deadline.After(data.buff_remain_sec) : 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        uint owner = Data?.user_slot_no ?? 0;
        m_cpatureImg.Color = owner == 0 ? new Color(1, 1, 1, 0) : CityCaptureColors.Of(owner);
        var state = Data?.buff_state ?? TYPE_TILE_OFF;
        m_potionImg.SetActive(state is TYPE_TILE_ON or TYPE_TILE_OPEN_WAIT);
        if (m_potionImg.IsActive)
            m_potionImg.SetSprite(Atlas, state == TYPE_TILE_ON ? "CityCapture_Potion1" : "CityCapture_Potion2");
    }

    /// <summary>A party stands here, so the buff is taken.</summary>
    public void OnUserOvered()
    {
        if (Data is null || Data.buff_state == TYPE_TILE_OFF)
            return;
        Data.buff_state = TYPE_TILE_OFF;
        UpdateUI();
    }

    public void OnClickTile() => m_clickCallback?.Invoke(this);

    protected override void OnUpdate()
    {
        if (Data?.buff_state != TYPE_TILE_OPEN_WAIT || m_buffAddTime < 0)
        {
            m_remainTime.Text = "";
            return;
        }
        float left = m_buffAddTime - Clock.RealTime;
        if (left > 0)
        {
            m_remainTime.Text = Util.GetTimeBoxLeftTimeShortStr(left);
            return;
        }
        // The buff is due: ask for the board, which brings it.
        (Data.buff_state, m_buffAddTime, m_remainTime.Text) = (TYPE_TILE_ON, 0, "");
        m_buffDue();
    }
}

/// <summary>The colour of each of the four players, for their tiles, markers and move marks.</summary>
public static class CityCaptureColors
{
    public static readonly Color Open = new(0.051f, 1, 0.965f);

    // How much of the player's colour a home ground that nobody holds takes.
    private const float HomeShare = 0.5f;

    /// <summary>The ground of a player's home, in a light shade of the player's colour.</summary>
    public static Color Home(uint slot) => Color.Lerp(Color.White, Of(slot), HomeShare);

    public static Color Of(uint slot) => slot switch
    {
        1 => new(0.047f, 0.506f, 1),
        2 => new(0.698f, 0.071f, 0.882f),
        3 => new(1, 0.047f, 0.059f),
        _ => new(0.318f, 0.882f, 0.071f),
    };
}
