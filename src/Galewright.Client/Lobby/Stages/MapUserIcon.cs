namespace Galewright.Client.Lobby;

/// <summary>The player's portrait, standing at the current stage of the map.</summary>
public sealed class MapUserIcon : Component
{
    private const uint DefaultPortrait = 1030000;

    [Child("Image")] private readonly Image m_charIcon = null!;

    protected override void OnEnable() =>
        m_charIcon.Sprite = Util.GetUserPortraitSprite(WorldData.Player.UserPortrait) ?? Util.GetUserPortraitSprite(DefaultPortrait);
}
