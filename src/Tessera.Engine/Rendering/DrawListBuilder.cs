using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Builds the frame's draw list from the scene: for each camera, its visible renderers sorted by sorting order
/// (ties in creation order) and projected to screen pixels; then the screen-space controls.
/// Runs every frame, so it keeps its working lists between frames and sizes each pass's list from the frame before.
/// </summary>
internal static class DrawListBuilder
{
    /// <summary>Projects world points through one camera; points at or behind the near plane have no image.</summary>
    internal readonly struct Projector
    {
        // The camera's placement, lens and pixel rectangle are read once per frame, not once per point.
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly CameraLens _lens;
        private readonly Rect _pixels;
        private readonly bool _orthographic;
        private readonly float _near;
        private readonly float _far;

        public Projector(Camera camera)
        {
            _position = camera.Transform.Position;
            _rotation = camera.Transform.Rotation;
            _lens = camera.Lens;
            _pixels = camera.PixelRect;
            _orthographic = camera.Orthographic;
            _near = Math.Max(1e-4f, camera.NearClipPlane);
            _far = camera.FarClipPlane;
        }

        public bool ToScreen(Vector3 world, out Vector2 screen, out float depth)
        {
            // The same arithmetic as Camera.WorldToScreenPoint, so both agree to the last bit.
            var v = CameraMath.WorldToViewport(_position, _rotation, _lens, world);
            screen = new Vector2(_pixels.X + v.X * _pixels.Width, _pixels.Y + v.Y * _pixels.Height);
            depth = v.Z;
            bool inFront = _orthographic ? v.Z >= -_near : v.Z >= _near;
            return inFront && v.Z <= _far && float.IsFinite(screen.X) && float.IsFinite(screen.Y);
        }
    }

    [ThreadStatic] private static List<Renderer>? t_renderers;
    [ThreadStatic] private static List<(int Order, int Index)>? t_keys;
    [ThreadStatic] private static int t_lastWorldItems;
    [ThreadStatic] private static int t_lastScreenItems;

    public static DrawList Build(Scene scene, int screenWidth, int screenHeight)
    {
        var list = new DrawList(screenWidth, screenHeight);
        var sorted = VisibleRenderersInOrder(scene);
        int worldItems = 0;
        foreach (var camera in Camera.AllCameras)
        {
            var pass = new DrawPass(camera, camera.PixelRect, camera.ClearsBackground ? camera.BackgroundColor : null, Math.Max(sorted.Count, t_lastWorldItems));
            var projector = new Projector(camera);
            for (int i = 0; i < sorted.Count; i++)
            {
                var r = sorted[i];
                try { r.Emit(projector, pass.Items); }
                catch (Exception e) { Log.Error($"{r} failed to draw: {e.GetType().Name}: {e.Message}"); }
            }
            worldItems = Math.Max(worldItems, pass.Items.Count);
            list.Passes.Add(pass);
        }
        t_lastWorldItems = worldItems;
        var ui = new DrawPass(null, new Rect(0, 0, screenWidth, screenHeight), null, t_lastScreenItems);
        ScreenSpaceDrawing.Emit(scene, ui.Items);
        t_lastScreenItems = ui.Items.Count;
        list.Passes.Add(ui);
        sorted.Clear(); // hold no renderers of a scene that may be unloaded before the next frame
        return list;
    }

    /// <summary>The visible renderers by ascending sorting order; equal orders keep the creation order the scene lists them in.</summary>
    private static List<Renderer> VisibleRenderersInOrder(Scene scene)
    {
        var renderers = t_renderers ??= new List<Renderer>();
        var keys = t_keys ??= new List<(int, int)>();
        renderers.Clear();
        keys.Clear();
        var components = scene.Components;
        bool inOrder = true;
        int lastOrder = int.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || r.IsDestroyed || !r.GameObject.ActiveInHierarchy || !r.IsVisible) continue;
            keys.Add((r.SortingOrder, renderers.Count));
            inOrder &= r.SortingOrder >= lastOrder;
            lastOrder = r.SortingOrder;
            renderers.Add(r);
        }
        if (inOrder) return renderers;
        // The index breaks ties, so the unstable sort gives the stable order.
        keys.Sort(static (x, y) => x.Order != y.Order ? x.Order.CompareTo(y.Order) : x.Index.CompareTo(y.Index));
        // Reorder in place through the keys: renderers[k] becomes the one the k-th key names.
        var buffer = System.Buffers.ArrayPool<Renderer>.Shared.Rent(renderers.Count);
        renderers.CopyTo(buffer);
        for (int k = 0; k < keys.Count; k++) renderers[k] = buffer[keys[k].Index];
        Array.Clear(buffer, 0, renderers.Count);
        System.Buffers.ArrayPool<Renderer>.Shared.Return(buffer);
        return renderers;
    }
}
