/*
 * Covers two things the bomb shows the player: its four-digit countdown display and the letters
 * and patterns that stand in for colour. The display tests build a bare device and read its lit
 * segments back through Lit, while the aid tests switch GameSettings.ColourBlindAid and look at
 * the text or the marks that result. That setting and the fields of time are static, so a test
 * sets them directly and not through an object it built.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.content;

/// <summary>The bomb's own display and the colour-blind aid on parts, guide images and lines of talk.</summary>
public sealed class ColourAidTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Which segments of the display's digit <paramref name="d"/> are lit, as a-g letters.</summary>
    private static string Lit(SceneObject device, int d)
    {
        // Letters are added in a-to-g order, so expected strings must be written in that order
        // too: a 1 reads "bc", not "cb".
        var lit = "";
        for (var s = 0; s < 7; s++)
            if (device.Transform.Find($"Digit{d} segment {(char)('a' + s)}")!.GameObject.ActiveSelf) lit += (char)('a' + s);
        return lit;
    }

    [Fact]
    public void The_display_shows_dashes_until_a_countdown_runs_then_its_minutes_and_seconds()
    {
        var device = BombModels.Device("Bomb");
        _t.Frames(1);
        // -1 stands for no countdown; the four dashes are the middle segment g alone on each
        // digit.
        Assert.Equal(-1, device.GetComponent<BombDisplay>()!.Showing);
        Assert.All(Enumerable.Range(0, 4), d => Assert.Equal("g", Lit(device, d)));

        new SceneObject("Countdown").AddComponent<time>();
        time.min = 1f;
        time.sec = 42f;
        _t.Frames(1);
        // Minutes fill the hundreds and seconds the rest: 1 * 100 + 42 = 142, not the 102 seconds
        // that the time amounts to.
        Assert.Equal(142, device.GetComponent<BombDisplay>()!.Showing);
        // 0, 1, 4, 2 on seven segments.
        Assert.Equal(new[] { "abcdef", "bc", "bcfg", "abdeg" }, Enumerable.Range(0, 4).Select(d => Lit(device, d)));
    }

    [Theory]
    [InlineData(false, "Lever first, then the black button, then the red one.", "Lever first, then the black button, then the red one.")]
    [InlineData(true, "Lever first, then the black button, then the red one.", "Lever first, then the black (K) button, then the red (R) one.")]
    [InlineData(true, "Cut the GREEN wire and the Blue.", "Cut the GREEN (G) wire and the Blue (B).")]
    [InlineData(true, "Reddish bluebells", "Reddish bluebells")]
    public void Lines_name_colours_with_their_letters_only_while_the_aid_is_on(bool aid, string line, string said)
    {
        // The cases show that matching ignores case but keeps the text as typed, and takes whole
        // words only, so "Reddish" and "bluebells" stay bare.
        GameSettings.ColourBlindAid = aid;
        Assert.Equal(said, ColourAid.Name(line));
    }

    [Fact]
    public void Every_coloured_part_carries_a_mark_with_its_letter_shown_only_while_the_aid_is_on()
    {
        var device = BombModels.Device("Bomb");
        BombModels.Wire(device.Transform, "green", BombModels.WireGreen, new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), out _);
        BombModels.Wire(device.Transform, "red", BombModels.WireRed, new Vector2(-0.5f, -0.2f), new Vector2(0.5f, -0.2f), out var redCut);
        BombModels.Button(device.Transform, "black", new Vector4(0.08f, 0.08f, 0.09f, 1f), new Vector2(0.05f, -0.16f));
        BombModels.Button(device.Transform, "blue", BombModels.WireBlue, new Vector2(0.4f, -0.16f));
        var marks = device.GetComponent<ColourMarks>()!.Marks;
        // Marks are listed in the order the parts were built, which is why marks[1] below is the
        // red wire's. Black takes K because blue has B.
        Assert.Equal(new[] { "green colour mark G", "red colour mark R", "black colour mark K", "blue colour mark B" }, marks.Select(m => m.Name));

        _t.Frames(1);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
        GameSettings.ColourBlindAid = true;
        _t.Frames(1);
        Assert.All(marks, m => Assert.True(m.ActiveSelf));
        // The red wire's mark stays on the case when the wire is cut.
        device.Transform.Find("red")!.GameObject.SetActive(false);
        redCut.SetActive(true);
        // ActiveInHierarchy is false under an inactive parent, so this fails if the mark is ever
        // hung on the wire itself.
        Assert.True(marks[1].ActiveInHierarchy);
        // Red and green marks differ in their pattern too, not only in the letter.
        Assert.NotEqual(ColourAid.PatternCells(ColourAid.Nearest(BombModels.WireRed).Pattern), ColourAid.PatternCells(ColourAid.Nearest(BombModels.WireGreen).Pattern));
    }
}
