/*
 * Passes the rows of CSV files to the table set, taking the first line that is neither empty nor a
 * comment as the header.
 */
namespace Galewright.ContentBuilder.Steps;

/// <summary>Reads the hand-written rows of Table/CSV/&lt;name&gt;.csv.</summary>
internal sealed class CsvStep : IContentStep
{
    public void Run(ContentBuild build) => build.ForEach(build.Claim("Table/CSV/", ".csv"), file =>
    {
        var lines = file.ReadLines().Select(line => (Cells: line.Text.Split(',', StringSplitOptions.TrimEntries), line.Origin)).ToList();
        if (lines is not [var header, ..])
            throw new ContentException(file.Origin, "a table needs a header line");

        build.Tables.Declare(file.Name, header.Cells.Where(IsRead), header.Origin);
        foreach (var (cells, origin) in lines.Skip(1))
        {
            // Columns that are not read still count here: the header "Id,#note,Name" needs three
            // cells, of which two are added. A row of another length is reported, and the rows
            // after it are still read.
            if (cells.Length == header.Cells.Length)
                build.Tables.Add(file.Name, origin, header.Cells.Zip(cells.Cast<object>()).Where(cell => IsRead(cell.First)));
            else
                build.Error(origin, $"this row has {cells.Length} cells, but the header has {header.Cells.Length}");
        }
    });

    private static bool IsRead(string column) => column.Length > 0 && column[0] != '#';
}
