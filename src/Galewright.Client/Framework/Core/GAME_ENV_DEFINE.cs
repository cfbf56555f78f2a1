namespace Galewright.Client.Framework;

public static class GAME_ENV_DEFINE
{
    public enum ASSET_LOAD_TYPE
    {
        /// <summary>The content that ships with the game.</summary>
        resources,

        /// <summary>Bundles, which the patch scene brings up to date.</summary>
        AssetBundle,

        /// <summary>The bundles already on the device, unchecked.</summary>
        simulate,
    }

    public enum LOGIN_TYPE
    {
        ID,
        SDK,
    }
}
