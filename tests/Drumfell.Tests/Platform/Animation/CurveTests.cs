/*
 * Compares sampled animation curves with known values, including input past the end, which is held
 * at 1.
 */
using Drumfell.Platform.Animation;

namespace Drumfell.Tests.Platform.Animation;

public class CurveTests
{
    public static TheoryData<string, float, float> Samples => new()
    {
        { "linear", 0.25f, 0.25f },
        { "linear", 1.5f, 1f },
        { "stepped", 0.99f, 0f },
        { "stepped", 1f, 1f },
        { "easeIn", 0.25f, 0.0935f },
        { "easeIn", 0.5f, 0.3154f },
        { "easeOut", 0.5f, 0.6846f },
        { "easeOut", 0.75f, 0.9065f },
        { "easeInOut", 0.25f, 0.1292f },
        { "easeInOut", 0.5f, 0.5f },
        { "overshoot", 0.5f, 1.1f },
        { "overshoot", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplesMatchTheCubicBezierSolvedForX(string name, float t, float expected)
    {
        var curve = name switch
        {
            "linear" => Curve.Linear,
            "stepped" => Curve.Stepped,
            "easeIn" => Curve.EaseIn,
            "easeOut" => Curve.EaseOut,
            "easeInOut" => Curve.EaseInOut,
            _ => new Curve(CurveType.Bezier, 0.3f, 1.6f, 0.7f, 1f),
        };

        // The third argument is a tolerance, since the expected values are rounded to four
        // decimals.
        Assert.Equal(expected, curve.Sample(t), 0.0005f);
    }
}
