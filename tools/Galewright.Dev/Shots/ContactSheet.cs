/*
 * Lays captioned pictures out in a grid and writes them as PNG pages. Add keeps a cell-sized copy
 * in m_cells; Save derives the grid from the cell size, cuts the list into pages and has Draw
 * paint them. Nothing is written before Save, nor for an empty sheet.
 */
using SkiaSharp;

namespace Galewright.Dev.Shots;

/// <summary>Captioned pictures in rows, on as many pages as they need.</summary>
internal sealed class ContactSheet(int cellWidth, int cellHeight)
{
    private const int PageWidth = 2000;
    private const int PageHeight = 1600;
    private const int Gap = 8;
    private const int CaptionHeight = 18;
    private const float CaptionSize = 13;

    private static readonly SKColor s_paper = new(0x40, 0x37, 0x7a);
    private static readonly SKSamplingOptions s_smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private readonly List<(string Caption, SKImage Picture)> m_cells = [];

    public int Count => m_cells.Count;

    private SKSizeI Pitch => new(cellWidth + Gap, cellHeight + CaptionHeight + Gap);

    /// <summary>Adds a copy of a picture, shrunk to fit its cell.</summary>
    public void Add(string caption, SKImage picture) => m_cells.Add((caption, Pictures.Paint(cellWidth, cellHeight, canvas =>
    {
        // The cap of 1 leaves small pictures at their own size; 640 by 420 in a 320 by 210 cell
        // gives 0.5.
        var scale = Math.Min(1, Math.Min((float)cellWidth / picture.Width, (float)cellHeight / picture.Height));
        var (width, height) = (picture.Width * scale, picture.Height * scale);
        canvas.DrawImage(picture, SKRect.Create((cellWidth - width) / 2, (cellHeight - height) / 2, width, height), s_smooth);
    })));

    /// <summary>Writes "path.png", then "path-2.png" and so on.</summary>
    public void Save(string path)
    {
        // Cells 320 wide step by 328, so 2000 / 328 gives 6 columns, or fewer when there are fewer
        // cells. The inner Max matters for an empty sheet, because Clamp throws when its upper
        // bound is below its lower.
        var columns = Math.Clamp(PageWidth / Pitch.Width, 1, Math.Max(Count, 1));
        foreach (var (index, cells) in m_cells.Chunk(columns * Math.Max(PageHeight / Pitch.Height, 1)).Index())
        {
            var rows = (cells.Length + columns - 1) / columns;
            using var page = Pictures.Paint(columns * Pitch.Width + Gap, rows * Pitch.Height + Gap, canvas => Draw(canvas, cells, columns));
            page.SavePng(index == 0 ? $"{path}.png" : $"{path}-{index + 1}.png");
        }
    }

    private void Draw(SKCanvas canvas, (string Caption, SKImage Picture)[] cells, int columns)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName("sans-serif"), CaptionSize);
        using var ink = new SKPaint { Color = SKColors.White };
        canvas.Clear(s_paper);
        foreach (var (index, (caption, picture)) in cells.Index())
        {
            var (x, y) = (Gap + index % columns * Pitch.Width, Gap + index / columns * Pitch.Height);
            canvas.DrawImage(picture, x, y, s_smooth);
            font.ScaleX = 1;
            // Shrinks a long caption to the cell's width. The measurement needs the scale put back
            // to 1 first, or the previous caption's squeeze would count in it.
            font.ScaleX = Math.Min(1, cellWidth / font.MeasureText(caption));
            canvas.DrawText(caption, x + cellWidth / 2f, y + cellHeight + CaptionSize + 1, SKTextAlign.Center, font, ink);
        }
    }
}
