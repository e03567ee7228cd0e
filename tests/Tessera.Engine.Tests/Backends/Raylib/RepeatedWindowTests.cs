using System.Numerics;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Engine.Tests.Raylib;

/// <summary>
/// Many windows, one after another, in one process (as the test hosts and the benchmarks open them): each must draw
/// a texture, and closing it must leave the GL driver loaded, because the next window's GL calls go through the
/// driver that was loaded first.
/// </summary>
[Collection(WindowCollection.Name)]
public class RepeatedWindowTests
{
    private const int Windows = 20;
    private static readonly Color Orange = new(0.9f, 0.5f, 0.2f);

    [WindowFact]
    public void EveryLaterWindowDrawsAndTheGlDriverStaysLoaded()
    {
        for (int window = 0; window < Windows; window++)
        {
            List<string> whileOpen;
            using (var host = new RaylibHost(TestWindow.Options(320, 200)))
            {
                var camera = new GameObject("camera").AddComponent<Camera>();
                camera.Orthographic = true;
                camera.Transform.Position = new Vector3(0, 0, -10);
                var quad = new GameObject("quad").AddComponent<SpriteRenderer>();
                quad.Texture = Texture.Solid(8, 8, Orange, "window " + window);
                host.RunFrames(2);
                var centre = camera.WorldToScreenPoint(Vector3.Zero);
                var pixel = host.CaptureScreen().At(centre.X, centre.Y);
                Assert.True(ScreenCapture.IsNear(Orange, pixel, 16), $"window {window}: the texture drew as {pixel}");
                whileOpen = GlLibrariesMapped();
            }
            Assert.Contains(whileOpen, file => file.StartsWith("libGLX", StringComparison.Ordinal));
            Assert.Contains(whileOpen, file => file.EndsWith("_dri.so", StringComparison.Ordinal));
            var unloaded = whileOpen.Except(GlLibrariesMapped()).ToList();
            Assert.True(unloaded.Count == 0, $"closing window {window} unloaded " + string.Join(", ", unloaded));
        }
    }

    // The file names of the GL libraries mapped into this process now.
    private static List<string> GlLibrariesMapped() =>
        File.ReadLines("/proc/self/maps")
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length >= 6)
            .Select(fields => Path.GetFileName(fields[5]))
            .Where(name => name.StartsWith("libGL", StringComparison.Ordinal) || name.EndsWith("_dri.so", StringComparison.Ordinal)
                           || name.StartsWith("libglapi", StringComparison.Ordinal))
            .Distinct().ToList();
}
