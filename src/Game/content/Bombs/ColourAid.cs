using System.Numerics;
using System.Text;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The colour-blind aid: every coloured bomb part, guide image and line of talk that names a colour
/// also carries the colour's letter (R, G, B, K for black, Y, W) and a pattern of its own, so red and green
/// never have to be told apart by colour alone.</summary>
public static class ColourAid
{
    /// <summary>One named colour: its word, its letter, how it looks and the pattern that stands for it.</summary>
    public readonly record struct Named(string Word, char Letter, Vector4 Color, Pattern Pattern);

    /// <summary>Patterns drawn beside the letter.</summary>
    public enum Pattern { Stripes, Dots, Bars, Checks, Cross, Plain }

    public static readonly Named[] Colours =
    {
        new("red", 'R', new Vector4(0.9f, 0.12f, 0.1f, 1f), Pattern.Stripes),
        new("green", 'G', new Vector4(0.15f, 0.8f, 0.2f, 1f), Pattern.Dots),
        new("blue", 'B', new Vector4(0.15f, 0.4f, 0.95f, 1f), Pattern.Bars),
        new("black", 'K', new Vector4(0.09f, 0.09f, 0.1f, 1f), Pattern.Checks),
        new("yellow", 'Y', new Vector4(1f, 0.8f, 0.1f, 1f), Pattern.Cross),
        new("white", 'W', new Vector4(0.95f, 0.95f, 0.95f, 1f), Pattern.Plain),
    };

    /// <summary>True while the player has the aid switched on.</summary>
    public static bool On => GameSettings.ColourBlindAid;

    /// <summary>The named colour closest to <paramref name="color"/>.</summary>
    public static Named Nearest(Vector4 color)
    {
        var best = Colours[0];
        var bestDistance = float.MaxValue;
        foreach (var c in Colours)
        {
            var d = Vector3.DistanceSquared(new Vector3(c.Color.X, c.Color.Y, c.Color.Z), new Vector3(color.X, color.Y, color.Z));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = c;
        }
        return best;
    }

    /// <summary>The named colour for a word ("red", "RED", "Green" ...), or null.</summary>
    public static Named? ForWord(string word)
    {
        foreach (var c in Colours)
            if (string.Equals(c.Word, word, StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }

    /// <summary>With the aid on, puts the letter after every colour word: "the red button" becomes
    /// "the red (R) button". With the aid off the text comes back as it is.</summary>
    public static string Name(string text) => On ? Mark(text) : text;

    /// <summary><see cref="Name"/> with the aid on.</summary>
    public static string Mark(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        StringBuilder? sb = null;
        var i = 0;
        var copied = 0;
        while (i < text.Length)
        {
            if (!char.IsLetter(text[i]))
            {
                i++;
                continue;
            }
            var start = i;
            while (i < text.Length && char.IsLetter(text[i])) i++;
            if (ForWord(text[start..i]) is not { } colour) continue;
            sb ??= new StringBuilder(text.Length + 16);
            sb.Append(text, copied, i - copied).Append(" (").Append(colour.Letter).Append(')');
            copied = i;
        }
        if (sb == null) return text;
        sb.Append(text, copied, text.Length - copied);
        return sb.ToString();
    }

    /// <summary>A 3x5 pixel picture of <paramref name="letter"/>, rows from the top ('#' lit).</summary>
    public static string[] Glyph(char letter) => letter switch
    {
        'R' => new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        'G' => new[] { ".##", "#..", "#.#", "#.#", ".##" },
        'B' => new[] { "##.", "#.#", "##.", "#.#", "##." },
        'K' => new[] { "#.#", "#.#", "##.", "#.#", "#.#" },
        'Y' => new[] { "#.#", "#.#", ".#.", ".#.", ".#." },
        'W' => new[] { "#.#", "#.#", "#.#", "###", "#.#" },
        _ => new[] { "###", "#.#", "#.#", "#.#", "###" },
    };

    /// <summary>A 4x4 picture of <paramref name="pattern"/>, rows from the top ('#' lit).</summary>
    public static string[] PatternCells(Pattern pattern) => pattern switch
    {
        Pattern.Stripes => new[] { "####", "....", "####", "...." },
        Pattern.Dots => new[] { "#.#.", "....", "#.#.", "...." },
        Pattern.Bars => new[] { "#.#.", "#.#.", "#.#.", "#.#." },
        Pattern.Checks => new[] { "#.#.", ".#.#", "#.#.", ".#.#" },
        Pattern.Cross => new[] { "#..#", ".##.", ".##.", "#..#" },
        _ => new[] { "....", "....", "....", "...." },
    };
}
