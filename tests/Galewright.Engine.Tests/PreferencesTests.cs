/*
 * Checks when preferences reach the disk and what a restart reads back, including after the saved
 * file is damaged, blocked or replaced by a folder. Each test changes values through Preferences,
 * inspects or spoils SavedFile, then usually calls Restart, so that its assertions see what came
 * from disk rather than from memory.
 */
namespace Galewright.Engine.Tests;

public sealed class PreferencesTests : RunningEngine
{
    private string SavedFile => Path.Combine(DataDirectory, Preferences.FileName);

    [Fact]
    public void ChangesAreSavedByThemselvesAndOnTheWayOut()
    {
        // With time scaled to zero, the steps must still bring the save, so it cannot depend on
        // scaled time.
        Clock.Scale = 0;
        Preferences.SetString("Deck", "1,2,3");
        Step(60);
        Assert.Contains("1,2,3", File.ReadAllText(SavedFile));

        // No step follows this change, so only the stop inside Restart can write it.
        Preferences.SetInt("Language", 2);
        Restart();
        Assert.Equal(("1,2,3", 2), (Preferences.GetString("Deck"), Preferences.GetInt("Language")));
        // Deck holds text, so reading it as a number yields the given default, -1.
        Assert.Equal(-1, Preferences.GetInt("Deck", -1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"Language":2,"De""")]
    [InlineData("""{"Language":[2]}""")]
    public void ADamagedFileIsSetAsideAndTheGameStarts(string damaged)
    {
        File.WriteAllText(SavedFile, damaged);
        // Nothing was changed beforehand, so stopping does not overwrite the damaged text before
        // the start reads it.
        Restart();

        Assert.False(Preferences.HasKey("Language"));
        Assert.Equal(damaged, File.ReadAllText(SavedFile + ".damaged"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"Language":2,"De""")]
    [InlineData("folder")]
    public void KeysKeptApartSurviveDamageToTheRest(string damage)
    {
        Preferences.KeepApart("Member.");
        Preferences.SetString("Member.Id", "mine");
        Preferences.SetInt("Language", 2);
        Preferences.Save();
        // The file must go first, since a folder cannot take its name while it exists.
        File.Delete(SavedFile);
        if (damage == "folder")
            Directory.CreateDirectory(SavedFile);
        else
            File.WriteAllText(SavedFile, damage);

        Restart();
        Assert.Equal("mine", Preferences.GetString("Member.Id"));
        Preferences.SetInt("Language", 3);
        Preferences.Save();
        Restart();
        Assert.Equal(3, Preferences.GetInt("Language"));
    }

    [Fact]
    public void ADamagedFileFallsBackToItsLastGoodCopy()
    {
        Preferences.SetString("Deck", "1,2,3");
        Preferences.Save();
        // The second save leaves the first one's values as the copy, hence 1,2,3 below and not
        // 4,5,6.
        Preferences.SetString("Deck", "4,5,6");
        Preferences.Save();
        File.WriteAllText(SavedFile, "{");

        Restart();
        Assert.Equal("1,2,3", Preferences.GetString("Deck"));
    }

    [Fact]
    public void OnlyTheOwnerCanReadTheFiles()
    {
        if (OperatingSystem.IsWindows())
            return;
        Preferences.KeepApart("Member.");
        Preferences.SetString("Member.Id", "mine");
        Preferences.SetInt("Language", 2);
        Preferences.Save();
        Preferences.SetInt("Language", 3);
        Preferences.Save();

        foreach (string file in (string[])[SavedFile, Path.Combine(DataDirectory, Preferences.ApartFileName)])
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileAndIsTriedAgain()
    {
        Preferences.SetInt("Language", 2);
        Preferences.Save();
        // A folder under this name makes the save fail before the old file is touched.
        var obstacle = Directory.CreateDirectory(SavedFile + ".new");

        Preferences.SetInt("Language", 3);
        Step(60);
        Assert.Contains(":2", File.ReadAllText(SavedFile));

        obstacle.Delete();
        Restart();
        Assert.Equal(3, Preferences.GetInt("Language"));
    }

    private void Restart()
    {
        // Stopping first writes pending changes, which the start then loads.
        App.Stop();
        App.Start(this);
    }
}
