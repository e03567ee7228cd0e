namespace Tessera.Engine;

/// <summary>Adds the screen-space controls to the frame after the world: canvas by canvas, parents before children.</summary>
internal static class ScreenSpaceDrawing
{
    public static void Emit(Scene scene, List<DrawItem> items)
    {
        foreach (var (_, objects) in UIEvents.Layers(scene))
        {
            var dropdowns = new List<UIDropdown>();
            foreach (var o in objects)
            {
                foreach (var g in o.GetComponents<UIGraphic>())
                {
                    if (!g.IsActiveAndEnabled) continue;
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
