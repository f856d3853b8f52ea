using System.Text.Json.Serialization;
using Drumfell.Game.Core;
using Drumfell.Platform.Assets;

namespace Drumfell.Game.Input.Gestures;

/// <summary>The stroke path's scene data (content/Data/Input/StrokeCapture.json; the reasons sit beside the values there).</summary>
public sealed class StrokeCaptureSettings
{
    public const string k_assetPath = "Data/Input/StrokeCapture";

    [JsonConverter(typeof(JsonStringEnumConverter<GestureTypeEnum>))]
    public GestureTypeEnum DefendGesture { get; init; } = GestureTypeEnum.DASH;

    [JsonConverter(typeof(JsonStringEnumConverter<GestureTypeEnum>))]
    public GestureTypeEnum SkillGesture { get; init; } = GestureTypeEnum.CARET;

    public StrokeTrailStyle Trail { get; init; } = new();

    /// <summary>The authored settings, or the defaults (with the asset's warning) when it is missing or malformed.</summary>
    public static StrokeCaptureSettings Load() => Assets.LoadJson<StrokeCaptureSettings>(k_assetPath) ?? new StrokeCaptureSettings();
}
