namespace Stompede.Engine;

/// <summary>Draws the render model at the end of a frame (the desktop backend). Headless runs have none.</summary>
public interface IFrameDrawer
{
    void Draw(EngineRuntime runtime);
}
