namespace Tessera.Engine;

/// <summary>The system clipboard, for text. A backend that fails is logged and reads as empty.</summary>
public static class Clipboard
{
    /// <summary>The clipboard's text, or nothing when it holds none or cannot be read.</summary>
    public static string? GetText()
    {
        try
        {
            string? text = EngineContext.Current.Clipboard.GetText();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e)
        {
            Log.Warning("Could not read the clipboard: " + e.Message);
            return null;
        }
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false (logged) when it could not.</summary>
    public static bool SetText(string text)
    {
        try
        {
            EngineContext.Current.Clipboard.SetText(text ?? "");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Could not write the clipboard: " + e.Message);
            return false;
        }
    }
}
