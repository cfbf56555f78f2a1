namespace Galewright.Engine.UI;

/// <summary>
/// Whose forms the Han characters that Korean, Japanese and Chinese share are drawn in. The region's font also draws kana, Hangul,
/// East Asian punctuation and full-width forms, so that a text keeps one face.
/// </summary>
public enum HanRegion
{
    Korea,
    Japan,
    China,
    Taiwan,
}
