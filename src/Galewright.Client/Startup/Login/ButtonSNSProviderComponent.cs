namespace Galewright.Client.Startup;

/// <summary>Says which provider a sign-in button stands for.</summary>
public sealed class ButtonSNSProviderComponent : Component
{
    public login.Define.TypeConnect provider { get; set; }
}
