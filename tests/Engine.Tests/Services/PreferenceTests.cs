/*
 * Checks stored integer preferences through the static Preferences calls, which act on the current
 * test world. Restarting the world and reading again shows that values reached the file and did
 * not just stay in memory. A damaged file must cost its old values but not stop new ones from
 * being stored.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class PreferenceTests
{
    [Fact]
    public void Preferences_are_case_sensitive_read_zero_when_missing_and_survive_a_restart()
    {
        var t = new TestWorld();
        Assert.Equal(0, Preferences.GetInt("Activity"));
        Preferences.SetInt("Activity", 4);
        Preferences.SetInt("activity", 9);
        Assert.Equal(4, Preferences.GetInt("Activity"));
        // No temporary file may remain beside the preferences once a value is set.
        Assert.False(File.Exists(t.World.Preferences.FilePath + ".tmp"));

        using var again = t.Restart();
        Assert.Equal(4, Preferences.GetInt("Activity"));
        Assert.Equal(9, Preferences.GetInt("activity"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"sound\": \"loud\"}")]
    [InlineData("")]
    public void A_damaged_file_is_logged_kept_aside_and_read_as_empty(string content)
    {
        var dir = Path.Combine(Path.GetTempPath(), "patrol-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // The damaged file has to be in place before the world that reads it is created.
        File.WriteAllText(file, content);
        using var t = new TestWorld(dataDir: dir, expectErrors: "Preferences file");
        Assert.Equal(0, Preferences.GetInt("sound"));
        Assert.Single(AtomicFile.KeptCopies(file));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Preferences file", StringComparison.Ordinal));
        // Storing a value must leave a readable file again, which the restarted world proves.
        Preferences.SetInt("sound", 1);
        using var again = t.Restart();
        Assert.Equal(1, Preferences.GetInt("sound"));
    }
}
