using System.Text;
using System.Text.Json;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// XML and JSON documents on disk and in the game's resources. Every writer goes through <see cref="AtomicFile"/>,
/// so a failed write leaves the old file whole. Nothing here throws: failures are logged and give false or nothing.
/// </summary>
public static class DocumentFiles
{
    public const string ResourceXmlExtension = ".xml";
    public const string ResourceJsonExtension = ".json";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Compact, one member per public field, named as the field.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Writes <paramref name="item"/> as an XML document of its runtime type to <paramref name="path"/>.</summary>
    public static bool SerializeXML(object item, string path) =>
        WriteXmlFile(item, path, "Exception thrown in SerializeXML. Path = " + path);

    /// <summary>Reads the file as a document of <typeparamref name="T"/>; nothing when it is missing or broken.</summary>
    public static T? DeserializeXML<T>(string path) where T : class =>
        ReadXmlFile<T>(path, "Exception thrown in DeserializeXML. path = " + path);

    /// <summary>
    /// Authoring only (the level editor): writes <paramref name="item"/> into the checkout's source assets as
    /// <paramref name="resourcePath"/> + ".xml". The built program's own copy is refreshed by the next build.
    /// </summary>
    public static bool SerializeResourceXML(object item, string resourcePath)
    {
        string failure = "Exception thrown in SerializeResourceXML. Path = " + resourcePath;
        string? file = SourceAssets.FileOf(resourcePath, ResourceXmlExtension);
        if (file == null)
        {
            Log.Error(failure);
            Log.Message("  No source assets folder (a checkout holding " + SourceAssets.SolutionFile
                        + ") above the working folder, or the path leaves it.");
            return false;
        }
        return WriteXmlFile(item, file, failure);
    }

    /// <summary>Reads a text resource (no extension) as a document of <typeparamref name="T"/>; nothing when missing or broken.</summary>
    public static T? DeserializeResourceXML<T>(string resourcePath) where T : class
    {
        byte[]? bytes = AssetFiles.ReadBytes(resourcePath);
        if (bytes == null) return null;
        try { return XmlRecords.FromBytes<T>(bytes); }
        catch (Exception e)
        {
            LogFailure("Exception thrown in DeserializeResourceXML. resourcePath = " + resourcePath, e);
            return null;
        }
    }

    public static bool SaveJSON(object item, string filePath)
    {
        try
        {
            string text = JsonSerializer.Serialize(item, item.GetType(), JsonOptions);
            BackgroundFileWriter.Shared.WaitUntilIdle();
            AtomicFile.WriteAllText(filePath, text);
            return true;
        }
        catch (Exception e)
        {
            LogFailure("Failed to save file + " + filePath, e);
            WriteFailures.Report(filePath, e);
            return false;
        }
    }

    /// <summary>Reads the whole file as JSON of <typeparamref name="T"/>; the type's default on failure.</summary>
    public static T? LoadJSON<T>(string path)
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        try
        {
            using var reader = new StreamReader(DataFile.OpenRead(path), Utf8);
            return JsonSerializer.Deserialize<T>(reader.ReadToEnd(), JsonOptions);
        }
        catch (Exception e)
        {
            LogFailure("Failed to load file + " + path, e);
            return default;
        }
    }

    /// <summary>Authoring only: writes JSON into the checkout's source assets as <paramref name="resourcePath"/> + ".json".</summary>
    public static bool SaveResourceJSON(object item, string resourcePath)
    {
        string? file = SourceAssets.FileOf(resourcePath, ResourceJsonExtension);
        if (file != null) return SaveJSON(item, file);
        Log.Error("Failed to save file + " + resourcePath);
        return false;
    }

    /// <summary>Reads a text resource as JSON of <typeparamref name="T"/>; the type's default when missing or broken.</summary>
    public static T? LoadResourceJSON<T>(string resourcePath)
    {
        byte[]? bytes = AssetFiles.ReadBytes(resourcePath);
        if (bytes == null) return default;
        try { return JsonSerializer.Deserialize<T>(bytes, JsonOptions); }
        catch (Exception e)
        {
            LogFailure("Failed to load file + " + resourcePath, e);
            return default;
        }
    }

    internal static bool WriteXmlFile(object item, string path, string failureText)
    {
        // A background write of the same file still waiting must not land after this one.
        BackgroundFileWriter.Shared.WaitUntilIdle();
        try
        {
            AtomicFile.Write(path, stream => XmlRecords.Write(stream, item));
            return true;
        }
        catch (Exception e)
        {
            LogFailure(failureText, e);
            WriteFailures.Report(path, e);
            return false;
        }
    }

    /// <summary>Writes <paramref name="item"/> on the background writer; it must not change afterwards.</summary>
    internal static void WriteXmlFileInBackground(object item, string path, string failureText) =>
        BackgroundFileWriter.Shared.Write(path, stream => XmlRecords.Write(stream, item), failureText);

    internal static T? ReadXmlFile<T>(string path, string failureText) where T : class
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        try
        {
            using var stream = DataFile.OpenRead(path);
            return XmlRecords.Read<T>(stream);
        }
        catch (Exception e)
        {
            LogFailure(failureText, e);
            return null;
        }
    }

    // The fixed text is what players and tests look for; the reason follows on its own line.
    private static void LogFailure(string text, Exception e)
    {
        Log.Error(text);
        Log.Message("  " + e.GetType().Name + ": " + e.Message);
    }
}
