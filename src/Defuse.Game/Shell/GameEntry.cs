using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The game's entry: fixes the frame rate, starts the advertising service and owns the screenshot key.</summary>
public sealed class GameEntry : GameEntryBase
{
    public const string VibratorManagerTemplate = "[VibratorManager]";

    protected override void OnCreated()
    {
        base.OnCreated();
        Host.Time.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        AdsController.InitAds();
    }

    private bool restoreTimeScale;
    private float timeScaleBeforeShot;

    public override void GameUpdate() { }

    protected override void OnUpdate()
    {
        // The desktop wrote last frame's capture after drawing it: the game may run on.
        if (restoreTimeScale) RestoreTimeScale();
        if (Host.Input.KeyDown(Key.P)) TakeScreenshot();
    }

    // An entry that goes away with the scene still hands the time back.
    protected override void OnDeactivated()
    {
        if (restoreTimeScale) RestoreTimeScale();
    }

    public override void CreatePersistentObjects()
    {
        var vibrator = Host.Scene.Instantiate(Host.Templates.Get(VibratorManagerTemplate));
        vibrator.KeepAlive = true;
    }

    /// <summary>
    /// Freezes game time for the captured frame and asks the host for a capture; the next frame
    /// gives the game its time back (P is a key any player can press). The folder sits in the data
    /// folder: data path + "/" + product name + "_Screenshot/" + the screen size.
    /// </summary>
    private void TakeScreenshot()
    {
        timeScaleBeforeShot = Host.Time.TimeScale;
        restoreTimeScale = true;
        Host.Time.TimeScale = 0;
        var platform = Host.Platform;
        var size = Host.ScreenWidth + "x" + Host.ScreenHeight;
        var folder = platform.DataPath + "/" + platform.ProductName + "_Screenshot/" + size;
        Directory.CreateDirectory(folder);
        var fileName = size + "_" + Guid.NewGuid().ToString() + ".png";
        platform.ScreenshotRequests.Add(folder + "/" + fileName);
        Host.Log.Info("***Screenshot" + fileName + "***");
    }

    private void RestoreTimeScale()
    {
        restoreTimeScale = false;
        // A time scale that something else set meanwhile stays as it is.
        if (Host.Time.TimeScale == 0) Host.Time.TimeScale = timeScaleBeforeShot;
    }
}
