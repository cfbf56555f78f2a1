namespace Galewright.Client.DevTools;

/// <summary>Raises a test error on its first frame and after every 60 quiet frames, to try out the reporting of unhandled errors.</summary>
public sealed class RemCrashTest : Component
{
    private const int QuietFrames = 60;

    public int updatesBeforeException { get; private set; }

    protected override void OnStart() => updatesBeforeException = 0;

    protected override void OnUpdate()
    {
        if (updatesBeforeException < 1)
        {
            updatesBeforeException = QuietFrames;
            throw new InvalidOperationException("test exception please ignore");
        }
        updatesBeforeException--;
    }
}
