using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The real game in a real window (its own process, under Xvfb's one 1280 × 800 screen) opening where the graphics
/// settings remember it. A process of its own, since windows opened one after another in the test process risk the
/// GL driver's unload crash.
/// </summary>
public class WindowPlacementProcessTests
{
    [WindowFact]
    public void ARememberedWindowOffTheScreenOpensOnItAndTheFittedPlaceIsKept()
    {
        using var data = new PlainTempFolder();
        File.WriteAllText(data.File(GraphicsSettingsFile.FileName), """
            <?xml version="1.0" encoding="utf-8"?>
            <GraphicsSettings>
              <IsFullscreen>false</IsFullscreen>
              <TextureQuality>1</TextureQuality>
              <AntiAliasing>2</AntiAliasing>
              <ResolutionIndex>0</ResolutionIndex>
              <WindowX>3000</WindowX>
              <WindowY>-500</WindowY>
              <WindowWidth>900</WindowWidth>
              <WindowHeight>700</WindowHeight>
              <IsMaximised>false</IsMaximised>
            </GraphicsSettings>
            """);
        var run = GameProcess.RunBuilt(data.Path, ["--frames", "45"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        // Fitted on the 1280 × 800 screen: moved left and down until wholly on it, the size kept.
        Assert.Contains("it is placed at 380, 0, 900 x 700", run.Output);
        string stored = File.ReadAllText(data.File(GraphicsSettingsFile.FileName));
        foreach (string field in new[] { "<WindowX>380</WindowX>", "<WindowY>0</WindowY>", "<WindowWidth>900</WindowWidth>", "<WindowHeight>700</WindowHeight>", "<TextureQuality>1</TextureQuality>" })
            Assert.Contains(field, stored);
    }
}
