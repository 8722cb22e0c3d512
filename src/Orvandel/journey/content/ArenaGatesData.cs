/*
 * Pairs the arena's entrance and exit gates for JSON loading.
 */
namespace Orvandel.Journey.Content;

public class ArenaGatesData
{
    public GateData Enter = new();
    public GateData Exit = new();
}
