using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A small record of the player's that lives in a JSON file of its own in the data folder. Reading never blocks the
/// game: a missing file starts fresh, a damaged one is kept aside (name + ".damaged") with a log line and starts
/// fresh too. Writing is atomic, so a failure part-way leaves the last good file whole.
/// </summary>
public sealed class KeptStateFile<T> where T : class, new()
{
    private readonly string _what;
    private readonly Func<JsonTypeInfo<T>> _json;

    /// <param name="json">
    /// How <typeparamref name="T"/> is read and written (see <see cref="KeptStateJson"/>); asked for only when a file
    /// is read or written, since building it runs a good part of the JSON library.
    /// </param>
    public KeptStateFile(string path, string what, Func<JsonTypeInfo<T>> json)
    {
        Path = path;
        _what = what;
        _json = json;
    }

    public string Path { get; }

    public T Load()
    {
        if (!File.Exists(Path)) return new T();
        try
        {
            var bytes = DataFile.ReadAllBytes(Path);
            return JsonSerializer.Deserialize(bytes, _json()) ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning(_what + " in " + System.IO.Path.GetFileName(Path) + " is damaged (" + e.Message + "); starting fresh");
            DataFile.KeepAside(Path, _what);
            return new T();
        }
    }

    /// <summary>Writes the record; false (logged) when it could not be written, the old file then stays.</summary>
    public bool Save(T value)
    {
        try
        {
            AtomicFile.Write(Path, stream => JsonSerializer.Serialize(stream, value, _json()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write " + _what + " to " + Path + ": " + e.Message);
            return false;
        }
    }

    public bool Delete()
    {
        try
        {
            File.Delete(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not delete " + _what + " at " + Path + ": " + e.Message);
            return false;
        }
    }
}
