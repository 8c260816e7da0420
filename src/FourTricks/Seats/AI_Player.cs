using FourTricks.Engine;

namespace FourTricks.Seats;

public class AI_Player : Component
{
}
