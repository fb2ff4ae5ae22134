using Patrol.Engine;
using Patrol.Game;

namespace Patrol.App;

/// <summary>Runs --autoplay: starts the bot on the level (or the campaign), prints its lines as they come, and
/// in the window closes the game a moment after the result has shown.</summary>
internal sealed class AutoplayDriver : IDisposable
{
    /// <summary>Game frames a headless autoplay run may take before it counts as stuck (half an hour of play).</summary>
    public const int DefaultFrameCap = 60 * 60 * 30;

    /// <summary>Seconds the window keeps showing the result before it closes.</summary>
    private const double LingerSeconds = 3;

    private readonly World m_World;
    private readonly AutoplayMode m_Mode;
    private readonly LevelAutoplay? m_Level;
    private readonly CampaignAutoplay? m_Campaign;
    private readonly bool m_Window;
    private int m_Printed;
    private double m_OverAt = -1;
    private bool m_Reported;

    private AutoplayDriver(World world, CommandLine line)
    {
        m_World = world;
        m_Mode = line.Autoplay!.Value;
        m_Window = !line.Headless;
        if (m_Mode == AutoplayMode.Campaign) m_Campaign = new CampaignAutoplay(world);
        else m_Level = new LevelAutoplay(world, line.Level!.Value - 1, m_Mode == AutoplayMode.Win);
        world.InputPolling += Watch;
    }

    /// <summary>Starts the bot the command line asks for, or returns null when it asks for none.</summary>
    public static AutoplayDriver? Start(World world, CommandLine line) =>
        line.Autoplay == null ? null : new AutoplayDriver(world, line);

    public bool Over => m_Campaign?.Over ?? m_Level!.Over;

    /// <summary>0 when the run ended as asked (won for win, lost for lose, every level won for the campaign), 1 otherwise.</summary>
    public int ExitCode
    {
        get
        {
            if (m_Campaign != null) return m_Campaign.Over && m_Campaign.Succeeded ? 0 : 1;
            var wanted = m_Mode == AutoplayMode.Win ? AutoplayOutcome.Complete : AutoplayOutcome.Failed;
            return m_Level!.Outcome == wanted ? 0 : 1;
        }
    }

    /// <summary>Prints the result line once (also when the run was cut short).</summary>
    public void Report(int frames)
    {
        if (m_Reported) return;
        m_Reported = true;
        if (m_Campaign != null)
        {
            PrintCampaignLines();
            if (!m_Campaign.Over)
                Console.WriteLine($"autoplay: campaign did not end within {frames} frames ({m_Campaign.Won} levels won so far)");
            return;
        }
        var level = m_Level!;
        if (!level.Over)
        {
            Console.WriteLine($"autoplay: Level {level.Level + 1} did not end within {frames} frames " +
                              $"({level.GameSeconds:0.0} s of game time); {level.Bot.Current?.Describe() ?? "no step"} was playing");
            return;
        }
        Console.WriteLine(level.Summary());
    }

    private void PrintCampaignLines()
    {
        var lines = m_Campaign!.Lines;
        for (; m_Printed < lines.Count; m_Printed++) Console.WriteLine(lines[m_Printed]);
    }

    private void Watch(World world)
    {
        if (m_Campaign != null && !m_Reported) PrintCampaignLines();
        if (!Over) return;
        var now = world.Clock.UnscaledTime;
        if (m_OverAt < 0)
        {
            m_OverAt = now;
            Report(0);
        }
        if (m_Window && now - m_OverAt >= LingerSeconds) world.Application.Quit();
    }

    public void Dispose()
    {
        m_World.InputPolling -= Watch;
        m_Level?.Dispose();
        m_Campaign?.Dispose();
    }
}
