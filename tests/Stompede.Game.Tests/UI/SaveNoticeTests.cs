using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

/// <summary>Telling the player that progress will not be kept: on the main menu, and at a start into another scene.</summary>
public class SaveNoticeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>A runtime whose data folder is usable, or one whose "folder" is a file.</summary>
    private EngineRuntime Start(bool usable)
    {
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data");
        if (!usable) File.WriteAllText(data, "a file, not a folder");
        var rt = new EngineRuntime(EngineOptions.ForTests(data));
        GameScenes.RegisterAll(rt);
        return rt;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMainMenuSaysSoOnlyWhenNothingIsKept(bool usable)
    {
        using var rt = Start(usable);
        Assert.Equal(usable, rt.savesNotKeptReason == null);
        rt.scenes.LoadNow(EntranceScene.Name);
        rt.RunFrames(30);
        var notice = GameObject.Find("SaveNoticeText");
        Assert.Equal(!usable, notice != null);
        if (notice != null) Assert.Equal(SaveNotice.Message, notice.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheBannerAtStartOutlivesASceneChangeThenFades()
    {
        using var rt = Start(usable: false);
        rt.scenes.LoadNow(EndlessScene.Name);
        Assert.NotNull(SaveNoticeBuilder.ShowIfNeeded());
        rt.RunFrames(60);
        rt.scenes.LoadNow(EntranceScene.Name);
        rt.RunFrames(60);
        Assert.NotNull(GameObject.Find("SaveNoticeCanvas"));
        rt.RunFrames(10 * 60);
        Assert.Null(GameObject.Find("SaveNoticeCanvas"));
        Assert.NotNull(GameObject.Find("SaveNoticeText")); // the menu's own line stays
    }
}
