/*
 * SetTile accepts only STANDARD; IsValid always passes FIXED_BASIC and EMPTY.
 */
namespace Tessera;

public enum SlotType
{
    STANDARD = 0,
    FIXED_BASIC = 1,
    ROTATABLE = 2,
    EMPTY = 3,
}
