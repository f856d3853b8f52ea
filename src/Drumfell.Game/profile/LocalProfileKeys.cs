/*
 * Groups the profile's storage keys by area in nested static classes, so the code that saves a
 * record and the code that loads it use the same string. The string is what ties the code to a
 * saved file: changing one makes a record stored under the old key unreachable, while renaming a
 * field or class here leaves the file as it is.
 */
namespace Drumfell.Game.Profile;

/// <summary>The fixed key strings of the profile; they are the keys written into the saved file.</summary>
public static class LocalProfileKeys
{
    public static class Map
    {
        public static readonly string CompleteStatus = "map_complete_status";
        public static readonly string ConfigData = "map_config_data";
        public static readonly string LayoutData = "map_layout_data";
    }

    public static class Progression
    {
        public static readonly string DailyStatistic = "progression_daily_statistic";
        public static readonly string Modules = "progression_modules";
        public static readonly string Achievements = "progression_achievements";
        /// <summary>
        /// TransactionManager loads this in Awake and, if the value is missing or not a Currency,
        /// saves a new Currency under it.
        /// </summary>
        public static readonly string InGameCurrency = "progression_in_game_currency";
        public static readonly string MCSkins = "progression_mc_skins";
        public static readonly string NarrationPlayed = "progression_narration_played";
        public static readonly string Statistic = "progression_statistic";
    }

    public static class TransientPlayer
    {
        public static readonly string Info = "transientplayer_info";
    }

    public static class TransientRunStatistic
    {
        public static readonly string Info = "transientstatistic_info";
        /// <summary>
        /// The prefix differs from its neighbour's, so a key cannot be derived from its class name.
        /// </summary>
        public static readonly string ShopInfo = "shopstatistic_info";
    }

    public static class Gameplay
    {
        public static readonly string SoundVolume = "gameplay_sound_volume";
        public static readonly string MusicVolume = "gameplay_music_volume";
        public static readonly string AudioOffset = "gameplay_audio_offset";
    }
}
