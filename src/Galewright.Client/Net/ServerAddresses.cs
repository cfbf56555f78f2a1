using TypeServer = login.Define.TypeServer;

namespace NetWork;

/// <summary>The base URLs of the four parties the client talks to, and of the service that translates chat lines.</summary>
public sealed record ServerAddresses(string Content, string Login, string Game, string Chat)
{
    private const string LiveChat = "http://chat.galewright.example:9010";
    private const string LiveTranslate = "https://translate.galewright.example/api/v1/translate";

    /// <summary>Where chat lines are sent to be translated, with the key of the translation settings.</summary>
    public string Translate { get; init; } = LiveTranslate;
    private const string DevelopmentContent = "http://content.dev.galewright.example:6001/galewright/deb/";

    /// <summary>All four on one host, as the local server has them.</summary>
    public static ServerAddresses At(Uri server)
    {
        string root = server.AbsoluteUri.TrimEnd('/');
        return Of($"{root}/galewright/deb/", root, root, root) with { Translate = $"{root}/translate" };
    }

    public static Dictionary<TypeServer, ServerAddresses> Defaults() => new()
    {
        [TypeServer.TYPE_LIVE_SERVER] = Of(
            "https://content.galewright.example/galewright/Latest/",
            "https://login.galewright.example",
            "https://game.galewright.example",
            LiveChat),
        [TypeServer.TYPE_IOS_SERVER] = Of(
            "https://content.qa.galewright.example/galewright/Review/",
            "https://review.galewright.example",
            "https://review.galewright.example",
            "http://chat.review.galewright.example:9010/"),
        [TypeServer.TYPE_DQ_SERVER] = Of(
            "https://content.qa.galewright.example/galewright/Latest/",
            "https://login.qa.galewright.example",
            "https://game.qa.galewright.example",
            "http://chat.qa.galewright.example:9010/"),
        [TypeServer.TYPE_DEV_SERVER] = Development("http://dev.galewright.example:80"),
        [TypeServer.TYPE_TEMP_SERVER_1] = Development("http://temp.galewright.example:10080"),
        [TypeServer.TYPE_TEMP_SERVER_2] = Development("http://temp.galewright.example:9191"),
    };

    private static ServerAddresses Development(string host) => Of(DevelopmentContent, host, host, LiveChat);

    private static ServerAddresses Of(string content, string loginHost, string gameHost, string chat) =>
        new(content, $"{loginHost}/galeproto/login/", $"{gameHost}/galeproto/", chat);
}
