using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Builds the frame's draw list from the scene: for each camera, its visible renderers sorted by sorting order
/// (ties in creation order) and projected to screen pixels; then the screen-space controls.
/// Runs every frame, so it keeps its working lists, and the draw lists with their passes, between frames.
/// </summary>
internal static class DrawListBuilder
{
    /// <summary>Projects world points through one camera; points at or behind the near plane have no image.</summary>
    internal readonly struct Projector : IEquatable<Projector>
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

        /// <summary>
        /// The corners, counter-clockwise from the bottom-left, of a rectangle of half size (hx, hy) centred on the
        /// origin of <paramref name="world"/>'s x-y plane, and their mean depth; false when a corner has no image.
        /// </summary>
        public bool RectangleToScreen(Matrix4x4 world, float hx, float hy, Span<Vector2> corners, out float depth)
        {
            Span<Vector3> local = stackalloc Vector3[] { new(-hx, -hy, 0), new(hx, -hy, 0), new(hx, hy, 0), new(-hx, hy, 0) };
            depth = 0f;
            for (int i = 0; i < 4; i++)
            {
                if (!ToScreen(Vector3.Transform(local[i], world), out corners[i], out float z)) return false;
                depth += z / 4f;
            }
            return true;
        }

        /// <summary>True when both project every point to the same pixel (same camera placement, lens and rectangle).</summary>
        public bool Equals(Projector other) =>
            _position == other._position && _rotation == other._rotation && _lens == other._lens && _pixels == other._pixels
            && _orthographic == other._orthographic && _near == other._near && _far == other._far;

        public override bool Equals(object? obj) => obj is Projector other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(_position, _rotation, _lens, _pixels);
    }

    [ThreadStatic] private static List<Renderer>? t_renderers;
    [ThreadStatic] private static List<ulong>? t_keys;
    [ThreadStatic] private static List<Camera>? t_cameras;

    public static DrawList Build(Scene scene, int screenWidth, int screenHeight)
    {
        var list = EngineContext.Current.DrawLists.Next(screenWidth, screenHeight);
        var sorted = VisibleRenderersInOrder(scene);
        var cameras = CamerasInOrder(scene);
        foreach (var camera in cameras)
        {
            var pass = list.AddPass(camera, camera.PixelRect, camera.ClearsBackground ? camera.BackgroundColor : null);
            var projector = new Projector(camera);
            for (int i = 0; i < sorted.Count; i++)
            {
                var r = sorted[i];
                try { r.Emit(projector, pass.Items); }
                catch (Exception e) { Log.Error($"{r} failed to draw: {e.GetType().Name}: {e.Message}"); }
            }
        }
        var ui = list.AddPass(null, new Rect(0, 0, screenWidth, screenHeight), null);
        ScreenSpaceDrawing.Emit(scene, ui.Items);
        sorted.Clear(); // hold no renderers of a scene that may be unloaded before the next frame
        cameras.Clear();
        return list;
    }

    /// <summary>The scene's enabled cameras by ascending depth, equal depths in creation order (as <see cref="Camera.AllCameras"/>).</summary>
    private static List<Camera> CamerasInOrder(Scene scene)
    {
        var cameras = t_cameras ??= new List<Camera>();
        cameras.Clear();
        foreach (var c in scene.ComponentsOf(typeof(Camera)))
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy || c is not Camera { Enabled: true } camera) continue;
            // Insertion keeps equal depths in creation order; a scene has a few cameras at most.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > camera.Depth) at--;
            cameras.Insert(at, camera);
        }
        return cameras;
    }

    /// <summary>The visible renderers by ascending sorting order; equal orders keep the creation order the scene lists them in.</summary>
    private static List<Renderer> VisibleRenderersInOrder(Scene scene)
    {
        var renderers = t_renderers ??= new List<Renderer>();
        var keys = t_keys ??= new List<ulong>();
        renderers.Clear();
        keys.Clear();
        var components = scene.Components;
        bool inOrder = true;
        int lastOrder = int.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || r.IsDestroyed || !r.GameObject.ActiveInHierarchy || !r.IsVisible) continue;
            // A layer drawn into its group's picture is not drawn again on its own; a group left as it is draws nothing.
            if (r.Group is { } group ? group.DrawsMembers : r is LayerGroup g && !g.DrawsMembers) continue;
            // Order in the high half (sign flipped so that it sorts as unsigned), index in the low half: plain number
            // order is then sorting order with ties in scene order, and needs no comparer.
            keys.Add(((ulong)(uint)(r.SortingOrder ^ int.MinValue) << 32) | (uint)renderers.Count);
            inOrder &= r.SortingOrder >= lastOrder;
            lastOrder = r.SortingOrder;
            renderers.Add(r);
        }
        if (inOrder) return renderers;
        // The index breaks ties, so the unstable sort gives the stable order.
        keys.Sort();
        // Reorder in place through the keys: renderers[k] becomes the one the k-th key names.
        var buffer = System.Buffers.ArrayPool<Renderer>.Shared.Rent(renderers.Count);
        renderers.CopyTo(buffer);
        for (int k = 0; k < keys.Count; k++) renderers[k] = buffer[(int)(uint)keys[k]];
        Array.Clear(buffer, 0, renderers.Count);
        System.Buffers.ArrayPool<Renderer>.Shared.Return(buffer);
        return renderers;
    }
}
