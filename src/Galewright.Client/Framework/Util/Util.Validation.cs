namespace Galewright.Client.Framework;

// Checks of what the player typed. A failed check has already told the player why, in one toast.
public static partial class Util
{
    private const string EmptyInputKey = "Ui.Text.0050";
    private const string ForbiddenInputKey = "Toast.Msg.079";

    public static bool ContainSpecialCharacter(string str) => !str.All(char.IsLetterOrDigit);

    public static bool IsValidNameString(string? str, uint minChar, uint maxChar)
    {
        if (string.IsNullOrEmpty(str))
            return Refuse(EmptyInputKey);
        if (ContainSpecialCharacter(str))
            return Refuse(ForbiddenInputKey);
        // A name's length is told in the words of the name's hint: letters or digits.
        if (str.Length < minChar || str.Length > maxChar)
            return Refuse("Ui.Text.NameLength", minChar, maxChar);
        return IsValidChatString(str, minChar, maxChar, checkEmpty: true) && (!str.Any(Names.IsBarredLetter) || Refuse(ForbiddenInputKey));
    }

    public static bool IsValidChatString(string str, uint minChar, uint maxChar, bool checkEmpty)
    {
        if (checkEmpty && str.Length == 0)
            return Refuse(EmptyInputKey);
        if (str.Length < minChar || str.Length > maxChar)
            return Refuse("Ui.Text.0047", minChar, maxChar);
        return !LanguageManager.IsContainProhibitiveWord(str) || Refuse(ForbiddenInputKey);
    }

    private static bool Refuse(string key, params ReadOnlySpan<object?> args)
    {
        Popup.Toast.ShowToast(key, args);
        return false;
    }
}
