namespace Galewright.Desktop.Window;

/// <summary>
/// The driver that a workaround on a driver's internals was measured on, by the names that the driver of a context gives itself: the
/// workaround runs on that driver at that version and stands aside on any other, a graphics card's or the same driver's next version
/// alike, whose internals it was not tuned to.
/// </summary>
/// <param name="Renderer">The start of the renderer's name, up to its compiler's version.</param>
/// <param name="Version">The driver's release as the context's version ends with it.</param>
internal sealed record MeasuredDriver(string Renderer, string Version)
{
    /// <summary>Mesa 22.3.6's rasteriser on the processor, built with LLVM 15.0.6, whatever its vectors' width.</summary>
    public static readonly MeasuredDriver SoftwareRasteriser = new("llvmpipe (LLVM 15.0.6,", "Mesa 22.3.6");

    /// <summary>Whether the driver that names itself so is the one measured.</summary>
    public bool Holds(string? renderer, string? version)
    {
        if (renderer?.StartsWith(Renderer, StringComparison.Ordinal) != true || version is null)
            return false;
        var at = version.IndexOf(Version, StringComparison.Ordinal);
        var after = at + Version.Length;
        return at >= 0 && (after == version.Length || !(char.IsAsciiDigit(version[after]) || version[after] == '.'));
    }

    public override string ToString() => $"{Renderer}.. {Version}";
}
