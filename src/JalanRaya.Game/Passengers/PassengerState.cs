/*
 * Tells how far a passenger has got towards boarding; a new walker starts as Waiting.
 */
namespace JalanRaya.Game.Passengers;

public enum PassengerState
{
    Waiting,
    Walking,
    Boarded,
}
