/*
 * TileInstance starts as FIXED; its Init picks ROTATABLE or BASIC.
 */
namespace Tessera;

public enum TileType
{
    FIXED = 0,
    BASIC = 1,
    ROTATABLE = 2,
}
