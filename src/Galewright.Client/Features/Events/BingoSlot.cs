/*
 * Draws one numbered bingo cell from its state and hands clicks to the current ShopWidgetType15
 * instance, which opens the cell; without an instance a click does nothing.
 */
using static Galewright.Client.Features.Events.ShopWidgetType15;

namespace Galewright.Client.Features.Events;

/// <summary>A cell of the bingo board.</summary>
public sealed class BingoSlot : Component
{
    [Child("Bingo")] private readonly Image m_bingoImage = null!;
    [Child] private readonly Node m_check = null!;
    [Child] private readonly Node m_lock = null!;
    [Child] private readonly Label m_number = null!;

    public uint curBingoIdx { get; private set; }

    public BingoState curState { get; private set; }

    public void Init(Node? parent, float scale)
    {
        if (parent is not null)
            Node.PlaceIn(parent, scale);
        // Nothing removes this handler, so Init should run once per cell; a second call would make
        // one click open the cell twice.
        Node.Get<Button>().Click += OnClickBingoSlot;
        SetActive(false);
    }

    /// <summary>
    /// Switches only the check mark, not the cell itself.
    /// </summary>
    public void SetActive(bool active) => m_check.SetActive(active);

    public void SetData(uint idx, BingoState state)
    {
        (curBingoIdx, curState) = (idx, state);
        // Without a widget instance the comparison is false, and the cell gets its ordinary
        // picture.
        bool special = instance?.SpecialBingoNumber == idx;
        m_bingoImage.SetSprite("LobbyUI", SpriteOf(state, special));
        m_lock.SetActive(state == BingoState.Lock);
        m_number.Text = $"{idx}";
    }

    /// <summary>
    /// Any state other than Open and BINGO, Lock included, gets bingo_block_1, special or not.
    /// </summary>
    public static string SpriteOf(BingoState state, bool special) => (state, special) switch
    {
        (BingoState.Open, false) => "bingo_block_3",
        (BingoState.Open, true) => "bingo_block_4",
        (BingoState.BINGO, false) => "bingo_block_2",
        (BingoState.BINGO, true) => "bingo_block_5",
        _ => "bingo_block_1",
    };

    public void OnClickBingoSlot() => instance?.OpenCell(this);
}
