namespace Orvelle;

public static class OVVersion
{
    public const string VERSION = "1.8";
    public const string RELEASE_DATE = "161220"; // Year, month, day.
}
