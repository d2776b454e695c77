using Stompede;
using Stompede.Engine;
using Stompede.Game.Tests.Menus;
using Xunit;

namespace Stompede.Game.Tests.Host;

/// <summary>A plain start opens the main menu, and Quit ends a headless run with its summary.</summary>
// Alone after the parallel tests: it reads what the start writes to the console.
[Collection(AllocationCollection.Name)]
public class DefaultStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Stompede.Game.Progression.GameServices.art = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_headless_start_without_a_scene_ends_in_the_main_menu()
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Launcher.Start(new[] { "--headless", "--frames", "300", "--data-dir", dir }); }
        finally { Console.SetOut(old); }
        Assert.Equal(0, code);
        Assert.Contains("summary: scene=Entrance frames=300 ", output.ToString());
    }

    [Fact]
    public void Quit_in_the_main_menu_ends_a_headless_run_with_its_summary()
    {
        using var w = new MenuWorld(dir);
        w.hands.Click(MenuWorld.ButtonNamed("QuitButton"));
        string summary = HeadlessHost.Run(w.rt, 600);
        Assert.True(w.rt.app.quitRequested);
        Assert.Matches(@"^summary: scene=Entrance frames=[1-9] ", summary);
    }
}
