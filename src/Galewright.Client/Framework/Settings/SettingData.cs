/*
 * Keeps each switch as the text "1" or "0", in a dictionary for reading and in Preferences for the
 * next run. Init has to run first: until it has filled the dictionary, each switch reads as off
 * and a write is dropped.
 */
using System.Globalization;

namespace Galewright.Client.Framework;

/// <summary>The player's four switches. They belong to the device and survive a change of account.</summary>
public sealed class SettingData
{
    private const string On = "1";
    private const string Off = "0";

    private Dictionary<SETTING_TYPE, string> m_settingList = [];

    public bool BGM { get => this[SETTING_TYPE.SOUND_BGM]; set => this[SETTING_TYPE.SOUND_BGM] = value; }

    public bool SE { get => this[SETTING_TYPE.SOUND_SE]; set => this[SETTING_TYPE.SOUND_SE] = value; }

    public bool PushNight { get => this[SETTING_TYPE.PUSH_NIGHT]; set => this[SETTING_TYPE.PUSH_NIGHT] = value; }

    public bool PushBoxOpen { get => this[SETTING_TYPE.PUSH_BOXOPEN]; set => this[SETTING_TYPE.PUSH_BOXOPEN] = value; }

    public bool this[SETTING_TYPE type] { get => GetSetting<int>(type) == 1; set => SetSetting(type, value ? On : Off); }

    /// <summary>
    /// A switch with no saved value starts as on, under a key such as "Setting_SOUND_BGM".
    /// </summary>
    public void Init() =>
        m_settingList = Enum.GetValues<SETTING_TYPE>().ToDictionary(type => type, type => Preferences.GetString(KeyOf(type), On));

    public T? GetSetting<T>(SETTING_TYPE type)
    {
        if (!m_settingList.TryGetValue(type, out string? text))
            return default;
        try
        {
            // ChangeType can't turn a string into an enum, so an enum is read as an int and then
            // unboxed as T.
            return (T)Convert.ChangeType(text, typeof(T).IsEnum ? typeof(int) : typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException or InvalidCastException)
        {
            Log.Error($"setting data error : {type}");
            return default;
        }
    }

    public void SetSetting(SETTING_TYPE type, string val)
    {
        // Without an entry in the dictionary, nothing is saved either.
        if (!m_settingList.ContainsKey(type))
            return;
        m_settingList[type] = val;
        Preferences.SetString(KeyOf(type), val);
    }

    private static string KeyOf(SETTING_TYPE type) => $"Setting_{type}";
}
