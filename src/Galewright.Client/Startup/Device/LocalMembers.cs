namespace Galewright.Client.Startup;

/// <summary>The platform's members: which member id each provider's user belongs to.</summary>
public sealed class LocalMembers
{
    public const string Guest = "GUEST";

    private string? m_current;

    /// <summary>Makes the device's guest a member that already exists.</summary>
    public static void AdoptGuest(string memberId) => DeviceMemory.Write(BindingOf(Guest, ""), memberId);

    /// <summary>A user who is new to the platform joins the member that is logged in, which is how an account is linked.</summary>
    public string LogIn(string provider, string user)
    {
        string binding = BindingOf(provider, user);
        return m_current = DeviceMemory.Read(binding) ?? DeviceMemory.Write(binding, m_current ?? DeviceMemory.NewId());
    }

    /// <summary>A guest who logs out is gone for good. Another member's logout leaves the device's guest alone.</summary>
    public void LogOut()
    {
        if (DeviceMemory.Read(BindingOf(Guest, "")) == m_current)
            DeviceMemory.Forget(BindingOf(Guest, ""));
        m_current = null;
    }

    public string? OtherOwnerOf(string provider, string user) =>
        DeviceMemory.Read(BindingOf(provider, user)) is { } owner && owner != m_current ? owner : null;

    private static string BindingOf(string provider, string user) => $"Member.{provider}.{user}";
}
