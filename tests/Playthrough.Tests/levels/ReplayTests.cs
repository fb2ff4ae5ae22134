/*
 * Runs the program in-process through its command line to record a bot's win, then replays the
 * recording and expects the same end. Exit code 0 means that the run or replay succeeded, 1 that
 * the replay ended differently. A second test feeds damaged text straight to the parser, which
 * must return nothing and an error pointing to the fault.
 */
using Patrol.App;
using Patrol.Game;

namespace Patrol.Playthrough.Tests.levels;

/// <summary>A bot run recorded from the command line and replayed to the same end.</summary>
public class ReplayTests
{
    /// <summary>
    /// Turns a refused command line into a test failure carrying the parser's message; otherwise
    /// returns the program's exit code.
    /// </summary>
    private static int Run(params string[] args)
    {
        var line = CommandLine.Parse(args, out var error) ?? throw new Xunit.Sdk.XunitException(error);
        return Program.Run(line);
    }

    [Fact]
    public void A_recorded_level_1_win_replays_headless_to_the_same_frames_result_and_officer_position()
    {
        // A fresh name for each run keeps simultaneous or earlier runs from sharing files.
        var dir = Path.Combine(Path.GetTempPath(), "patrol-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(dir, "win.rec");
            // The recording and the two replays each get their own data folder (a, b, c), so
            // progress saved by one cannot change the start of the next.
            Assert.Equal(0, Run("--headless", "--level", "1", "--autoplay", "win", "--record-input", file, "--data-dir", Path.Combine(dir, "a")));
            var recording = InputRecording.Read(file, out var error) ?? throw new Xunit.Sdk.XunitException(error);
            Assert.Equal("Level1", recording.StartScene);
            Assert.EndsWith(" complete", recording.Result);
            Assert.NotNull(recording.Player);

            Assert.Equal(0, Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir, "b")));

            // Tampered input no longer reaches the same end: the replay says so.
            var lines = File.ReadAllLines(file).Where(l => !l.StartsWith("click", StringComparison.Ordinal)).ToArray();
            File.WriteAllLines(Path.Combine(dir, "no-taps.rec"), lines);
            // With its clicks gone the officer can still move, but nothing gets tapped, so the
            // recorded result is not reached.
            Assert.Equal(1, Run("--headless", "--replay", Path.Combine(dir, "no-taps.rec"), "--data-dir", Path.Combine(dir, "c")));
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("not a recording\n", "first line")]
    [InlineData("CityPatrol input recording 1\nseed\t-\nlevel\t-\n", "which scene")]
    [InlineData("CityPatrol input recording 1\nstart\tLevel1\nlevel\t12\n", "line 3")]
    [InlineData("CityPatrol input recording 1\nstart\tLevel1\naxis\tHorizontal\t1\tpad\n", "line 3")]
    [InlineData("CityPatrol input recording 1\nstart\tLevel1\nframe\t3\nclick\tNaN\t4\n", "line 4")]
    [InlineData("CityPatrol input recording 1\nstart\tLevel1\nframe\t3\nrm -rf /\n", "line 4")]
    public void A_damaged_recording_is_refused_with_the_line_that_is_wrong(string text, string says)
    {
        Assert.Null(InputRecording.Parse(new StringReader(text), out var error));
        Assert.Contains(says, error);
    }
}
