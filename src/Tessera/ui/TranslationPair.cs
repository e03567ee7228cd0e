using Tessera.Engine;

namespace Tessera;

/// <summary>A label and the string ID whose text it shows.</summary>
public sealed record TranslationPair(string stringID, UILabel? textScript);
