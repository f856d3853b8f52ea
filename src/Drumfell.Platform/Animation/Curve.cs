namespace Drumfell.Platform.Animation;

/// <summary>
/// The easing between one key and the next. A bezier runs from (0,0) to (1,1) through two control points whose
/// x lies in 0..1; their y may leave 0..1 so that a swing can overshoot and settle.
/// </summary>
public readonly record struct Curve(CurveType Type, float X1 = 0f, float Y1 = 0f, float X2 = 1f, float Y2 = 1f)
{
    private const int k_newtonSteps = 6;
    private const int k_bisectionSteps = 24;
    private const float k_epsilon = 1e-5f;

    public static readonly Curve Linear = new(CurveType.Linear);
    public static readonly Curve Stepped = new(CurveType.Stepped);
    public static readonly Curve EaseIn = new(CurveType.Bezier, 0.42f, 0f, 1f, 1f);
    public static readonly Curve EaseOut = new(CurveType.Bezier, 0f, 0f, 0.58f, 1f);
    public static readonly Curve EaseInOut = new(CurveType.Bezier, 0.42f, 0f, 0.58f, 1f);

    /// <summary>Eased progress for a linear progress t in 0..1.</summary>
    public float Sample(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Type switch
        {
            CurveType.Stepped => t >= 1f ? 1f : 0f,
            CurveType.Bezier => BezierY(SolveParameter(t)),
            _ => t,
        };
    }

    private float SolveParameter(float x)
    {
        // Newton converges in a few steps on well-behaved curves; bisection catches the flat ones.
        var s = x;
        for (var i = 0; i < k_newtonSteps; i++)
        {
            var error = BezierX(s) - x;
            if (MathF.Abs(error) < k_epsilon)
            {
                return s;
            }

            var slope = BezierSlopeX(s);
            if (MathF.Abs(slope) < 1e-6f)
            {
                break;
            }

            s -= error / slope;
        }

        var low = 0f;
        var high = 1f;
        s = x;
        for (var i = 0; i < k_bisectionSteps; i++)
        {
            var value = BezierX(s);
            if (MathF.Abs(value - x) < k_epsilon)
            {
                return s;
            }

            if (value < x)
            {
                low = s;
            }
            else
            {
                high = s;
            }

            s = (low + high) * 0.5f;
        }

        return s;
    }

    private float BezierX(float s) => Cubic(s, X1, X2);

    private float BezierY(float s) => Cubic(s, Y1, Y2);

    private float BezierSlopeX(float s)
    {
        var u = 1f - s;
        return (3f * u * u * X1) + (6f * u * s * (X2 - X1)) + (3f * s * s * (1f - X2));
    }

    private static float Cubic(float s, float p1, float p2)
    {
        var u = 1f - s;
        return (3f * u * u * s * p1) + (3f * u * s * s * p2) + (s * s * s);
    }
}
