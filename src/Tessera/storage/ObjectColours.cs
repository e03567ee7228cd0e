using Tessera.Engine;

namespace Tessera;

/// <summary>The main colour of objects' materials, read and set; a missing object or material is left alone or read as a default.</summary>
public static class ObjectColours
{
    /// <summary>
    /// Sets the main colour of the object's own material (never the shared one); with <paramref name="isRecursive"/>
    /// the whole subtree, depth first, children in order. A missing object is left alone.
    /// </summary>
    public static void SetColor(GameObject? go, Color col, bool isRecursive)
    {
        if (!GameObject.Exists(go)) return;
        var renderer = go!.GetComponent<Renderer>();
        if (renderer != null) renderer.Material.Color = col;
        if (isRecursive) foreach (var child in go.Children) SetColor(child, col, true);
    }

    /// <summary>Replaces only the alpha of the main colour, keeping red, green and blue; recursive as <see cref="SetColor"/>.</summary>
    public static void SetAlpha(GameObject? go, float alpha, bool isRecursive)
    {
        if (!GameObject.Exists(go)) return;
        var renderer = go!.GetComponent<Renderer>();
        if (renderer?.SharedMaterial is { } shared && shared.HasColor(Material.MainColorName))
        {
            var material = renderer.Material;
            material.Color = material.Color with { A = alpha };
        }
        if (isRecursive) foreach (var child in go.Children) SetAlpha(child, alpha, true);
    }

    /// <summary>The main colour of the object's material; white (with a warning) when it cannot be read.</summary>
    public static Color GetColor(GameObject? go)
    {
        var material = ReadableMaterial(go, "color");
        return material?.Color ?? Color.White;
    }

    /// <summary>The alpha of the object's main colour; 0 (with a warning) when it cannot be read.</summary>
    public static float GetAlpha(GameObject? go)
    {
        var material = ReadableMaterial(go, "alpha");
        return material?.Color.A ?? 0f;
    }

    private static Material? ReadableMaterial(GameObject? go, string what)
    {
        if (!GameObject.Exists(go))
        {
            Log.Warning($"Tried to get {what} from an object that does not exist.");
            return null;
        }
        var renderer = go!.GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Warning($"Tried to get {what} from an object with no renderer : " + go.Name);
            return null;
        }
        var material = renderer.SharedMaterial;
        if (material == null || !material.HasColor(Material.MainColorName))
        {
            Log.Warning($"Tried to get {what} from a material with no '_Color' property : " + go.Name);
            return null;
        }
        return material;
    }
}
