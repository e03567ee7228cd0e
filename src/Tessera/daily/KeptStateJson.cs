using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// The JSON readers and writers of the records kept in files of their own, made at build time: the reflection-based
/// serializer would emit code for them at run time (and map the emitting assemblies) on the first read or write.
/// Indented, members named as the properties: the files stay as earlier builds wrote them.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PlayStatistics))]
[JsonSerializable(typeof(DailyState))]
internal sealed partial class KeptStateJson : JsonSerializerContext
{
}
