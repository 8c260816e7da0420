using FourTricks.Engine;

namespace FourTricks.Seats;

public partial class PlayerController : Component
{
}
