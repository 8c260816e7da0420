using FourTricks.Cards;

namespace FourTricks.Table;

/// <summary>The window manual play would lay: where it starts on screen, its cards (sorted), value and kind.</summary>
internal sealed record ManualPick(int Start, List<Card> Cards, int Value, GroupKind Kind);
