namespace Tessera.Engine;

/// <summary>Adds the screen-space controls to the frame after the world: canvas by canvas, parents before children.</summary>
internal static class ScreenSpaceDrawing
{
    public static void Emit(Scene scene, List<DrawItem> items)
    {
        var buffer = EngineContext.Current.UI.DrawLayers;
        foreach (var (_, objects) in UIEvents.Layers(scene, buffer))
        {
            var dropdowns = buffer.Dropdowns;
            dropdowns.Clear();
            foreach (var o in objects)
            {
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not UIGraphic g || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                    float alpha = g.GroupAlpha();
                    if (alpha <= 0.001f) continue;
                    g.Emit(items, alpha, null);
                }
                if (o.GetComponent<UIDropdown>() is { IsOpen: true } d) dropdowns.Add(d);
            }
            // Open lists lie over everything else of their canvas.
            foreach (var d in dropdowns) d.EmitList(items, d.GetComponent<UIGraphic>()?.GroupAlpha() ?? 1f);
        }
    }
}
