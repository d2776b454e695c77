using Stompede.Game.Content.DevScenes;
using Stompede.Game.Bot;
using Stompede;
using Stompede.Engine;
using Stompede.Desktop;
using Stompede.Game.Art;
using Stompede.Game.Content;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.Settings;

return Launcher.Start(args);

namespace Stompede
{
    /// <summary>Parses the command line, builds the runtime, registers the scenes and picks a host.</summary>
    public static class Launcher
    {
        public static int Start(string[] args)
        {
            StartupTrace.Mark("main");
            var options = LaunchOptions.Parse(args, out var error);
            if (options == null)
            {
                Console.Error.WriteLine("error: " + error);
                Console.Error.WriteLine(LaunchOptions.Usage);
                return 2;
            }
            if (options.help)
            {
                Console.WriteLine(LaunchOptions.Usage);
                Console.WriteLine(DevSceneRegistry.UsageSection);
                return 0;
            }
            try
            {
                return Run(options);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine("error: " + e.Message);
                return 1;
            }
        }

        public static int Run(LaunchOptions options)
        {
            // Developer scenes play on a throwaway store: they never read or write the player's save.
            bool devScene = options.scene != null && DevSceneRegistry.names.Contains(options.scene);
            var engineOptions = new EngineOptions
            {
                dataDir = options.dataDir,
                seed = options.seed ?? Environment.TickCount,
                throwawayPrefs = devScene,
            };
            if (options.headless && !devScene && !options.listScenes
                && PreferencesStore.ProblemWith(options.dataDir ?? EngineOptions.DefaultDataDir()) is { } problem)
            {
                // On the command line a run that cannot keep its progress does not start; a window says so instead.
                Console.Error.WriteLine($"error: progress cannot be kept: {problem}");
                return 2;
            }
            if (options.headless || options.listScenes)
            {
                using var rt = Boot(options, engineOptions, null, out int code);
                if (rt == null) return code;
                var runEnd = new HeadlessRunEnd(options.soak);
                // From the main menu the autoplayer plays on through the result screens itself.
                bool botPlaysTheGame = options.bot && rt.scenes.activeScene == EntranceScene.Name;
                string summary = HeadlessHost.Run(rt, options.frames ?? 600, botPlaysTheGame ? null : runEnd.AfterFrame);
                Console.WriteLine(summary);
                return rt.exceptionCount > 0 ? 1 : 0;
            }
            // A window start makes the game on another thread while the window opens.
            EngineRuntime? built = null;
            int bootCode = 0;
            try
            {
                return DesktopHost.Run(beforeScene => built = Boot(options, engineOptions, beforeScene, out bootCode), new DesktopOptions
                {
                    frames = options.frames,
                    screenshotPath = options.screenshot,
                    fullscreen = options.fullscreen ?? false,
                    targetFps = options.fps ?? 60,
                }) ?? bootCode;
            }
            finally { built?.Dispose(); }
        }

        /// <summary>
        /// Makes the runtime, the content and the first scene, calling beforeScene just before the scene
        /// is built. Returns null, with the exit code, when the start ends here (--list-scenes, a bad name).
        /// </summary>
        private static EngineRuntime? Boot(LaunchOptions options, EngineOptions engineOptions, Action? beforeScene, out int exitCode)
        {
            exitCode = 0;
            var rt = new EngineRuntime(engineOptions);
            try
            {
                StartupTrace.Mark("runtime");
                // A window start reads the pictures drawn at earlier starts; headless runs draw them all.
                if (beforeScene != null) ArtDiskCache.Use(Path.Combine(engineOptions.dataDir ?? EngineOptions.DefaultDataDir(), "cache"));
                GameScenes.RegisterAll(rt);
                DevSceneRegistry.RegisterAll(rt);
                StartupTrace.Mark("scenes registered");
                if (options.listScenes)
                {
                    foreach (var name in rt.scenes.names) Console.WriteLine(name);
                    rt.Dispose();
                    return null;
                }
                string scene = options.scene ?? GameScenes.DefaultScene(rt);
                if (!rt.scenes.Contains(scene))
                {
                    Console.Error.WriteLine($"error: there is no scene \"{scene}\"; scenes: {string.Join(", ", rt.scenes.names)}");
                    Console.Error.WriteLine(LaunchOptions.Usage);
                    rt.Dispose();
                    exitCode = 2;
                    return null;
                }
                GameServices.art = new GameArt();
                GameServices.EnsureCreated();
                SceneChangerBuilder.EnsureCreated();
                AdOverlayBuilder.EnsureCreated();
                // Settings and control bindings are read and applied before the first frame; --fullscreen
                // and --windowed choose for this start only.
                _ = GameSettings.current;
                _ = ControlBindings.current;
                if (options.fullscreen is { } full) rt.app.SetFullscreenQuietly(full);
                ApplyChoiceOfGame(options);
                SoundWarmUp.Start((int)(CampaignSentinel.instance?.currentArea ?? Area.Swamp));
                StartupTrace.Mark("content");
                // The autoplayer plays through the keys, seeded like the rest of the game.
                if (options.bot) rt.inputSource = new AutoPlayer(engineOptions.seed) { playsMenus = scene == EntranceScene.Name };
                beforeScene?.Invoke();
                rt.scenes.LoadNow(scene);
                // The main menu says so itself; any other first scene gets a banner.
                if (beforeScene != null && scene != EntranceScene.Name) SaveNoticeBuilder.ShowIfNeeded();
                StartupTrace.Mark("scene built");
                return rt;
            }
            catch
            {
                rt.Dispose();
                throw;
            }
        }

        /// <summary>--area and --stage go into the campaign state, as the main menu would write them.</summary>
        private static void ApplyChoiceOfGame(LaunchOptions options)
        {
            var campaign = CampaignSentinel.instance;
            if (campaign == null) return;
            if (options.area != null) campaign.SetArea(Enum.Parse<Area>(options.area));
            if (options.stage is { } stage) campaign.SetCampaignStage(stage);
        }
    }
}
