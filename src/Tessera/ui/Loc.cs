using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Texts for the menus from the scene's localisation manager. Without one (tools, some tests) the string ID
/// itself is shown, which is readable and easy to trace.
/// </summary>
public static class Loc
{
    public static LocalisationManager? Manager =>
        LocalisationManagerComponent.HasInstance ? LocalisationManagerComponent.Instance!.Manager : null;

    public static Locale CurrentLocale => Manager?.GetCurrentLocale() ?? Locale.INVALID;

    // Scenes without a localisation manager (a single level opened from the command line, tools) still show
    // readable English rather than string IDs.
    // Read from the game's own assets, so kept per game.
    private sealed class State { public Dictionary<string, string>? English; }

    /// <summary>The text of a string ID, trimmed of surrounding white space first.</summary>
    public static string Get(string stringID)
    {
        string id = stringID.Trim();
        if (Manager is { } manager) return manager.GetString(id);
        var game = GameContext.Current.Get<State>();
        game.English ??= TranslationResource.Read() is { } table
            ? TranslationTable.Load(table, Locale.EN, out _, logProblems: false)
            : new Dictionary<string, string>();
        return game.English.TryGetValue(id, out var text) ? text : id;
    }

    /// <summary>The text with its "[%X]" replaced by the number.</summary>
    public static string Get(string stringID, int number) => LocalisationManager.ReplaceNumber(Get(stringID), number);
}
