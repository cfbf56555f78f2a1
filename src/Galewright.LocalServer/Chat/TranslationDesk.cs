using System.Text.Json;
using Galewright.LocalServer.Storage;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// Stands in for the web service that translates chat lines and the guilds' texts: a form of key, text, "from-to" language codes
/// and an optional callback. A resident's line comes back as written in the other language, its blanks filled with what the
/// speaker filled them with, carried over: a hero's name as the other language names it, a number with its digit groups. What
/// residents write themselves, a guild's notice, introduction, board post or declaration of war, comes back as they would have
/// written it in the other language. Any other text comes back as it was sent, as a service does with what it cannot translate.
/// Nothing leaves the machine.
/// </summary>
internal sealed class TranslationDesk(GameData data)
{
    private const int MaxFormBytes = 8 * 1024;
    private const int RefusedCode = 401;

    private static readonly JsonSerializerOptions s_json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lazy<string> m_key = new(() => ReadKey(data));

    public async Task Serve(HttpContext context)
    {
        var request = context.Request;
        if (!request.HasFormContentType || request.ContentLength is null or > MaxFormBytes)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var form = await request.ReadFormAsync(context.RequestAborted);
        string json = JsonSerializer.Serialize(Answer(form["key"], form["text"], form["lang"]), s_json);
        string callback = form["callback"].ToString();

        // The wrap is a script call, so only a plain name may stand in it.
        bool wraps = callback.Length > 0 && callback.All(letter => char.IsAsciiLetterOrDigit(letter) || letter == '_');
        context.Response.ContentType = wraps ? "application/javascript; charset=utf-8" : "application/json; charset=utf-8";
        await context.Response.WriteAsync(wraps ? $"{callback}({json});" : json, context.RequestAborted);
    }

    public object Answer(string? key, string? text, string? languages)
    {
        if (key != m_key.Value || m_key.Value.Length == 0)
            return new { code = RefusedCode, message = "The key is not valid." };
        if (text is null || languages?.Split('-') is not [{ Length: > 0 } from, { Length: > 0 } to])
            return new { code = StatusCodes.Status400BadRequest, message = "Give a text and a language pair such as en-ko." };
        return new { code = StatusCodes.Status200OK, lang = languages, text = new[] { Translate(text, from, to) } };
    }

    /// <summary>
    /// The resident's line or words that the text is, found by the line or the words as written in the first language, written in
    /// the second.
    /// </summary>
    private string Translate(string text, string from, string to)
    {
        if (SpokenLine.LanguageOf(from) is not { } source || SpokenLine.LanguageOf(to) is not { } target)
            return text;
        foreach (SpokenLine line in data.Rows(SpokenLine.Table, row => new SpokenLine(row)))
        {
            if (line.Match(source, text) is { } filled)
                return line.Filled(target, blank => SpokenBlanks.Carry(data, blank, filled[blank], (uint)source, (uint)target));
        }
        return Residents.ResidentWords.Translated(data, text, (uint)source, (uint)target) ?? text;
    }

    private static string ReadKey(GameData data) =>
        data.ReadSettings("TranslateSettingsData") is { } json && JsonDocument.Parse(json).RootElement.TryGetProperty("key", out var key)
            ? key.GetString() ?? ""
            : "";
}
