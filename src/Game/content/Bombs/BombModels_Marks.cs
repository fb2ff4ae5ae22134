using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public static partial class BombModels
{
    /// <summary>Where each of a digit's seven segments sits (a top, b top right, c bottom right, d bottom,
    /// e bottom left, f top left, g middle) and whether it lies flat.</summary>
    private static readonly (float X, float Y, bool Flat)[] SegmentPlaces =
    {
        (0f, 0.038f, true), (0.02f, 0.019f, false), (0.02f, -0.019f, false), (0f, -0.038f, true),
        (-0.02f, -0.019f, false), (-0.02f, 0.019f, false), (0f, 0f, true),
    };

    // Bright enough to read across the yard, dim enough not to bloom into a blur.
    private static readonly Vector3 SegmentGlow = new(0.55f, 0.05f, 0.03f);

    /// <summary>Digit <paramref name="digit"/>'s seven lit segments around <paramref name="centre"/>, written into
    /// <paramref name="into"/> at digit × 7.</summary>
    private static void SevenSegments(Transform device, int digit, Vector3 centre, SceneObject[] into)
    {
        var material = new Material($"Digit{digit} segments", new Vector4(1f, 0.18f, 0.1f, 1f)) { Emission = SegmentGlow };
        for (var s = 0; s < 7; s++)
        {
            var (x, y, flat) = SegmentPlaces[s];
            var size = flat ? new Vector3(0.032f, 0.009f, 0.005f) : new Vector3(0.009f, 0.034f, 0.005f);
            into[digit * 7 + s] = Piece(device, $"Digit{digit} segment {(char)('a' + s)}", Meshes.Box, centre + new Vector3(x, y, 0f), size, material);
        }
    }

    /// <summary>The colour-blind mark of a part: a small white tag on the case with the colour's letter and
    /// pattern, shown while the aid is on (see <see cref="ColourMarks"/>).</summary>
    private static void ColourMark(Transform device, string tag, Vector4 color, Vector2 at)
    {
        var named = ColourAid.Nearest(color);
        var mark = new SceneObject($"{tag} colour mark {named.Letter}");
        mark.Transform.SetParent(device, false);
        mark.Transform.LocalPosition = new Vector3(at.X, at.Y, -FrontZ - 0.012f);
        var ink = new Material("Mark ink", new Vector4(0.05f, 0.05f, 0.07f, 1f));
        Piece(mark.Transform, "Tag", Meshes.Box, Vector3.Zero, new Vector3(0.13f, 0.085f, 0.006f), new Vector4(0.96f, 0.96f, 0.92f, 1f));
        const float pixel = 0.012f;
        Cells(mark.Transform, "Letter", ColourAid.Glyph(named.Letter), new Vector3(-0.036f, 0.024f, -0.005f), pixel, ink);
        Cells(mark.Transform, "Pattern", ColourAid.PatternCells(named.Pattern), new Vector3(0.012f, 0.018f, -0.005f), pixel, ink);
        var marks = device.GameObject.GetComponent<ColourMarks>() ?? device.GameObject.AddComponent<ColourMarks>();
        marks.Add(mark);
    }

    // One small box per lit cell, rows from the top; (0, 0) is the top-left cell's centre.
    private static void Cells(Transform parent, string name, string[] rows, Vector3 topLeft, float pixel, Material ink)
    {
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#')
                    Piece(parent, $"{name} {r}{c}", Meshes.Box, topLeft + new Vector3(c * pixel, -r * pixel, 0f), new Vector3(pixel * 0.9f, pixel * 0.9f, 0.003f), ink);
    }
}
