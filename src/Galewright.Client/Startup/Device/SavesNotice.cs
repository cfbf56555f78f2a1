namespace Galewright.Client.Startup;

/// <summary>
/// Tells, in place of the game, that the saved games were damaged and moved out of the way: what happened, where the file went and
/// what to do. Like the device's dialogs, it needs no downloaded content.
/// </summary>
public sealed class SavesNotice : Component
{
    [Child] private readonly Label m_title = null!;
    [Child] private readonly Label m_what = null!;
    [Child] private readonly Label m_where = null!;
    [Child] private readonly Label m_toDo = null!;
    [Child] private readonly Button m_quit = null!;

    private Action? m_onQuit;

    /// <param name="file">Where the saved games were, and where the next start makes new ones.</param>
    /// <param name="movedTo">Where the damaged file is now.</param>
    /// <param name="characters">How many characters its list still holds, if it can be read.</param>
    public static SavesNotice Show(string file, string movedTo, long? characters, Action onQuit)
    {
        var notice = Assets.BuiltIn.Require<Template>("Device/SavesNotice").Instantiate().Get<SavesNotice>();
        notice.Node.IsPersistent = true;
        string what = DeviceTexts.Get("Device.SavesDamaged.What");
        if (characters is { } count)
            what += SentenceGap(what) + DeviceTexts.Get("Device.SavesDamaged.Readable", count);
        (notice.m_title.Text, notice.m_what.Text) = (DeviceTexts.Get("Device.SavesDamaged.Title"), what);
        notice.m_where.Text = DeviceTexts.Get("Device.SavesDamaged.Where", movedTo);
        notice.m_toDo.Text = DeviceTexts.Get("Device.SavesDamaged.ToDo", file);
        (notice.m_quit.Caption.Text, notice.m_onQuit) = (DeviceTexts.Get("Device.Quit"), onQuit);
        return notice;
    }

    // Japanese and Chinese set no space after a full stop of their own, which is as wide as a character.
    private static string SentenceGap(string sentence) => sentence.Length > 0 && sentence[^1] is '。' or '！' or '？' ? "" : " ";

    public void OnQuit()
    {
        Node.Destroy();
        m_onQuit?.Invoke();
    }
}
