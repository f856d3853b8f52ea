using System.Text.Json.Serialization;
using Drumfell.Game.Core;

namespace Drumfell.Game.Input.Gestures;

/// <summary>Descriptor of one drawable shape: which shape, how hard it is to draw, and the picture shown over a guarded enemy.</summary>
public sealed class GestureInfo
{
    [JsonConverter(typeof(JsonStringEnumConverter<GestureTypeEnum>))]
    public GestureTypeEnum GestureType { get; init; } = GestureTypeEnum.MAX;

    [JsonConverter(typeof(JsonStringEnumConverter<Difficulty>))]
    public Difficulty Difficulty { get; init; } = Difficulty.INVALID;

    /// <summary>The shape's picture as "Atlas/sprite" (the shapes are in the Gestures atlas).</summary>
    public string Sprite { get; init; } = "";

    public string Name => GestureType.ToString();

    public override string ToString() => Name;
}
