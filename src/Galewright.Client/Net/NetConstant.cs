namespace NetWork;

/// <summary>The times of both transports, in real seconds.</summary>
public static class NetConstant
{
    public const float TIME_OUT = 10;
    public const float SHOW_PROGRESS_TIME = 2;

    /// <summary>The pause before a failed request is sent again without asking the player.</summary>
    public const float SILENT_RESEND_PAUSE = 1;

    public const int MAX_SILENT_RESENDS = 3;
}
