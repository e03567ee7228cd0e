using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Textures, materials and object templates by resource path; a missing one is logged and gives nothing.</summary>
public static class ResourceLoading
{
    /// <summary>The texture at a resource path; nothing (logged) when there is none.</summary>
    public static Texture? LoadTexture(string path) => LoadResource<Texture>(path, "Failed to load Texture : ");

    /// <summary>The material at a resource path; nothing (logged) when there is none.</summary>
    public static Material? LoadMaterial(string path) => LoadResource<Material>(path, "Failed to load Material : ");

    /// <summary>The factory of the object template at a path; nothing (logged) when there is none.</summary>
    public static Func<GameObject>? LoadPrefab(string path)
    {
        var factory = Templates.Find(path);
        if (factory == null) Log.Error("Failed to load Prefab : " + path);
        return factory;
    }

    /// <summary>A new object from the template at a path, placed as the template places it; nothing (logged) when missing.</summary>
    public static GameObject? Instantiate(string path) =>
        LoadPrefab(path) == null ? null : Templates.Instantiate(path);

    /// <summary>A new object from the template at a path, at a world position and rotation; nothing (logged) when missing.</summary>
    public static GameObject? Instantiate(string path, Vector3 position, Quaternion rotation) =>
        LoadPrefab(path) == null ? null : Templates.Instantiate(path, position, rotation);

    private static T? LoadResource<T>(string path, string failureText) where T : class
    {
        if (Resources.TryLoad(path, out T value)) return value;
        Log.Error(failureText + path);
        return null;
    }
}
