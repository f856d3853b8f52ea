using System.Runtime;
using Drumfell.Desktop.Hosting;
using Drumfell.Game.Profile;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Achievements;
using Drumfell.Game.Presentation.Battle;
using Drumfell.Game.Presentation.Modules;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Presentation.Showcase;
using Drumfell.Game.Rhythm.Sandbox;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

Log.AddSink(new ConsoleLogSink());

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Drumfell: {error}");
    Console.Error.WriteLine(HostOptions.k_usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(HostOptions.k_usage);
    return 0;
}

// Without a display raylib's window creation crashes the process outright; say so instead.
if (!options.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("no display found: run under X11/Xvfb, or pass --headless");
    return 2;
}

Application.DataDirectory = DataFolder.Resolve(options.DataDir);
var dataFolderProblem = DataFolder.Prepare(Application.DataDirectory);
using var fileLog = dataFolderProblem is null ? FileLogSink.Open(Application.DataDirectory) : null;
if (fileLog is not null)
{
    Log.AddSink(fileLog);
}

// The methods this game compiled on its last run are compiled again on spare cores while it starts, so the
// first beat of a battle does not wait for the JIT; the first run records them.
if (dataFolderProblem is null)
{
    const string k_jitProfileName = "drumfell.jitprofile";
    ProfileOptimization.SetProfileRoot(Application.DataDirectory);
    ProfileOptimization.StartProfile(k_jitProfileName);
}

// Analytics events stay on this machine, in the data folder; headless runs keep theirs too.
var analytics = FileAnalyticsClient.InDataFolder();
AnalyticsService.Client = analytics;

// The profile store lives for the whole program and loads before any scene asks for it.
LocalProfile.RuntimeInit();
if (options.Seed is { } seed)
{
    RandomStream.InitState(seed);
}

ShowcaseScene.Register();
RigGalleryScene.Register();
GestureRecorderScene.Register();
RhythmSandboxScene.Register();
HudShowcaseScene.Register();
ActionPhaseScene.Register();
ModulesSceneBuilder.Register();
AchievementsSceneBuilder.Register();
if (options.Battle is { } battleFile)
{
    BattleLaunch.BattleFile = BattleFiles.ContentPath(battleFile);
}

BattleLaunch.AutoplayAccuracy = options.Autoplay;
// Headless autoplay is a simulation: one battle, then the summary.
BattleLaunch.QuitAfterBattle = options.Headless && options.Autoplay is not null;
var startScene = options.Scene ?? ShowcaseScene.k_name;
if (!SceneManager.IsRegistered(startScene))
{
    Console.Error.WriteLine($"Drumfell: no scene named '{startScene}'; known scenes: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))}");
    return 2;
}

// The application's display settings live for the whole program, like the profile.
var appSettings = GameObject.Create("GameSettings");
appSettings.MarkPersistent();
appSettings.AddComponent<GameSettings>().Configure(GameSettingsData.Load());

var wall = System.Diagnostics.Stopwatch.StartNew();
var exitCode = options.Headless ? HeadlessHost.Run(options, startScene) : WindowHost.Run(options, startScene, dataFolderProblem);
// Pending events reach the disk before the process ends.
AnalyticsService.Client = null;
analytics.Dispose();
if (BattleLaunch.QuitAfterBattle)
{
    Console.WriteLine(BattleSummary.ToJson(BattleLaunch.LastOutcome, wall.Elapsed.TotalMilliseconds));
}

return exitCode;
