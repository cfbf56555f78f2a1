/*
 * Shows a portrait, a frame and the frame's effect, and remembers whose they are, so that the
 * click callback, which receives the slot, can ask it for the user and world. Init sets the place
 * and callback, SetData the contents; neither resets the other's part, so a slot can be given a
 * new player and keep its callback.
 */
namespace Galewright.Client.Framework;

/// <summary>A player's portrait in its frame.</summary>
public sealed class UserSlot : Component
{
    public const string Template = "UI/Common/UserSlot";

    private const uint DefaultPortrait = 1030000;
    private const uint DefaultFrame = 1001;

    [Child("Portrait")] private readonly Image m_charIcon = null!;
    [Child] private readonly Image m_frame = null!;

    private Action<UserSlot>? m_clickCallback;
    private ulong m_userUID;
    private uint m_userWorldIdx;
    private Node? m_frameEffect;

    /// <summary>A new slot in the middle of a parent.</summary>
    public static UserSlot Create(Node parent, float scale, Action<UserSlot>? callback)
    {
        var slot = ResourcesLoader.Instantiate<UserSlot>(Template, parent);
        slot.Init(parent, scale, callback);
        return slot;
    }

    public void Init(Node parent, float scale, Action<UserSlot>? callback)
    {
        Node.PlaceIn(parent, scale);
        Init(callback);
    }

    /// <summary>For a slot that its screen's template has placed already.</summary>
    public void Init(Action<UserSlot>? callback) => m_clickCallback = callback;

    /// <param name="userWorldIdx">0 stands for the player's own world.</param>
    public void SetData(uint portraitIndex, uint frameIndex, ulong userUID, uint userWorldIdx)
    {
        m_userUID = userUID;
        // The real index is stored in place of 0, so callers of GetUserWorldIdx need not know the
        // shorthand. It stays 0 only while there is no current world or that world's own index is
        // 0.
        m_userWorldIdx = userWorldIdx != 0 ? userWorldIdx : WorldData.Instance.CurWorldInfo?.worldIdx ?? 0;

        bool isKnown = Util.GetUserPortraitModelName(portraitIndex).Length > 0;
        // The default portrait covers two cases: an index with no model name, for which no sprite
        // is asked, and a known one whose sprite comes back null.
        m_charIcon.Sprite = (isKnown ? Util.GetUserPortraitSprite(portraitIndex) : null) ?? Util.GetUserPortraitSprite(DefaultPortrait);
        m_frame.Sprite = Util.GetUserFrameSprite(frameIndex) ?? Util.GetUserFrameSprite(DefaultFrame);

        // Looked up apart from the sprite, with its own fallback, so an unknown frame index takes
        // the default frame's effect as well as its picture.
        var frame = WorldData.Tables.GetFrameInfo(frameIndex) ?? WorldData.Tables.GetFrameInfo(DefaultFrame);
        // The node returned is kept and handed back on the next call, which lets a reused slot
        // carry its effect from one player to the next call's choice.
        m_frameEffect = Util.KeepUIEffect(m_frameEffect, frame?.FR_Effect, Node);
        m_frameEffect?.LocalPosition = new Vector3(0, -3, 0);
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(this);

    public ulong GetUserUID() => m_userUID;

    public uint GetUserWorldIdx() => m_userWorldIdx;
}
