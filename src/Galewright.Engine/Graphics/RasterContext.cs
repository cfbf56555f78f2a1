namespace Galewright.Engine.Graphics;

/// <summary>What the pass being drawn tells the <see cref="RasterCache"/> of a bitmap it asks for.</summary>
/// <param name="IsBeneathCover">
/// A rehearsal goes over what an opaque pass covers: the bitmaps it lacks are painted ahead on other cores, none is waited for, and
/// nothing stands in for them, since the picture does not draw them. The picture that shows them takes them in.
/// </param>
internal readonly record struct RasterContext(bool IsBeneathCover);
