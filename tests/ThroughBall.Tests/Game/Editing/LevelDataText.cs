/*
 * Writes a level out line by line, one kind of element after another, so that a test can compare
 * two levels with a single string comparison. Elements keep their list order, so the same elements
 * in another order give a different text.
 */
using System.Text;

namespace ThroughBall.Tests.Game.Editing;

/// <summary>Every value of a read level as one text, to compare two reads of a level in full.</summary>
internal static class LevelDataText
{
    public static string Of(LevelData l)
    {
        var b = new StringBuilder();
        // The invariant culture keeps the decimal point the same whatever the machine's regional
        // settings.
        b.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"{l.File} {l.Name} {l.Length} {l.InitialFormation}");
        foreach (var f in l.Formations)
        {
            b.AppendLine("formation " + string.Join(" ", f.Players));
        }

        b.AppendLine("free " + string.Join(" ", l.FreePlayers));
        b.AppendLine("walls " + string.Join(" ", l.Walls));
        b.AppendLine("mud " + string.Join(" ", l.Mud));
        b.AppendLine("obstacles " + string.Join(" ", l.LightObstacles));
        b.AppendLine("coins " + string.Join(" ", l.Coins));
        foreach (var d in l.Defenders)
        {
            b.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"defender {d.Type} {d.X} {d.Z} {d.Tuning}");
        }

        foreach (var g in l.Gates)
        {
            // A gate is written out field by field, so a value left out of this line would go
            // unnoticed in a comparison.
            b.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"gate {g.Value} {g.X} {g.Z} {g.Distance} {g.Speed} {g.Delay} {g.StartGoingRight} {g.Width}");
        }

        return b.ToString();
    }
}
