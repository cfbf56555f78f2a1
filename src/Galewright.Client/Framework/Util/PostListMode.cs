namespace Galewright.Client.Framework;

/// <summary>Which list the mail window shows: mail waiting, with the time left, or mail received, with the time passed.</summary>
public enum PostListMode
{
    NORMAL,
    LOG,
}
