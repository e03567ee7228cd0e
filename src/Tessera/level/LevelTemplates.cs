namespace Tessera;

/// <summary>Registers the object templates a level is built from, and the palette and pattern resources it draws with.</summary>
public static class LevelTemplates
{
    public static void Register()
    {
        ColorPatternAssets.Register();
        Level_Board.RegisterTemplates();
        Level_Slot_Touch.RegisterTemplate();
        TileRenderer.RegisterTemplate();
        Level_Tile_Standard.RegisterTemplate();
        Level_Tile_Rotatable.RegisterTemplate();
        Level_CornerRepulsor.RegisterTemplate();
        Level_Back_Touch.RegisterTemplate();
    }
}
