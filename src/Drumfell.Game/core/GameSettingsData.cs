/*
 * Holds the values that GameSettings and GameOptions take over in their Configure methods.
 */
using Drumfell.Platform.Assets;

namespace Drumfell.Game.Core;

/// <summary>The application-wide display settings, read from content/Data/App/GameSettings.json.</summary>
public sealed class GameSettingsData
{
    public const string k_assetPath = "Data/App/GameSettings.json";

    public int TargetResolution { get; init; } = 720;

    public int TargetFramerate { get; init; } = 60;

    public List<ShaderCollection> ShaderCollections { get; init; } = [];

    /// <summary>
    /// When the loader returns null, the defaults 720, 60 and an empty list apply, so callers get
    /// an instance.
    /// </summary>
    public static GameSettingsData Load() => Assets.LoadJson<GameSettingsData>(k_assetPath) ?? new GameSettingsData();
}
