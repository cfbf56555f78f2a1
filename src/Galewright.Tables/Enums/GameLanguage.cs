namespace Galewright.Tables;

/// <summary>A language of the client. The numbers are saved in the preferences and name the columns of the banned words.</summary>
public enum GameLanguage
{
    English = 10,
    French = 14,
    German = 15,
    Japanese = 22,
    Korean = 23,
    Portuguese = 28,
    Spanish = 34,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
}
