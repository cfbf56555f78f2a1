using System.Text.Json;
using Galewright.LocalServer.Storage;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// Stands in for the web service that translates chat lines: a form of key, text, "from-to" language codes and an optional
/// callback. The residents' own lines come back as written in the other language; any other text comes back marked with the
/// language asked for. Nothing leaves the machine.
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
        if (text is null || languages?.Split('-') is not [{ Length: > 0 }, { Length: > 0 } to])
            return new { code = StatusCodes.Status400BadRequest, message = "Give a text and a language pair such as en-ko." };
        return new { code = StatusCodes.Status200OK, lang = languages, text = new[] { Translate(text, to) } };
    }

    private string Translate(string text, string to)
    {
        var line = data.Rows(SpokenLine.Table, row => new SpokenLine(row)).FirstOrDefault(line => line.Text == text);
        return line?.Translations.GetValueOrDefault(to) is { Length: > 0 } written ? written : $"[{to}] {text}";
    }

    private static string ReadKey(GameData data) =>
        data.ReadSettings("TranslateSettingsData") is { } json && JsonDocument.Parse(json).RootElement.TryGetProperty("key", out var key)
            ? key.GetString() ?? ""
            : "";
}
