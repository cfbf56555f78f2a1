namespace Galewright.Client.Framework;

public static class Markup
{
    /// <summary>Makes what a player wrote safe inside a text with tags: a control character, never drawn, breaks each tag up.</summary>
    public static string Escape(string text) => text.Replace("<", "<\u001F");
}
