namespace Galewright.Dev.Shots;

/// <summary>Takes the pictures of one feature. "ArenaShots" fills the folder "arena".</summary>
internal interface IShotScript
{
    void Run(Album album);
}
