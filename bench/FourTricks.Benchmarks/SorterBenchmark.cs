using BenchmarkDotNet.Attributes;
using FourTricks.Arranger;
using FourTricks.Cards;

namespace FourTricks.Benchmarks;

// One invocation arranges all the hands; the figures are divided back to one hand.
[MemoryDiagnoser]
public class SorterBenchmark
{
    private const int HandCount = 1024;
    private const int Seed = 4013;

    private readonly Card[][] _hands = new Card[HandCount][];
    private readonly List<Card> _working = new(13);
    private readonly CardSelect _select = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(Seed);
        var deck = CardPack.CreateRecords().ToArray();
        for (var h = 0; h < HandCount; h++)
        {
            for (var i = deck.Length - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
            _hands[h] = deck[..13];
        }
    }

    [Benchmark(OperationsPerInvoke = HandCount)]
    public int ArrangeHand()
    {
        var arranged = 0;
        foreach (var hand in _hands)
        {
            // Refilling a reused list keeps the copy cheap next to the arranging.
            _working.Clear();
            _working.AddRange(hand);
            arranged += _select.Sorter(_working).Count;
        }
        return arranged;
    }
}
