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

    public override void GameUpdate() { }

    protected override void OnUpdate()
    {
        if (Host.Input.KeyDown(Key.P)) TakeScreenshot();
    }

    public override void CreatePersistentObjects()
    {
        var vibrator = Host.Scene.Instantiate(Host.Templates.Get(VibratorManagerTemplate));
        vibrator.KeepAlive = true;
    }

    /// <summary>
    /// Freezes game time and asks the host for a capture. The folder sits in the data folder:
    /// data path + "/" + product name + "_Screenshot/" + the screen size.
    /// </summary>
    private void TakeScreenshot()
    {
        Host.Time.TimeScale = 0;
        var platform = Host.Platform;
        var size = Host.ScreenWidth + "x" + Host.ScreenHeight;
        var folder = platform.DataPath + "/" + platform.ProductName + "_Screenshot/" + size;
        Directory.CreateDirectory(folder);
        var fileName = size + "_" + Guid.NewGuid().ToString() + ".png";
        platform.ScreenshotRequests.Add(folder + "/" + fileName);
        Host.Log.Info("***Screenshot" + fileName + "***");
    }
}
