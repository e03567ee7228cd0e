using System.Numerics;
using Tessera;
using Tessera.Engine;

namespace zo;

/// <summary>
/// The game's helpers under their established names: documents (<see cref="DocumentFiles"/>), resources
/// (<see cref="ResourceLoading"/>), object colours (<see cref="ObjectColours"/>) and the in-place shuffle
/// (<see cref="ListShuffle"/>); the sound helpers sit with the audio.
/// </summary>
public static partial class Utils
{
    public const string ResourceXmlExtension = DocumentFiles.ResourceXmlExtension;
    public const string ResourceJsonExtension = DocumentFiles.ResourceJsonExtension;

    public static bool SerializeXML(object item, string path) => DocumentFiles.SerializeXML(item, path);
    public static T? DeserializeXML<T>(string path) where T : class => DocumentFiles.DeserializeXML<T>(path);
    public static bool SerializeResourceXML(object item, string resourcePath) => DocumentFiles.SerializeResourceXML(item, resourcePath);
    public static T? DeserializeResourceXML<T>(string resourcePath) where T : class => DocumentFiles.DeserializeResourceXML<T>(resourcePath);
    public static bool SaveJSON(object item, string filePath) => DocumentFiles.SaveJSON(item, filePath);
    public static T? LoadJSON<T>(string path) => DocumentFiles.LoadJSON<T>(path);
    public static bool SaveResourceJSON(object item, string resourcePath) => DocumentFiles.SaveResourceJSON(item, resourcePath);
    public static T? LoadResourceJSON<T>(string resourcePath) => DocumentFiles.LoadResourceJSON<T>(resourcePath);

    public static Texture? LoadTexture(string path) => ResourceLoading.LoadTexture(path);
    public static Material? LoadMaterial(string path) => ResourceLoading.LoadMaterial(path);
    public static Func<GameObject>? LoadPrefab(string path) => ResourceLoading.LoadPrefab(path);
    public static GameObject? Instantiate(string path) => ResourceLoading.Instantiate(path);
    public static GameObject? Instantiate(string path, Vector3 position, Quaternion rotation) => ResourceLoading.Instantiate(path, position, rotation);

    public static void SetColor(GameObject? go, Color col, bool isRecursive) => ObjectColours.SetColor(go, col, isRecursive);
    public static void SetAlpha(GameObject? go, float alpha, bool isRecursive) => ObjectColours.SetAlpha(go, alpha, isRecursive);
    public static Color GetColor(GameObject? go) => ObjectColours.GetColor(go);
    public static float GetAlpha(GameObject? go) => ObjectColours.GetAlpha(go);

    /// <summary>Shuffles in place with the game's shared random source.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, RandomSource.Shared);

    /// <summary>Every order equally likely, drawn from <paramref name="random"/>; see <see cref="ListShuffle"/>.</summary>
    public static void Shuffle<T>(IList<T> list, RandomSource random) => ListShuffle.Shuffle(list, random);
}
