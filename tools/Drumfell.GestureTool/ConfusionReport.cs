/*
 * Tallies recognizer results and prints them as a confusion matrix followed by summary lines. Add
 * fills the matrix for strokes with a known shape, while AddScribble keeps separate counters, so
 * scribbles never affect the accuracy figure. Print only reads the tallies and can run at any
 * point.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;

namespace Drumfell.GestureTool;

/// <summary>Counts classifications per true shape; the last column is "rejected" (no match).</summary>
internal sealed class ConfusionReport
{
    /// <summary>
    /// Enum values serve directly as row and column indices, so they must run from 0 up to just
    /// below MAX.
    /// </summary>
    private const int k_shapes = (int)GestureTypeEnum.MAX;
    /// <summary>
    /// Rows are true shapes and columns are answers; the extra column at index k_shapes holds the
    /// rejections.
    /// </summary>
    private readonly int[,] m_counts = new int[k_shapes, k_shapes + 1];
    private int m_scribbles;
    private int m_scribblesRejected;
    private readonly Dictionary<string, int> m_scribbleMatches = [];

    public void Add(GestureTypeEnum truth, Result result) => m_counts[(int)truth, Column(result)]++;

    public void AddScribble(Result result)
    {
        m_scribbles++;
        if (!result.IsMatch)
        {
            m_scribblesRejected++;
        }
        else
        {
            m_scribbleMatches[result.GestureClass] = m_scribbleMatches.GetValueOrDefault(result.GestureClass) + 1;
        }
    }

    public void Print(TextWriter output)
    {
        output.Write("truth\\got     ");
        for (int c = 0; c < k_shapes; c++)
        {
            output.Write($"{Short(c),4}");
        }

        output.WriteLine("  rej   acc");
        int total = 0, correct = 0;
        for (int r = 0; r < k_shapes; r++)
        {
            int rowTotal = 0;
            output.Write($"{(GestureTypeEnum)r,-13}");
            for (int c = 0; c <= k_shapes; c++)
            {
                output.Write(m_counts[r, c] == 0 ? "   ." : $"{m_counts[r, c],4}");
                rowTotal += m_counts[r, c];
            }

            total += rowTotal;
            correct += m_counts[r, r];
            // A shape with no strokes prints a dash, which also avoids dividing by zero.
            output.WriteLine(rowTotal == 0 ? "     -" : $" {100.0 * m_counts[r, r] / rowTotal,5:F1}%");
        }

        if (total > 0)
        {
            // Wrong answers are what remains after hits and rejections: with 100 strokes, 90
            // correct and 6 in the last column, wrong is 4, and the line below gets back 100 - 90
            // - 4 = 6 rejected.
            int wrong = total - correct - Enumerable.Range(0, k_shapes).Sum(r => m_counts[r, k_shapes]);
            output.WriteLine($"accuracy {100.0 * correct / total:F2}% ({correct}/{total}); misclassified {wrong}, rejected {total - correct - wrong}");
        }

        if (m_scribbles > 0)
        {
            string accepted = string.Join(", ", m_scribbleMatches.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
            output.WriteLine($"scribbles rejected {100.0 * m_scribblesRejected / m_scribbles:F2}% ({m_scribblesRejected}/{m_scribbles}){(accepted.Length > 0 ? "; accepted as " + accepted : "")}");
        }
    }

    /// <summary>
    /// A match whose class name does not parse as a shape also lands in the rejected column.
    /// </summary>
    private static int Column(Result result) =>
        result.IsMatch && GestureNames.TryParse(result.GestureClass, out var type) ? (int)type : k_shapes;

    private static string Short(int shape)
    {
        var type = (GestureTypeEnum)shape;
        return type switch
        {
            GestureTypeEnum.FISHUP => "FUp",
            GestureTypeEnum.FISHDOWN => "FDn",
            GestureTypeEnum.FISHGOGO => "FGo",
            GestureTypeEnum.FISHBACK => "FBk",
            GestureTypeEnum.CLOSEBRACKET => ")",
            GestureTypeEnum.OPENBRACKET => "(",
            GestureTypeEnum.LESS => "<",
            GestureTypeEnum.MORE => ">",
            GestureTypeEnum.CARET => "^",
            GestureTypeEnum.DASH => "-",
            GestureTypeEnum.QUEUE => "Q",
            GestureTypeEnum.INFINITY => "inf",
            GestureTypeEnum.EPSILON => "eps",
            GestureTypeEnum.THREE => "3",
            _ => type.ToString(),
        };
    }
}
