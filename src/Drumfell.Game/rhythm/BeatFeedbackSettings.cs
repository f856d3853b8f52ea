/*
 * Supplies the layout and look of the beat feedback in three groups: strip, ring and grade.
 * Colours and vectors are kept as plain text and float arrays; BeatLineController.Create passes
 * those of the strip through Hex and Vec, so an unusable entry becomes the caller's fallback.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Rhythm;

/// <summary>The beat feedback's scene data (content/Data/Rhythm/BeatFeedback.json; each value's reason sits beside it there).</summary>
public sealed class BeatFeedbackSettings
{
    public const string k_assetPath = "Data/Rhythm/BeatFeedback.json";

    public StripSettings Strip = new();

    public RingSettings Ring = new();

    public GradeSettings Grade = new();

    public static Color Hex(string? text, Color fallback) => text is not null && Color.TryFromHex(text, out var color) ? color : fallback;

    /// <summary>
    /// Exactly two numbers are needed; null or an array of one or three gives the fallback.
    /// </summary>
    public static Vector2 Vec(float[]? values, Vector2 fallback) => values is { Length: 2 } ? new Vector2(values[0], values[1]) : fallback;

    public sealed class StripSettings
    {
        public float[] Position = [0f, -3.02f];

        /// <summary>
        /// Distance per second of song: at 1.6, a beat at 2000 ms starts 3.2 units from the centre.
        /// </summary>
        public float LineSpeed = 1.6f;

        /// <summary>
        /// An upper limit on line pairs: Create raises it to at least 1, and a shorter beat map
        /// gets one pair per beat.
        /// </summary>
        public int NumberOfLines = 5;

        public float LineScale = 1f;

        public float HeartBeatScale = 1f;

        public float[] BackgroundSize = [12.4f, 0.9f];

        public int TapParticleCount = 14;

        public string TapParticleColor = "#2ee6ff";

        public bool ShowOffset;
    }

    public sealed class RingSettings
    {
        public float InnerCircleSize = 1f;

        public float OuterCircleSize = 2f;

        public float TimeToShow = 0.2f;

        public string NotTargetedCircleColor = "#ffffff";

        public float MarkerMinSize = 0.5f;

        public float MarkerMaxSize = 0.7f;

        public float MarkerAnimTime = 0.5f;

        public float[] RingOffset = [0f, 1.1f];

        public float[] TargetHighlightOffset = [0f, 0f];

        public float[] StunMarkerOffset = [0f, 2.1f];
    }

    public sealed class GradeSettings
    {
        public float[] Position = [0f, -150f];

        public float[] Size = [360f, 84f];

        public float FontSize = 64f;

        public float TextMovingTime = 0.125f;

        public float PulseScaleX = 2f;

        public string EpicColor = "#ffd23d";

        public string GoodColor = "#2ee6ff";

        public string MissColor = "#9aa0b8";
    }
}
