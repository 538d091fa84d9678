namespace Pelterra.Desktop.Window;

/// <summary>Work the window does after each frame, on its own thread, once the first frame is shown.</summary>
internal interface IAfterFrame : IAsyncDisposable
{
    void AfterFrame();
}
