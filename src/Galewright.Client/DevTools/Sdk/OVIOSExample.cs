namespace Orvelle.Example;

/// <summary>The sample screen as it stands on iOS: it does nothing until a control calls one of its operations.</summary>
public sealed class OVIOSExample : OVExampleBase
{
    protected override void OnStart()
    {
    }

    protected override void OnDestroy()
    {
    }
}
