using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Builds the frame's draw list from the scene: for each camera, its visible renderers sorted by sorting order
/// (ties in creation order) and projected to screen pixels; then the screen-space controls.
/// </summary>
internal static class DrawListBuilder
{
    /// <summary>Projects world points through one camera; points at or behind the near plane have no image.</summary>
    internal readonly struct Projector
    {
        private readonly Camera _camera;
        private readonly float _near;

        public Projector(Camera camera)
        {
            _camera = camera;
            _near = Math.Max(1e-4f, camera.NearClipPlane);
        }

        public bool ToScreen(Vector3 world, out Vector2 screen, out float depth)
        {
            var s = _camera.WorldToScreenPoint(world);
            screen = new Vector2(s.X, s.Y);
            depth = s.Z;
            bool inFront = _camera.Orthographic ? s.Z >= -_near : s.Z >= _near;
            return inFront && s.Z <= _camera.FarClipPlane && float.IsFinite(s.X) && float.IsFinite(s.Y);
        }
    }

    public static DrawList Build(Scene scene, int screenWidth, int screenHeight)
    {
        var list = new DrawList(screenWidth, screenHeight);
        var renderers = scene.FindObjectsOfType<Renderer>().Where(r => r.IsVisible).ToList();
        // Stable sort: equal orders keep the creation order the scene lists them in.
        var sorted = renderers.Select((r, i) => (r, i)).OrderBy(x => x.r.SortingOrder).ThenBy(x => x.i).Select(x => x.r).ToList();
        foreach (var camera in Camera.AllCameras)
        {
            var pass = new DrawPass(camera, camera.PixelRect, camera.ClearsBackground ? camera.BackgroundColor : null);
            var projector = new Projector(camera);
            foreach (var r in sorted)
            {
                try { r.Emit(projector, pass.Items); }
                catch (Exception e) { Log.Error($"{r} failed to draw: {e.GetType().Name}: {e.Message}"); }
            }
            list.Passes.Add(pass);
        }
        var ui = new DrawPass(null, new Rect(0, 0, screenWidth, screenHeight), null);
        ScreenSpaceDrawing.Emit(scene, ui.Items);
        list.Passes.Add(ui);
        return list;
    }
}
