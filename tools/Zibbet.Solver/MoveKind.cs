/*
 * Tells Move.Play which of the move's fields to read.
 */
namespace Zibbet.Solver;

internal enum MoveKind
{
    Walk,
    Jump,
    Wait,
    Press,
}
