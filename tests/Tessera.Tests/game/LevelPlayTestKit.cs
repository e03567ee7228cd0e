/*
 * Shared helpers for the level tests: they load a level by name, start it in a headless host, and
 * turn world positions into the screen points that scripted clicks need.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>Plays levels headless (or in a window) with scripted mouse input, positions taken from the camera.</summary>
public static class LevelPlayTestKit
{
    public static LevelData Load(string name) =>
        LevelFiles.LoadLevelData(name) ?? throw new InvalidOperationException("no level " + name);

    /// <summary>
    /// The fixed default seed keeps runs repeatable, and two frames have already run when the
    /// caller receives the scene.
    /// </summary>
    public static (HeadlessHost Host, LevelPlayScene Play) StartHeadless(LevelData data, int width = 1280, int height = 800, ulong seed = 7)
    {
        var host = new HeadlessHost(width, height);
        var play = LevelPlayScene.Start(host, data, new RandomSource(seed)) ?? throw new InvalidOperationException("scene did not start");
        host.RunFrames(2);
        return (host, play);
    }

    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
