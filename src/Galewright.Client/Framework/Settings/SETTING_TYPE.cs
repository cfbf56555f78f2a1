namespace Galewright.Client.Framework;

/// <summary>The player's switches. The names are part of the keys they are saved under.</summary>
public enum SETTING_TYPE
{
    SOUND_BGM,
    SOUND_SE,
    PUSH_NIGHT,
    PUSH_BOXOPEN,
}
