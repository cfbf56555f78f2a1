using Galewright.Client.Framework;

namespace Galewright.Driver;

public sealed partial class GameDriver
{
    private JourneyServer? m_server;
    private bool m_ownsServer;

    /// <summary>The server that this game plays on.</summary>
    public JourneyServer Server => m_server ?? throw new JourneyException("This game was started without a server.");

    private Uri Connect(GameSetup setup)
    {
        m_ownsServer = setup.Server is null;
        m_server = setup.Server ?? new JourneyServer(Time);
        if (m_ownsServer && setup.Residents is { } residents)
            m_server.Configure(new { Residents = residents });
        WebRequest.Handler = m_server.Network;
        if (setup.Account != Account.None)
        {
            m_server.CreatePlayer(developed: setup.Account == Account.Developed, account: setup.AccountId);

            // With this provider the login scene sends the saved id as it stands.
            Preferences.SetString(PreferenceKeys.RECENTACCOUNT, setup.AccountId);
            Preferences.SetInt(PreferenceKeys.RECENTPROVIDER, (int)login.Define.TypeConnect.TYPE_CONNECT_EDITOR);

            // A seasoned player has long since been asked to rate the game.
            if (setup.Account == Account.Developed)
                Preferences.SetInt(PreferenceKeys.SHOW_ESTIMATION, 1);
        }
        return m_server.Address;
    }

    private void Disconnect()
    {
        using var owned = m_ownsServer ? m_server : null;
        m_errors.AddRange(m_server?.TakeFaults() ?? []);
        m_server = null;
    }
}
