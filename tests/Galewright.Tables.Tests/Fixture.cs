/*
 * Serves tables from memory: each name becomes the path that the loader asks for, and a table not
 * given reads as null, as if missing. A cell cannot contain ';'. Log collects what the loader
 * reports.
 */
namespace Galewright.Tables.Tests;

/// <summary>A store loaded from a few small tables, written with ';' between lines.</summary>
internal sealed class Fixture
{
    public Fixture(params (string Name, string Text)[] tables)
        : this(GameLanguage.English, tables)
    {
    }

    public Fixture(GameLanguage language, params (string Name, string Text)[] tables)
    {
        var texts = tables.ToDictionary(table => TableLoader.ResourceFolder + table.Name, table => table.Text.Replace(';', '\n'));
        Texts = new TableTexts(language);
        Tables.Load(texts.GetValueOrDefault, Texts, new TableLog(Log.Add));
    }

    public TableLoader Tables { get; } = new();

    public TableTexts Texts { get; }

    public List<string> Log { get; } = [];
}
