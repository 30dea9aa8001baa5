/*
 * Separates the end points of a path from its Mid cells.
 */
namespace PlixZovi;

public enum TileStatus
{
    Start = 0,
    Mid = 1,
    End = 2,
}
