using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Writes the contact sheet and its colour-blind previews as PNG files into a folder:
/// "contact-sheet.png", "contact-sheet-deuteranopia.png", "contact-sheet-protanopia.png" and the palette
/// texture itself, "palette.png"; and the colour-blind-safe palettes, "colour-blind-palettes.png", with
/// "colour-blind-palettes-deuteranopia.png" and "colour-blind-palettes-all-visions.png". Returns 0 on success, 1 when a file could not be written.
/// </summary>
public static class ContactSheetCommand
{
    public static int Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : ".";
        var sheet = ContactSheet.Build();
        bool ok = Write(folder, "contact-sheet.png", sheet)
                  & Write(folder, "contact-sheet-deuteranopia.png", ColorVision.Simulate(sheet, ColorDeficiency.Deuteranopia))
                  & Write(folder, "contact-sheet-protanopia.png", ColorVision.Simulate(sheet, ColorDeficiency.Protanopia))
                  & Write(folder, "palette.png", ColorPaletteTexture.Build())
                  & WriteColorBlindSheets(folder);
        if (ok) Log.Message("Contact sheet written to " + Path.GetFullPath(folder));
        return ok ? 0 : 1;
    }

    // The safe palettes on their own, and beside them as the three kinds of colour-blind eyes see them.
    private static bool WriteColorBlindSheets(string folder)
    {
        var safe = ColorBlindContactSheet.Build();
        return Write(folder, "colour-blind-palettes.png", safe)
               & Write(folder, "colour-blind-palettes-deuteranopia.png", ColorVision.Simulate(safe, ColorDeficiency.Deuteranopia))
               & Write(folder, "colour-blind-palettes-all-visions.png", ColorBlindContactSheet.BuildAllVisions());
    }

    private static bool Write(string folder, string name, RgbaPicture picture) =>
        PngWriter.Write(Path.Combine(folder, name), picture.Width, picture.Height, picture.Rgba);
}
